/*
 * Checks how SafeBox wheels flip between runes 0 and 1, and the three ways a turn can arrive: a
 * direct roll, the hero's use key, and a pointer press. Wheels lays out A, B and C six units apart
 * and takes their links as raw JSON, so an empty slot can be written as null. Runes reads the
 * numbers back in the same order. Links work one way: turning B flips A and C even though their
 * own lists are empty.
 */
using Gatewise.Platform.Input;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Story;

/// <summary>The rune safe's wheels on a tiny scene: three wheels over the ground, the hero below them.</summary>
public sealed class RuneSafeTests
{
    static Fixture Wheels(string aNext, string bNext, string cNext, int a = 0, int b = 0, int c = 0, float reach = 0)
    {
        var f = new Fixture();
        foreach (var file in new[] { "templates/hand_cue.json", "sprites/hand_cue.txt", "clips/hand_glint.json" })
            f.Game.Write(file, File.ReadAllText(Path.Combine(TestGame.RealContent, file)));
        f.Add("""{ "name": "Controls", "components": [ { "type": "DesktopControls", "igm": "Manager" } ] }""");
        // The reach is formatted with the invariant culture because JSON needs a decimal point,
        // whatever the machine's locale.
        void Wheel(string name, float x, int number, string next) => f.Add($$"""
            { "name": "{{name}}", "position": [{{x}}, 1.2], "components": [
              { "type": "SpriteRenderer" }, { "type": "BoxCollider", "IsTrigger": true, "Size": [0.8, 0.8] },
              { "type": "SafeBox", "nameBtn": "{{name}}", "number": {{number}}, "img": ".", "adjacent": {{next}}, "PointerReach": {{reach.ToString(System.Globalization.CultureInfo.InvariantCulture)}} } ] }
            """);
        Wheel("A", -6, a, aNext);
        Wheel("B", 0, b, bNext);
        Wheel("C", 6, c, cNext);
        f.Load();
        f.Frames(1);
        return f;
    }

    static int[] Runes(Fixture f) => [.. new[] { "A", "B", "C" }.Select(n => f.Get<SafeBox>(n).number)];

    /// <summary>
    /// Each row holds a label, B's links, the starting runes of A, B and C, and the runes after B
    /// is turned. In the last row 2, 0, 1 becomes 2, 1, 0: the 2 is linked but left alone.
    /// </summary>
    public static TheoryData<string, string, int, int, int, int[]> Turns => new()
    {
        { "both neighbours", """["A", "C"]""", 0, 1, 0, [1, 0, 1] },
        { "one neighbour, the other empty", """[null, "C"]""", 0, 0, 0, [0, 1, 1] },
        { "no neighbours: only itself", "[null, null]", 1, 1, 1, [1, 0, 1] },
        { "a rune that is neither 0 nor 1 stays", """["A", "C"]""", 2, 0, 1, [2, 1, 0] },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Turning_a_wheel_flips_its_rune_and_its_neighbours(string links, string bNext, int a, int b, int c, int[] after)
    {
        using var f = Wheels("[]", bNext, "[]", a, b, c);
        f.Get<SafeBox>("B").roll();
        Assert.True(after.SequenceEqual(Runes(f)), links);
        Assert.Contains(f.Game.Engine.Log.Recent, l => l.Contains("B pressed"));
        f.Get<SafeBox>("B").roll();
        Assert.Equal([a, b, c], Runes(f)); // a second turn undoes the first
    }

    [Fact]
    public void The_heros_hand_turns_the_wheel_above_him_with_the_use_key()
    {
        using var f = Wheels("[]", """["C"]""", "[]");
        f.Hero.Owner.Position = new System.Numerics.Vector3(0, 0, 0);
        f.Frames(5);
        var input = f.Game.Engine.Input;
        // The key is held for two frames yet must count as one turn; a second turn would flip B
        // and C back to 0.
        input.SetKey(Key.E, true);
        f.Frames(2);
        input.SetKey(Key.E, false);
        f.Frames(2);
        Assert.Equal([0, 1, 1], Runes(f));
    }

    [Theory]
    [InlineData(0f, true, true)] // no reach set: a click turns any wheel from anywhere
    [InlineData(3f, false, true)] // within reach only: the far wheel stays, the one over the hero turns
    public void A_click_turns_a_wheel_only_within_the_heros_reach_when_the_wheel_has_one(float reach, bool farTurns, bool nearTurns)
    {
        using var f = Wheels("[]", "[]", "[]", reach: reach);
        f.Hero.Owner.Position = new System.Numerics.Vector3(0, 0, 0);
        f.Frames(2);
        // The hero stands at x 0, so A is six units away, outside a reach of 3, while B is just
        // above him. The handler is called directly, without any search for what lies under the
        // pointer.
        foreach (var name in new[] { "A", "B" }) f.Get<SafeBox>(name).OnPointerDown(default);
        Assert.Equal((farTurns, nearTurns), (Runes(f)[0] == 1, Runes(f)[1] == 1));
        // TakesPointer must agree with the result of the click, so a wheel that refuses a press
        // also reports that it does.
        Assert.Equal((farTurns, nearTurns), (f.Get<SafeBox>("A").TakesPointer, f.Get<SafeBox>("B").TakesPointer));
    }
}
