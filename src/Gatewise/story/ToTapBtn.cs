using System.Collections;
using Gatewise.Platform.Animation;
using Gatewise.Platform.Content;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;
using Gatewise.Platform.Ui;
using static Gatewise.ContentNames;

namespace Gatewise;

/// <summary>
/// The casting duel against the final shadow: each turn shows a sign from 1 to 3, drawn at
/// random, and the player has one second to cast the same sign (a cast button, or its key or pad
/// button). Every turn right defeats the shadow; one wrong or missed answer loses the duel.
/// Only the first cast of a turn counts.
/// </summary>
[PlaysStates(States.ToTapImg)]
public sealed class ToTapBtn : Behaviour
{
    /// <summary>A turn's answer is judged this long after its roll; it runs on to the next roll after <see cref="TurnTime"/>.</summary>
    const float AnswerWindow = 1, SparksTime = 1.5f, TurnTime = 2;
    const int Signs = 3;
    static readonly string[] CastActions = [Actions.Cast1, Actions.Cast2, Actions.Cast3];

    public PlayerController? pc;
    public bool killHim;
    public int PlayerCasted;
    public int FullCasts = 3;
    public int CurNumber;
    /// <summary>SpriteNum[n] shows sign n; entry 0 is never shown.</summary>
    public List<Sprite?> SpriteNum = [];
    public SceneObject? partSys;
    /// <summary>The cast buttons, shown while the duel runs (they do nothing outside it).</summary>
    public SceneObject? CastButtons;
    /// <summary>Empties over a turn's answer window, so the second can be seen running out.</summary>
    public UiImage? Timer;

    UiImage? Img;
    KingSaveFinal? ksf;
    StateMachine? an;
    bool GoCast, CanNext, PlayerCanCast;
    int CurCast;
    double rolledAt;

    /// <summary>Turns rolled so far (one past the count once the duel is won).</summary>
    public int Turns => CurCast;
    public bool Running => GoCast;
    /// <summary>The current turn still takes an answer.</summary>
    public bool AnswerOpen => PlayerCanCast;

    public override void OnStart()
    {
        Img = Get<UiImage>();
        an = Get<StateMachine>();
        ksf = Find<KingSaveFinal>();
        pc ??= Find<InGameManager>()?.PlayerOne ?? Find<PlayerController>();
        if (Img != null) Img.Enabled = false;
        CastButtons?.SetActive(false);
        if (Timer != null) Timer.Fill = 0;
    }

    public void StartRolling()
    {
        GoCast = true;
        CanNext = true;
        CurCast = 0;
        CastButtons?.SetActive(true);
    }

    public override void OnFrame()
    {
        if (GoCast)
            for (var sign = 1; sign <= Signs; sign++)
                if (Input.ActionWentDown(CastActions[sign - 1])) PlayerCast(sign);
        if (GoCast && CanNext) roll();
        if (Timer != null) Timer.Fill = PlayerCanCast ? Math.Clamp(1 - (float)(Time.Now - rolledAt) / AnswerWindow, 0, 1) : 0;
    }

    public void roll()
    {
        CanNext = false;
        PlayerCanCast = true;
        rolledAt = Time.Now;
        CurNumber = Engine.Random.Range(1, Signs + 1);
        if (Img != null)
        {
            Img.Enabled = true;
            if (CurNumber < SpriteNum.Count) Img.Sprite = SpriteNum[CurNumber];
        }
        partSys?.SetActive(true);
        an?.Play(States.ToTapImg);
        StartSequence(nameof(psOff));
        StartSequence(nameof(Next));
        StartSequence(nameof(TrueOrFalse));
        CurCast++;
    }

    /// <summary>A cast button: only the first cast of a turn counts.</summary>
    public void PlayerCast(int num)
    {
        if (PlayerCanCast)
        {
            PlayerCasted = num;
            PlayerCanCast = false;
        }
        DebugLog($"falseRoll ({PlayerCasted} - {CurNumber})");
    }

    IEnumerator TrueOrFalse()
    {
        yield return AnswerWindow;
        PlayerCanCast = false;
        ksf?.Holy?.SetActive(false);
        ksf?.Dark?.SetActive(false);
        if (PlayerCasted == CurNumber)
        {
            DebugLog("trueRoll");
            ksf?.Holy?.SetActive(true);
        }
        else
        {
            ksf?.Dark?.SetActive(true);
            killHim = true;
            End();
        }
        PlayerCasted = 0;
    }

    IEnumerator psOff()
    {
        yield return SparksTime;
        partSys?.SetActive(false);
    }

    IEnumerator Next()
    {
        yield return TurnTime;
        if (CurCast < FullCasts) CanNext = true;
        else if (CurCast == FullCasts && !killHim)
        {
            ksf?.FinalShadowKill();
            CurCast++;
            End();
        }
    }

    /// <summary>Won or lost, the duel is over: the hero is let go and the cast buttons put away.</summary>
    void End()
    {
        if (pc != null) pc.Stoped = false;
        GoCast = false;
        CastButtons?.SetActive(false);
        if (Img != null) Img.Enabled = false;
    }
}
