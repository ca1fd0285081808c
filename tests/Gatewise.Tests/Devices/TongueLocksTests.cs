/*
 * Takes a gate with five lamps through sequences of language numbers and checks which lamps light
 * and whether the gate opens. Hall builds the scene in a starting language. The tests then change
 * the static CloudVariables.Lang and step a frame after each change, so that each language is
 * current for a frame.
 */
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Devices;

/// <summary>The gate of five locks opens once the game has been in every one of its languages during the visit.</summary>
public sealed class TongueLocksTests
{
    static Fixture Hall(int startLanguage)
    {
        var f = new Fixture();
        // Set before the scene loads, so the locks start out in this language.
        CloudVariables.Lang = startLanguage;
        f.Add("""
            { "name": "Gate", "components": [ { "type": "GateObj" } ] }
            """);
        f.Add("""{ "name": "Lamp0", "active": false }""").Add("""{ "name": "Lamp1", "active": false }""")
            .Add("""{ "name": "Lamp2", "active": false }""").Add("""{ "name": "Lamp3", "active": false }""")
            .Add("""{ "name": "Lamp4", "active": false }""");
        f.Add("""
            { "name": "Locks", "components": [ { "type": "TongueLocks", "gate": "Gate:GateObj",
                "Lamps": ["Lamp0", "Lamp1", "Lamp2", "Lamp3", "Lamp4"] } ] }
            """);
        return f.Load();
    }

    [Theory]
    [InlineData(0, new[] { 1, 2, 3, 4 }, true)]
    [InlineData(3, new[] { 4, 0, 1, 2, 3 }, true)]
    [InlineData(0, new[] { 1, 2, 3 }, false)]
    [InlineData(0, new[] { 1, 0, 1, 2, 1, 3 }, false)]
    [InlineData(2, new[] { 3, 4, 0 }, false)]
    public void The_gate_opens_only_when_every_language_has_been_spoken(int start, int[] then, bool opens)
    {
        using var f = Hall(start);
        // The starting language gets a frame of its own and counts as heard: from 0, the changes
        // 1, 2, 3, 4 are enough.
        f.Frames(1);
        foreach (var lang in then)
        {
            CloudVariables.Lang = lang;
            f.Frames(1);
        }
        Assert.Equal(opens, f.Get<GateObj>("Gate").isOpen);
        // Repeats collapse in the set: 0 followed by 1, 0, 1, 2, 1, 3 leaves 0 to 3, so Lamp4 must
        // stay inactive.
        var heard = new[] { start }.Concat(then).ToHashSet();
        for (var i = 0; i < Localisation.Count; i++) Assert.Equal(heard.Contains(i), f.Game.Object($"Lamp{i}").ActiveSelf);
    }

    [Fact]
    public void Languages_passed_through_under_the_pause_overlay_count()
    {
        using var f = Hall(0);
        f.Frames(1);
        f.Manager.PauseOn();
        for (var lang = 1; lang <= Localisation.Count; lang++)
        {
            // The remainder wraps the last step round to the start: with a count of 5 the order is
            // 1, 2, 3, 4, 0.
            CloudVariables.Lang = lang % Localisation.Count;
            f.Frames(1);
        }
        Assert.True(f.Get<GateObj>("Gate").isOpen);
    }
}
