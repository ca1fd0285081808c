using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>
/// Shows how long a hero has stood on a patience pad: its lamps light one by one as the time adds
/// up, the last when the pad's gate opens, so a long wait is seen to be getting somewhere.
/// </summary>
public sealed class WaitLamps : Behaviour
{
    /// <summary>The pad's time at which its gate opens, when the last lamp lights.</summary>
    const float GateTime = 15;

    public waitOnButton? pad;
    /// <summary>Lit in order; each is shown once its share of the wait is done.</summary>
    public List<SceneObject?> lamps = [];

    public override void OnFrame()
    {
        if (pad == null || lamps.Count == 0) return;
        for (var i = 0; i < lamps.Count; i++)
            lamps[i]?.SetActive(pad.timeOnButton >= GateTime * (i + 1) / lamps.Count);
    }
}
