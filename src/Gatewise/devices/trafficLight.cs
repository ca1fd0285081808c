using Gatewise.Platform.Audio;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;

namespace Gatewise;

/// <summary>
/// A traffic light on a six-second cycle; walking on the ground during its last phase switches
/// on the hazard. Standing still, or being in the air, is safe. Each phase can also show a sign of
/// its own (a shape, so the phases read without their colours).
/// </summary>
public sealed class trafficLight : Behaviour
{
    /// <summary>Length of the whole cycle.</summary>
    const float CycleTime = 6;
    /// <summary>End of phase 0 (2 s long).</summary>
    const float FirstPhaseEnd = 2;
    /// <summary>End of phase 1 (1.5 s long); phase 2, the dangerous one, runs to the end of the cycle.</summary>
    const float SecondPhaseEnd = 3.5f;
    const int DangerPhase = 2;

    public List<Color> trafColor = [Color.Green, new(1, 1, 0), Color.Red];
    public PlayerController? pc;
    public float timer;
    public int phase;
    public SpriteRenderer? tl;
    public SceneObject? killers;
    /// <summary>Optional: one object per phase, shown only while the light is in that phase.</summary>
    public List<SceneObject?> phaseShows = [];
    /// <summary>Optional: a sound played as the light turns to each phase, so a turn is heard too.</summary>
    public SoundSource? Sound;
    public List<SoundClip> phaseClips = [];

    public override void OnStart()
    {
        pc = Find<PlayerController>();
        if (Sound != null && !CloudVariables.Sound) Sound.Mute = true;
    }

    public override void OnFrame()
    {
        timer += Time.FrameTime;
        if (timer > CycleTime) timer = 0;

        if (timer >= 0 && timer <= FirstPhaseEnd) Show(0);
        else if (timer > FirstPhaseEnd && timer <= SecondPhaseEnd) Show(1);
        else if (timer > SecondPhaseEnd && timer <= CycleTime) Show(2);

        if (pc?.rb is { } body && body.Velocity.X != 0 && phase == DangerPhase && pc.isGrounded) killers?.SetActive(true);
    }

    void Show(int p)
    {
        if (p != phase && p < phaseClips.Count) Sound?.PlayOneShot(phaseClips[p]);
        phase = p;
        if (tl != null && p < trafColor.Count) tl.Tint = trafColor[p];
        for (var i = 0; i < phaseShows.Count; i++)
            if (phaseShows[i] is { } sign && sign.ActiveSelf != (i == p)) sign.SetActive(i == p);
    }
}
