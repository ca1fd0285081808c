using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;

namespace Gatewise;

/// <summary>
/// A traffic light on a six-second cycle; walking on the ground during its last phase switches
/// on the hazard. Standing still, or being in the air, is safe.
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

    public override void OnStart() => pc = Find<PlayerController>();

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
        phase = p;
        if (tl != null && p < trafColor.Count) tl.Tint = trafColor[p];
    }
}
