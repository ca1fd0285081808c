using Gatewise.Tests.Support;

namespace Gatewise.Tests.Puzzles;

/// <summary>The colour lock opens only to its marks pressed in order; a wrong press puts its lamps out.</summary>
public sealed class ColourLockTests
{
    const string GateMachine = """
        { "parameters": [], "default": "closed", "states": { "closed": {}, "GateUnlock": {}, "GateClose": {}, "unstopableGateClose": {} } }
        """;

    [Theory]
    [InlineData("3124", true, 4)]
    [InlineData("312", false, 3)]
    [InlineData("3142", false, 0)]   // a wrong press starts again from nothing
    [InlineData("3133", false, 1)]  // ... or from the first mark, when that is what was pressed
    [InlineData("313124", true, 4)]
    [InlineData("31243", true, 4)]   // pressed on after it opened: nothing changes
    public void Presses_open_it_only_in_order(string presses, bool open, int lampsLit)
    {
        using var f = new Fixture();
        f.Game.Write("animators/gate_test.json", GateMachine);
        f.Add("""{ "name": "Gate", "position": [5, 1], "components": [ { "type": "StateMachine", "Machine": "gate_test" }, { "type": "GateObj", "doorType": "Other", "animator": "." } ] }""");
        for (var i = 1; i <= 4; i++) f.Add($$"""{ "name": "Lamp{{i}}" }""");
        f.Add("""
            { "name": "Lock", "components": [ { "type": "SoundSource" },
                { "type": "ColourLock", "Order": [3, 1, 2, 4], "gate": "Gate", "Lamps": ["Lamp1", "Lamp2", "Lamp3", "Lamp4"],
                  "Sound": ".", "RightSound": "tick", "WrongSound": "error" } ] }
            """);
        f.Load();
        var lockDevice = f.Get<ColourLock>("Lock");
        foreach (var mark in presses) lockDevice.Press(mark - '0');
        f.Frames(1);
        Assert.Equal(open, f.Get<GateObj>("Gate").isOpen);
        Assert.Equal(lampsLit, Enumerable.Range(1, 4).Count(i => f.Game.Object($"Lamp{i}").ActiveSelf));
    }
}
