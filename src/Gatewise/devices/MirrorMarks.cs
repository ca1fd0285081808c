using Gatewise.Platform.Audio;
using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>
/// Two marks that must be kept at once: the hero standing on his stone while the mirror devil
/// hovers over its ring, both held for <see cref="HoldSeconds"/> (passing over them on the way
/// is not enough). Each mark's lamp shows while it is kept; together they open the gate.
/// </summary>
public sealed class MirrorMarks : Behaviour
{
    /// <summary>Long enough that a hero walking across his stone, or a devil gliding over its ring, does not count.</summary>
    public float HoldSeconds = 0.8f;
    /// <summary>How far (in x) from a mark's middle still counts as on it.</summary>
    public float HeroReach = 0.7f, DevilReach = 0.8f;

    public PlayerController? hero;
    public SceneObject? devil;
    public SceneObject? heroMark, devilMark;
    public SceneObject? heroLamp, devilLamp;
    public GateObj? gate;
    public SoundSource? Sound;
    public SoundClip? MarkSound;

    float held;
    bool heroWas, devilWas, done;

    /// <summary>Both marks have been held together.</summary>
    public bool Kept => done;

    public override void OnStart()
    {
        hero ??= Find<InGameManager>()?.PlayerOne;
        if (Sound != null && !CloudVariables.Sound) Sound.Mute = true;
    }

    public override void OnFrame()
    {
        if (done) return;
        var heroOn = hero != null && heroMark != null && MathF.Abs(hero.Owner.Position.X - heroMark.Position.X) <= HeroReach;
        var devilOn = devil != null && devilMark != null && MathF.Abs(devil.Position.X - devilMark.Position.X) <= DevilReach;
        Show(heroLamp, heroOn, ref heroWas);
        Show(devilLamp, devilOn, ref devilWas);
        held = heroOn && devilOn ? held + Time.FrameTime : 0;
        if (held < HoldSeconds) return;
        done = true;
        gate?.openGate();
    }

    void Show(SceneObject? lamp, bool on, ref bool was)
    {
        if (on == was) return;
        was = on;
        lamp?.SetActive(on);
        if (on && MarkSound != null) Sound?.PlayOneShot(MarkSound);
    }
}
