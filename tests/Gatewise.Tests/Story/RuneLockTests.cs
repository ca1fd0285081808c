using Gatewise.Tests.Support;

namespace Gatewise.Tests.Story;

/// <summary>A rune lock on a tiny scene: two wheels sealing a gate.</summary>
public sealed class RuneLockTests
{
    [Fact]
    public void The_gate_opens_once_every_wheel_shows_rune_zero_and_stays_open()
    {
        using var f = new Fixture();
        f.Add("""{ "name": "Gate", "components": [ { "type": "GateObj" } ] }""");
        f.Add("""{ "name": "A", "components": [ { "type": "SafeBox", "number": 1, "adjacent": ["B"] } ] }""");
        f.Add("""{ "name": "B", "components": [ { "type": "SafeBox", "number": 0 } ] }""");
        f.Add("""{ "name": "Lock", "components": [ { "type": "RuneLock", "wheels": ["A", "B"], "gate": "Gate" } ] }""");
        f.Load();
        var gate = f.Get<GateObj>("Gate");
        f.Frames(2);
        Assert.False(gate.isOpen);
        f.Get<SafeBox>("A").roll(); // A calm, B angry
        f.Frames(2);
        Assert.False(gate.isOpen);
        f.Get<SafeBox>("B").roll();
        f.Frames(1);
        Assert.True(gate.isOpen);
        f.Get<SafeBox>("B").roll(); // an angry rune again does not shut it
        f.Frames(2);
        Assert.True(gate.isOpen);
    }
}
