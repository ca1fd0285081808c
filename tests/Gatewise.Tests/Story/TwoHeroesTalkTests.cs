/*
 * Checks the Level61Cs script, which runs a timed talk and also reacts to the knight's key and to
 * his being put away. Talk loads the scene and stops the knight by hand, so the timeline test can
 * see the script release him. The other tests ignore the clock and change the knight's key and
 * active state, running a few frames after each change so the script can notice it.
 */
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Story;

/// <summary>The two heroes' talk on a tiny scene: a stopped knight, a shrunk mage, the controls and a barrier.</summary>
public sealed class TwoHeroesTalkTests
{
    static Fixture Talk()
    {
        var f = new Fixture();
        // The scale is added by replacing the position text in the character's JSON. It must match
        // exactly, or the mage would load without the 0.5 scale that the key is meant to undo.
        f.Add(Fixture.Character("Mage", 3, mage: true).Replace("\"position\": [3, 0]", "\"position\": [3, 0], \"scale\": [0.5, 0.5]"));
        foreach (var name in new[] { "Controls", "Barrier" }) f.Add($$"""{ "name": "{{name}}", "active": {{(name == "Barrier" ? "true" : "false")}} }""");
        for (var i = 0; i < 2; i++)
            f.Add($$"""{ "name": "Bubble{{i}}", "active": false, "components": [ { "type": "ClipPlayer", "Clips": ["dialogOpen", "dialogClose"] } ], "children": [ { "name": "Text" } ] }""");
        f.Add("""{ "name": "Talk", "components": [ { "type": "Level61Cs", "dialog": ["Bubble0", "Bubble1"], "knight": "Hero", "mage": "Mage", "stage": [false, false, false], "ui": "Controls", "stoper": "Barrier" } ] }""");
        f.Load();
        f.Hero.Stoped = true;
        return f;
    }

    static bool Shown(Fixture f, string name) => f.Game.Object(name).ActiveSelf;

    [Fact]
    public void The_knight_waits_through_two_bubbles_and_gets_the_controls_fifteen_seconds_in()
    {
        using var f = Talk();
        // The waits add up to 5.9, 6.1, 12.1 and 15.2 s, which places the first bubble at about 6
        // s and the release between 12.1 and 15.2 s.
        f.Seconds(5.9);
        Assert.False(Shown(f, "Bubble0"));
        f.Seconds(0.2);
        Assert.True(Shown(f, "Bubble0"));
        f.Seconds(6);
        Assert.True(Shown(f, "Bubble1"));
        Assert.True(f.Hero.Stoped);
        Assert.False(Shown(f, "Controls"));
        f.Seconds(3.1);
        Assert.True(Shown(f, "Controls"));
        Assert.False(f.Hero.Stoped);
    }

    /// <summary>
    /// The label is also an instruction: the test searches it for "put away" and "never" to decide
    /// whether to hide the knight, so rewording a row can change what it does.
    /// </summary>
    public static TheoryData<string, int, bool, bool> Orders => new()
    {
        { "key 1, then the knight put away", 1, true, false },
        { "another key, then the knight put away", 2, false, true },
        { "key 1 in hand, the knight never put away", 1, true, true },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Key_one_restores_the_mage_and_the_barrier_goes_once_the_knight_is_then_put_away(string play, int key, bool grown, bool barrier)
    {
        using var f = Talk();
        f.Frames(1);
        f.Hero.GiveKey(key);
        f.Frames(2);
        Assert.Equal(grown ? 1f : 0.5f, f.Game.Object("Mage").LocalScale.X);
        if (play.Contains("put away"))
        {
            if (!play.Contains("never")) f.Hero.Owner.SetActive(false);
        }
        f.Frames(2);
        Assert.Equal(barrier, Shown(f, "Barrier"));
    }

    [Fact]
    public void Putting_the_knight_away_before_he_holds_key_one_leaves_the_barrier_until_he_is_put_away_again()
    {
        using var f = Talk();
        f.Frames(1);
        // Order matters here: hiding the knight without the key does not count later, so the key
        // restores the mage but the barrier waits for a new hiding with the key in hand.
        f.Hero.Owner.SetActive(false);
        f.Frames(2);
        f.Hero.Owner.SetActive(true);
        f.Hero.GiveKey(1);
        f.Frames(2);
        Assert.True(Shown(f, "Barrier"));
        Assert.Equal(1f, f.Game.Object("Mage").LocalScale.X);
        f.Hero.Owner.SetActive(false);
        f.Frames(2);
        Assert.False(Shown(f, "Barrier"));
    }
}
