using System.Numerics;
using Gatewise.Platform.Animation;
using Gatewise.Platform.Content;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;
using Gatewise.Platform.Physics;
using static Gatewise.ContentNames;

namespace Gatewise;

/// <summary>
/// The meeting with the dark mage at his cauldron. Whether it happens, and which cauldron
/// stands, depends on the costume the mage wears. The hero is stopped, five bubbles are said, an
/// explosion throws the hero back and lets a shadow out, and the dark mage vanishes in a dark
/// cloud; the steps are chained by delayed calls by name, which are the scene's contract.
/// </summary>
public sealed class WithDarkMage : Behaviour
{
    /// <summary>The mage's costume that brings the meeting about.</summary>
    const int MeetingCostume = 1;
    /// <summary>Where the hero is stopped, in world x, whatever the layout.</summary>
    const float StopX = 1.5f;
    /// <summary>
    /// The push moves the hero this far each frame of a 60-frames-a-second game (scaled by the
    /// frame's game time, so it is as quick at 144 frames and stands still under pause), and ends
    /// this near the mark.
    /// </summary>
    const float PushStep = 0.2f, PushEndMargin = 0.2f;
    const float PushGravity = 0.5f, AfterPushGravity = 2.3f;
    const float SlowWalk = 0.6f, NormalWalk = 4.2f;
    /// <summary>The shadow drifts toward this world x, this far each physics step.</summary>
    const float ShadowGoalX = 20, ShadowStep = 0.02f;
    const float BubbleTime = 4, LongBubbleTime = 8, LastBubbleTime = 5, Gap = 2, FirstWait = 1, VanishWait = 1;

    public SceneObject? DarkMage;
    public SceneObject? KotelTrue, KotelFalse;
    public SceneObject? Boom, Shadow, DarkFx;
    public PlayerController? pc;
    public List<bool> Stage = [];
    public bool playerExplo;
    public SceneObject? explo;
    [PlaysClips(Clips.DialogOpen, Clips.DialogClose)]
    public List<SceneObject?> dialog = [];
    public ParticleEmitter? tox1, tox2;

    bool StageAt(int i) => i < Stage.Count && Stage[i];

    void SetStage(int i)
    {
        while (Stage.Count <= i) Stage.Add(false);
        Stage[i] = true;
    }

    public override void OnStart()
    {
        if (CloudVariables.MageCurrent == MeetingCostume) TrueStart();
        else FalseStart();
    }

    public void TrueStart()
    {
        Face(-1);
        KotelTrue?.SetActive(true);
        KotelFalse?.SetActive(false);
        SetStage(0);
    }

    public void FalseStart()
    {
        Face(1);
        KotelTrue?.SetActive(false);
        KotelFalse?.SetActive(true);
    }

    void Face(float x)
    {
        if (DarkMage != null) DarkMage.LocalScale = DarkMage.LocalScale with { X = x };
    }

    public override void OnFrame()
    {
        if (pc == null) return;
        if (StageAt(0) && !StageAt(1) && TryStop())
        {
            SetStage(1);
            CallLater(nameof(OpenDialog0), FirstWait);
        }
        if (StageAt(4) && !StageAt(5) && TryStop())
        {
            SetStage(5);
            CallLater(nameof(OpenDialog4), FirstWait);
        }
        if (playerExplo) Push();
    }

    /// <summary>Holds the hero at the stopping place once it reaches it.</summary>
    bool TryStop()
    {
        var body = pc!.Owner;
        if (body.Position.X < StopX) return false;
        body.Position = body.Position with { X = StopX };
        pc.Stoped = true;
        pc.MoveZero();
        return true;
    }

    /// <summary>The explosion carries the hero back toward the mark.</summary>
    void Push()
    {
        var body = pc!.Owner;
        var step = PushStep * Time.FrameTime * DragStep.ReferenceFps;
        if (explo != null && body.Position.X > explo.Position.X)
        {
            if (step <= 0) return;
            var d = explo.Position - body.Position;
            body.Position = d.LengthSquared() <= step * step ? explo.Position : body.Position + Vector3.Normalize(d) * step;
            if (pc.rb != null) pc.rb.GravityScale = PushGravity;
        }
        if (explo == null || body.Position.X <= explo.Position.X + PushEndMargin)
        {
            playerExplo = false;
            pc.FalseStop();
            if (pc.rb != null)
            {
                pc.rb.GravityScale = AfterPushGravity;
                pc.rb.Kind = BodyKind.Dynamic;
            }
            DebugLog("statOFF");
        }
    }

    public override void OnPhysicsStep()
    {
        if (!StageAt(2) || Shadow == null || !Shadow.ActiveInHierarchy) return;
        var here = Shadow.Position;
        var d = here with { X = ShadowGoalX } - here;
        Shadow.Position = d.LengthSquared() <= ShadowStep * ShadowStep ? here with { X = ShadowGoalX } : here + Vector3.Normalize(d) * ShadowStep;
    }

    void Open(int i) => DialogBubbles.Open(dialog, i);

    void Close(int i) => DialogBubbles.Close(dialog, i);

    public void OpenDialog0()
    {
        Open(0);
        CallLater(nameof(CloseDialog0), BubbleTime);
    }

    public void CloseDialog0()
    {
        Close(0);
        CallLater(nameof(OpenDialog1), Gap);
    }

    public void OpenDialog1()
    {
        Open(1);
        CallLater(nameof(CloseDialog1), BubbleTime);
    }

    public void CloseDialog1()
    {
        Close(1);
        CallLater(nameof(OpenDialog2), Gap);
    }

    public void OpenDialog2()
    {
        Open(2);
        CallLater(nameof(CloseDialog2), BubbleTime);
    }

    public void CloseDialog2()
    {
        Close(2);
        SetStage(2);
        CallLater(nameof(CreateShadow), Gap);
    }

    public void CreateShadow()
    {
        Boom?.SetActive(true);
        Shadow?.SetActive(true);
        CallLater(nameof(OpenDialog3), Gap);
        playerExplo = true;
        if (pc != null) pc.SpeedMove = SlowWalk;
        StopEmitting(tox1);
        StopEmitting(tox2);
    }

    /// <summary>Stops a poison cloud and the clouds under it; what is already out lives on.</summary>
    static void StopEmitting(ParticleEmitter? emitter)
    {
        if (emitter == null) return;
        foreach (var o in emitter.Owner.SelfAndDescendants())
            foreach (var e in o.GetComponents<ParticleEmitter>()) e.Emitting = false;
    }

    public void OpenDialog3()
    {
        Open(3);
        CallLater(nameof(CloseDialog3), LongBubbleTime);
    }

    public void CloseDialog3()
    {
        Close(3);
        SetStage(3);
        CallLater(nameof(DarkFxOpen), Gap);
    }

    public void DarkFxOpen()
    {
        DarkFx?.SetActive(true);
        CallLater(nameof(warlocHide), VanishWait);
    }

    public void warlocHide()
    {
        DarkMage?.SetActive(false);
        SetStage(4);
    }

    public void OpenDialog4()
    {
        Open(4);
        CallLater(nameof(CloseDialog4), LastBubbleTime);
    }

    public void CloseDialog4()
    {
        Close(4);
        if (pc == null) return;
        pc.FalseStop();
        pc.SpeedMove = NormalWalk;
    }
}
