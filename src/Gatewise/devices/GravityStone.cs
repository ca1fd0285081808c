using System.Numerics;
using Gatewise.Platform.Audio;
using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>
/// A lodestone of the crystal caves. Its zone (tagged use7lvl) shows the use button; the hero
/// standing at it and using it (the use key, the pad's use button or the on-screen button) calls
/// its actions, which turn him over, gravity and all. The stone goes dark for a moment after each
/// use, so a held or hammered press does not turn him straight back while he is still at it.
/// </summary>
public sealed class GravityStone : Behaviour
{
    /// <summary>Seconds the stone rests after a use; he has fallen well clear of it by then.</summary>
    const float RestTime = 0.6f;
    /// <summary>How fast the resting glow comes back, and how far the ready one breathes.</summary>
    const float BreathsPerSecond = 0.8f, BreathSize = 0.08f;

    /// <summary>What a use does (the scene wires the hero's gravity to it).</summary>
    public List<ActionBinding> OnUse = [];
    /// <summary>The stone's glow: it breathes while the stone is ready and is dark while it rests.</summary>
    public SceneObject? glow;
    public SoundSource? Sound;
    public SoundClip? UseSound;

    float resting;
    InGameManager? igm;
    /// <summary>The glow's own scale (a stone hung from the roof is drawn head down).</summary>
    Vector3 glowScale = Vector3.One;

    public bool Ready => resting <= 0;

    public override void OnStart()
    {
        igm = Find<InGameManager>();
        if (glow != null) glowScale = glow.LocalScale;
        if (Sound != null && !CloudVariables.Sound) Sound.Mute = true;
    }

    /// <summary>The use button's press: only the stone the hero in play stands at answers it.</summary>
    public void UseIfHere()
    {
        var hero = igm?.PlayerOne;
        if (hero == null || hero.Dead || hero.CollisionInter != Owner || !Ready) return;
        resting = RestTime;
        Sound?.PlayOneShot(UseSound);
        foreach (var action in OnUse) action.Invoke();
        DebugLog("gravity stone used");
    }

    public override void OnFrame()
    {
        if (resting > 0) resting -= Time.FrameTime;
        if (glow == null) return;
        var size = Ready ? 1 + BreathSize * MathF.Sin((float)Time.Now * BreathsPerSecond * MathF.Tau) : 0.6f;
        glow.LocalScale = new Vector3(glowScale.X * size, glowScale.Y * size, glowScale.Z);
        glow.SetActive(Ready);
    }
}
