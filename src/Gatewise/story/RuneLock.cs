using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>
/// A gate sealed by rune wheels: it opens, for good, in the first frame every wheel shows rune 0.
/// The tower's smaller locks teach the wheels that guard the king's spell.
/// </summary>
public sealed class RuneLock : Behaviour
{
    public List<SafeBox> wheels = [];
    public GateObj? gate;
    /// <summary>Shown as the seal breaks (sparks over the wheels).</summary>
    public SceneObject? Sparks;
    public bool opened;

    public override void OnFrame()
    {
        if (opened || wheels.Count == 0 || wheels.Any(w => w.number != 0)) return;
        opened = true;
        Sparks?.SetActive(true);
        gate?.openGate();
        DebugLog("rune lock open");
    }
}
