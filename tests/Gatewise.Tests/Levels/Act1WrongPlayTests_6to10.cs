using System.Globalization;
using Gatewise.Tests.Support;
using static Gatewise.Tests.Support.ScriptEdit;

namespace Gatewise.Tests.Levels;

/// <summary>
/// Levels 6 to 10 are not completed by their obvious wrong plays: the doors in the wrong order, the
/// lever pulled at the wrong moment, leaps wasted or spent in the wrong order, the key not waited
/// for, the second hero not given a ball of his own. Most wrong plays are the level's solution with
/// one thing changed, so each shows that the thing changed is what the level turns on.
/// </summary>
public sealed class Act1WrongPlayTests_6to10
{
    /// <summary>Level, the play, its input script, how it ends, and a gate that must still be shut.</summary>
    public static TheoryData<int, string, string, PlayEnd, string?> Plays => new()
    {
        // Level 6: the lit torches count the doors; on screen they stand 3, 1, 4, 2.
        { 6, "uses the doors in the order the torches count (the same walk as the wrong plays)", Doors(1, 2, 3, 4), PlayEnd.Completes, null },
        { 6, "uses the doors in the order they stand on screen", Doors(3, 1, 4, 2), PlayEnd.Stuck, "Gate" },
        { 6, "counts right up to the last two doors, then swaps them", Doors(1, 2, 4, 3), PlayEnd.Stuck, "Gate" },
        { 6, "goes to the door with all four torches lit first", Doors(4, 1, 2, 3), PlayEnd.Stuck, "Gate" },

        // Level 7: the column must be pressed down by hand; one pull slides the drawbridge out.
        { 7, "never presses the column down", Without(Solution(7), "key down Down"), PlayEnd.Stuck, null },
        { 7, "pulls the lever a second time, drawing the bridge back in", With(Solution(7), "5.20 key tap E"), PlayEnd.Death, null },
        { 7, "leaves the lever alone and jumps the chasm with a blink at the top", Until(Solution(7), 3.3) + "3.30 key down Right\n4.15 key down Space\n4.60 key up Space\n4.62 key tap LeftShift\n", PlayEnd.Death, null },
        { 7, "walks off the edge and jumps as late as the ledge allows, then blinks", Until(Solution(7), 3.3) + "3.30 key down Right\n4.30 key down Space\n4.75 key up Space\n4.80 key tap LeftShift\n", PlayEnd.Death, null },

        // Level 8: the lever lifts the bridge whether the knight is on it or not.
        { 8, "takes the key, then pulls the lever from inside the alcove and walks out", """
            0.50 key down Right
            3.70 key up Right
            3.90 key down Left
            4.20 key up Left
            4.40 key tap E
            6.00 key down Left
            """, PlayEnd.Death, null },
        { 8, "rides the bridge up before fetching the key, is cut off from it, and the level restarts", """
            0.50 key down Right
            3.02 key up Right
            3.20 key tap E
            4.30 key down Right
            4.35 key down Space
            4.80 key up Space
            """, PlayEnd.Restart, "Gate" },
        { 8, "rides the bridge up before fetching the key, then walks back down to the meadow", """
            0.50 key down Right
            3.02 key up Right
            3.20 key tap E
            4.30 key down Left
            """, PlayEnd.Restart, "Gate" },

        // Level 9: three leaps, each weaker; only the first makes the climb, any makes the last gap; wait for the key.
        { 9, "wastes a hop at the start, then plays the solution: the next leap is too weak for the climb", "0.20 key down Space\n0.65 key up Space\n" + Shifted(Solution(9), 2.5), PlayEnd.Death, null },
        { 9, "wastes a hop at the start and stops to think: the climb can no longer be made", "0.20 key down Space\n0.65 key up Space\n", PlayEnd.Restart, "Gate" },
        { 9, "heads for the gate first, then has no leap left for the climb", """
            0.30 key down Right
            0.70 key down Space
            2.10 key up Space
            3.50 key up Right
            """, PlayEnd.Restart, "Gate" },
        { 9, "gives up on the key as soon as the trap falls", With(Until(Solution(9), 13.0), "5.00 key down Right\n6.80 key up Right"), PlayEnd.Restart, "Gate" },
        { 9, "blinks at the gap to the gate instead of leaping", Until(Solution(9), 16.0) + "16.80 key tap LeftShift\n", PlayEnd.Death, null },
        { 9, "spends both last leaps before the gap", Until(Solution(9), 16.0) + "16.20 key up Right\n16.30 key down Space\n17.70 key up Space\n20.00 key down Space\n21.40 key up Space\n", PlayEnd.Restart, "Gate" },

        // Level 10: the gate shuts behind the first hero, so the second needs a ball of his own.
        { 10, "sends the mage straight to the door after the knight", Until(Solution(10), 25.1) + "25.20 key down Right\n", PlayEnd.Stuck, "Gate" },
        { 10, "turns the ball round but never tips it out", Until(Solution(10), 17.4) + "17.50 key down Right\n", PlayEnd.Stuck, "Gate" },
        { 10, "tips it back one quarter turn too soon", Until(Solution(10), 15.4) + "17.50 key down Left\n18.48 key up Left\n20.20 key down Space\n20.40 key up Space\n22.50 key down Right\n", PlayEnd.Stuck, "Gate" },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void A_play_ends_the_way_it_should(int level, string play, string script, PlayEnd end, string? shutGate) =>
        WrongPlay.Check(level, play, script, end, new PlayRules { ShutGate = shutGate });

    // ---- building input scripts ----

    /// <summary>Level 6: from the start, walk to each door in turn and use it (every use sends the knight back), then walk on to the exit.</summary>
    static string Doors(params int[] order)
    {
        const double start = -8.5, speed = 4.5;
        var doorX = new Dictionary<int, double> { [1] = -2.0, [2] = 5.0, [3] = -5.5, [4] = 1.5 };
        var lines = new List<string>();
        var t = 0.5;
        foreach (var door in order)
        {
            lines.Add(Line(t, "key down Right"));
            t += (doorX[door] - start) / speed;
            lines.Add(Line(t, "key up Right"));
            lines.Add(Line(t + 0.15, "key tap E"));
            t += 0.35;
        }
        lines.Add(Line(t + 0.5, "key down Right"));
        return string.Join("\n", lines) + "\n";
    }
}
