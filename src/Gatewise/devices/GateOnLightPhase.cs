using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>
/// A gate worked by a traffic light: it is drawn up while the light shows one phase and let down
/// again as soon as the light leaves it. A light that has not started yet keeps the gate shut.
/// </summary>
public sealed class GateOnLightPhase : Behaviour
{
    /// <summary>The danger phase by default: the gate invites the player on just when walking is punished.</summary>
    public int openPhase = 2;
    public trafficLight? light;
    public GateObj? gate;

    public override void OnStart()
    {
        if (light == null || gate == null) Engine.Log.ErrorOnce($"lightgate:{Owner.Id}", $"{Owner.Path}: GateOnLightPhase needs its light and its gate");
    }

    public override void OnFrame()
    {
        if (light == null || gate == null) return;
        var open = light.Owner.ActiveInHierarchy && light.phase == openPhase;
        if (open && !gate.isOpen) gate.openGate();
        else if (!open && gate.isOpen) gate.CloseGate();
    }
}
