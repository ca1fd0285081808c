/*
 * Checks that a gate follows a traffic light, through a third object that holds references to
 * both. Each test sets the light's timer or phase directly, runs a few frames and reads whether
 * the gate is open. Phase 0 is green and phase 2 is red, the one that raises the gate.
 */
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Devices;

/// <summary>A gate worked by a traffic light is up exactly while the light shows its phase.</summary>
public sealed class GateOnLightPhaseTests
{
    static Fixture WithLightAndGate(bool lightActive = true)
    {
        var f = new Fixture();
        f.Add($$"""{ "name": "Light", "active": {{(lightActive ? "true" : "false")}}, "components": [ { "type": "trafficLight" } ] }""");
        f.Add("""{ "name": "Gate", "position": [3, 0], "components": [ { "type": "GateObj" } ] }""");
        f.Add("""{ "name": "Winch", "components": [ { "type": "GateOnLightPhase", "light": "Light:trafficLight", "gate": "Gate:GateObj" } ] }""");
        return f.Load();
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(3f, false)]
    [InlineData(4f, true)]
    [InlineData(5.9f, true)]
    public void The_gate_is_up_only_while_the_light_is_red(float timer, bool open)
    {
        using var f = WithLightAndGate();
        f.Frames(1);
        f.Get<trafficLight>("Light").timer = timer;
        f.Frames(2);
        Assert.Equal(open, f.Get<GateObj>("Gate").isOpen);
    }

    [Fact]
    public void The_gate_comes_down_when_the_light_turns_back_to_green()
    {
        using var f = WithLightAndGate();
        f.Frames(1);
        // One frame takes the timer to about 5.97, still red; the 0.2 s after that takes it to
        // about 6.17, past the end of the cycle.
        f.Get<trafficLight>("Light").timer = 5.95f;
        f.Frames(1);
        Assert.True(f.Get<GateObj>("Gate").isOpen);
        f.Seconds(0.2); // the cycle starts over at green
        Assert.Equal(0, f.Get<trafficLight>("Light").phase);
        Assert.False(f.Get<GateObj>("Gate").isOpen);
    }

    [Fact]
    public void A_light_not_yet_lit_keeps_the_gate_shut_whatever_its_phase()
    {
        using var f = WithLightAndGate(lightActive: false);
        // The phase is set by hand to the one that would open the gate, so being inactive is what
        // keeps it shut.
        f.Get<trafficLight>("Light").phase = 2;
        f.Seconds(0.5);
        Assert.False(f.Get<GateObj>("Gate").isOpen);
        f.Game.Object("Light").SetActive(true);
        // Once active, the light works from its timer, so 4 is set to put it in red.
        f.Get<trafficLight>("Light").timer = 4;
        f.Frames(2);
        Assert.True(f.Get<GateObj>("Gate").isOpen);
    }
}
