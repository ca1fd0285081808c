/*
 * Plays the opening story from one trigger, the knight reaching the stop mark. The physics step
 * detects that, freezes him and starts a chain of timed sequences, each starting the next by name.
 * The sequences mostly set flags and switch objects on, while the physics step reads those flags
 * and does the moving: the push, the devil's drift and the chaser. The frame step waits separately
 * for the knight to reach a camera trigger, then sends devil and king on their last drift.
 */
using System.Collections;
using System.Numerics;
using Gatewise.Platform.Animation;
using Gatewise.Platform.Audio;
using Gatewise.Platform.Content;
using Gatewise.Platform.Core;
using Gatewise.Platform.Physics;
using static Gatewise.ContentNames;

namespace Gatewise;

/// <summary>
/// The opening story: the knight walks toward the king and is stopped; the king and the knight
/// each say a line, a devil appears in smoke, an explosion throws the knight back, the devil drags
/// the king away, and later a second devil follows the knight.
/// </summary>
public sealed class StarterStory : Behaviour
{
    /// <summary>The king stands this far left of the devil that carries him.</summary>
    const float KingOffset = 1.79f;
    /// <summary>The character still falls while frozen, and after the push, with this gravity.</summary>
    const float StoryGravity = 2.3f;
    const float PushGravity = 0.5f;
    const float PushEndMargin = 0.2f;
    const float DevilAhead = 5.1f;
    /// <summary>
    /// Fractions of the remaining distance covered per physics step, so the devil slows as it nears
    /// its dot: 10 units away it moves 0.1 first, then 0.099.
    /// </summary>
    const float FirstDrift = 0.01f, SecondDrift = 0.005f;
    const float ChaserStep = 0.04f;
    const float SlowWalk = 3;

    public SceneObject? stoper;
    public SceneObject? explo;
    public PlayerController? pc;
    [SetsParameters(Parameters.KingHeld)]
    public StateMachine? king;
    /// <summary>
    /// Entry 0 is the king's bubble and entry 1 the knight's; a missing entry is skipped but its
    /// waiting time still passes.
    /// </summary>
    [PlaysClips(Clips.DialogOpen, Clips.DialogClose)]
    public List<SceneObject> dialog = [];
    public float dialogTime = 3;
    /// <summary>
    /// Share of the remaining distance the push covers each physics step, clamped to 0 to 1 where
    /// it is used.
    /// </summary>
    public float exploSpeed = 0.1f;
    public bool isStart;
    public bool playerExplo;
    public SceneObject? smoke;
    public SceneObject? devil;
    public SceneObject? devilDot1;
    public bool KingGo1;
    public SceneObject? devilDot2;
    public bool KingGo2;
    public SceneObject? playerBoom;
    public SceneObject? playerDevil;
    public SceneObject? Text2;
    bool kingIsGo;
    public CameraMoveXY? cmxy;
    public SoundSource? Sound;
    public SoundClip? SoundKing, SoundPlayer, Spel;
    public SceneObject? stoperToBack;

    public bool KingHasGone => kingIsGo;

    public override void OnStart()
    {
        if (Sound != null) Sound.Mute = !CloudVariables.Sound;
    }

    public override void OnPhysicsStep()
    {
        if (king != null && devil != null)
        {
            var k = king.Owner.Position;
            // Only X is tied to the devil, so the king keeps his own height. This runs before the
            // devil drifts below, so he trails its movement by one step.
            king.Owner.Position = k with { X = devil.Position.X - KingOffset };
        }
        if (pc == null) return;
        var body = pc.Owner;
        // isStart makes this happen once; without it the knight, set exactly on the mark, would
        // pass the test again every step and restart the dialog.
        if (stoper != null && body.Position.X >= stoper.Position.X && !isStart)
        {
            isStart = true;
            pc.an?.SetBool(Parameters.Jump, false);
            pc.an?.SetBool(Parameters.Move, false);
            body.Position = body.Position with { X = stoper.Position.X };
            pc.TrueStop();
            if (pc.rb != null) pc.rb.GravityScale = StoryGravity;
            KingDialogOpen();
            stoperToBack?.SetActive(true);
        }
        if (playerExplo && explo != null)
        {
            if (body.Position.X > explo.Position.X)
            {
                var t = Math.Clamp(exploSpeed, 0, 1);
                body.Position += (explo.Position - body.Position) * t;
                if (pc.rb != null) pc.rb.GravityScale = PushGravity;
            }
            // The easing only closes in on the mark, so the margin is what ends the push. At 0.1 a
            // gap of 4 shrinks to 3.6, then 3.24, and falls below 0.2 after 29 steps. A knight
            // already left of the mark is released at once.
            if (playerExplo && body.Position.X <= explo.Position.X + PushEndMargin)
            {
                playerExplo = false;
                pc.FalseStop();
                if (pc.rb != null)
                {
                    pc.rb.GravityScale = StoryGravity;
                    pc.rb.Kind = BodyKind.Dynamic;
                }
                DebugLog("statOFF");
            }
        }
        if (KingGo1 && devil != null && devilDot1 != null) devil.Position += (devilDot1.Position - devil.Position) * FirstDrift;
        if (KingGo2 && devil != null && devilDot2 != null) devil.Position += (devilDot2.Position - devil.Position) * SecondDrift;
        if (playerDevil != null && playerDevil.ActiveInHierarchy)
        {
            var here = playerDevil.Position;
            var goal = here with { X = body.Position.X };
            var d = goal - here;
            // Snapping to the goal within one step prevents overshoot and keeps Normalize from
            // getting a zero vector, which would give NaN.
            playerDevil.Position = d.LengthSquared() <= ChaserStep * ChaserStep ? goal : here + Vector3.Normalize(d) * ChaserStep;
        }
    }

    public override void OnFrame()
    {
        // The counts cover the indexes 1 and 2 used below; until everything is present, the test
        // is simply repeated next frame.
        if (kingIsGo || pc == null || cmxy == null || cmxy.PlayerPos.Count < 2 || cmxy.CamPos.Count < 3 || devil == null) return;
        if (pc.Owner.Position.X < cmxy.PlayerPos[1].Position.X) return;
        devil.Position = devil.Position with { X = cmxy.CamPos[2].Position.X + DevilAhead };
        KingGo1 = false;
        KingGo2 = true;
        kingIsGo = true;
    }

    public void KingDialogOpen()
    {
        if (dialog.Count > 0) OpenBubble(dialog[0]);
        StartSequence(nameof(KingCloseLialog));
        Sound?.PlayOneShot(SoundKing);
    }

    static void OpenBubble(SceneObject bubble) => DialogBubbles.Open(bubble);

    static void CloseBubble(SceneObject bubble) => DialogBubbles.Close(bubble);

    IEnumerator KingCloseLialog()
    {
        // With dialogTime at 3 the king's bubble closes after 1.5 s, the knight's opens at 2 s and
        // closes at 5 s, and the push starts at 6.5 s.
        yield return dialogTime * 0.5f;
        if (dialog.Count > 0) CloseBubble(dialog[0]);
        StartSequence(nameof(oneSecond));
    }

    IEnumerator oneSecond()
    {
        yield return 0.5f;
        StartSequence(nameof(PlayerCloseLialog));
        if (dialog.Count > 1) dialog[1].SetActive(true);
        Sound?.PlayOneShot(SoundPlayer);
        if (dialog.Count > 1) dialog[1].GetComponent<ClipPlayer>()?.Play(Clips.DialogOpen);
    }

    IEnumerator PlayerCloseLialog()
    {
        yield return dialogTime;
        if (dialog.Count > 1) CloseBubble(dialog[1]);
        if (pc != null) pc.SpeedMove = SlowWalk;
        devil?.SetActive(true);
        StartSequence(nameof(smokeC));
    }

    IEnumerator smokeC()
    {
        yield return 1f;
        smoke?.SetActive(true);
        Sound?.PlayOneShot(Spel);
        StartSequence(nameof(kingC));
    }

    IEnumerator kingC()
    {
        yield return 0.5f;
        playerBoom?.SetActive(true);
        // Hands over to the physics step, which moves the knight and clears this flag when the
        // push ends.
        playerExplo = true;
        king?.SetBool(Parameters.KingHeld, true);
        StartSequence(nameof(waitToGo));
        StartSequence(nameof(PlayerDevilOn));
    }

    IEnumerator waitToGo()
    {
        yield return 1f;
        KingGo1 = true;
        Text2?.SetActive(true);
    }

    IEnumerator PlayerDevilOn()
    {
        // Counted from the push, alongside waitToGo rather than after it; the chaser starts moving
        // only once it is active.
        yield return 5f;
        playerDevil?.SetActive(true);
    }
}
