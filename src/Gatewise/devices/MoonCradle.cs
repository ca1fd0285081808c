using System.Numerics;
using Gatewise.Platform.Audio;
using Gatewise.Platform.Core;
using Gatewise.Platform.Physics;

namespace Gatewise;

/// <summary>
/// A notch in the ice that catches a dropped moon. A moon that comes down over the notch rolls into
/// it and stays there, held fast, so it is a round step the hero can stand and jump on without
/// knocking it loose; a chime says it is home. A moon dropped anywhere else is lost, and a moment
/// after it lands the level starts over with the moon back in the sky.
/// </summary>
public sealed class MoonCradle : Behaviour
{
    /// <summary>How fast a caught moon rolls the last bit into the notch, units a second.</summary>
    const float SettleSpeed = 5;

    /// <summary>The moon's own body; the moon counts as dropped once it is dynamic.</summary>
    public PhysicsBody? moon;
    /// <summary>How far from the notch's middle, sideways, a falling moon is still caught.</summary>
    public float CatchWithin = 1.2f;
    /// <summary>Height of the moon's middle when it rests in the notch.</summary>
    public float RestHeight;
    /// <summary>A moon this far above its rest, or less, is down in the notch.</summary>
    public float CatchAbove = 1;
    /// <summary>Seconds a dropped moon may take to come home before it counts as lost.</summary>
    public float LostAfter = 3;
    public SoundSource? Sound;
    public SoundClip? CatchSound;
    /// <summary>Shown once the moon is home (a glow in the notch).</summary>
    public SceneObject? homeLight;

    public bool Caught { get; private set; }
    float droppedFor;
    bool restarting;

    public override void OnStart()
    {
        if (Sound != null && !CloudVariables.Sound) Sound.Mute = true;
        if (moon == null) Engine.Log.ErrorOnce($"cradle:{Owner.Id}", $"{Owner.Path}: MoonCradle has no moon to catch");
    }

    public override void OnFrame()
    {
        if (moon == null || !moon.Owner.Alive()) return;
        if (Caught)
        {
            Settle();
            return;
        }
        if (moon.Kind != BodyKind.Dynamic) return;
        var p = moon.Owner.Position;
        if (MathF.Abs(p.X - Owner.Position.X) <= CatchWithin && p.Y <= RestHeight + CatchAbove && p.Y >= RestHeight - CatchAbove)
        {
            Catch();
            return;
        }
        droppedFor += Time.FrameTime;
        if (droppedFor < LostAfter || restarting) return;
        var igm = Find<InGameManager>();
        if (igm == null || igm.finished) return;
        restarting = true;
        DebugLog("lost state: the moon fell past the pillar, restarting");
        igm.ReloadLevel();
    }

    void Catch()
    {
        Caught = true;
        moon!.Kind = BodyKind.Kinematic;
        moon.Velocity = Vector2.Zero;
        moon.AngularVelocity = 0;
        Sound?.PlayOneShot(CatchSound);
        homeLight?.SetActive(true);
        DebugLog("the moon came down on the pillar");
    }

    void Settle()
    {
        var p = moon!.Owner.Position;
        var rest = new Vector3(Owner.Position.X, RestHeight, p.Z);
        if (p != rest) moon.Owner.Position = Motion.Toward(p, rest, SettleSpeed * Time.FrameTime);
    }
}
