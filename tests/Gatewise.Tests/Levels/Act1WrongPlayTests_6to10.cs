using System.Globalization;
using Gatewise.Tests.Support;
using static Gatewise.Tests.Support.ScriptEdit;

namespace Gatewise.Tests.Levels;

/// <summary>
/// Levels 6 to 10 are not completed by their obvious wrong plays: the doors in the wrong order, the
/// lever pulled at the wrong moment or the play never handed over, leaps wasted or spent in the wrong order, the key not waited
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

        // Level 8: the plank hangs high and only the mage reaches the lever; it moves the plank whether anyone is on it or not, and both heroes must reach the door.
        { 8, "never hands the play over and jumps for the raised plank from the chasm's edge", "0.30 key down Right\n1.25 key down Space\n1.70 key up Space\n", PlayEnd.Death, null },
        { 8, "never hands the play over and jumps the chasm with a blink at the top", "0.30 key down Right\n1.30 key down Space\n1.75 key up Space\n1.62 key tap LeftShift\n", PlayEnd.Death, null },
        { 8, "lets the mage ride up alone and never hands the play back: the knight is left behind the chasm", MageAlone, PlayEnd.Stuck, null },
        { 8, "hands the play back to the mage who is through and walks him through again", MageAlone + "7.00 key tap Tab\n" + MageRidesUp(7.3), PlayEnd.Stuck, null },
        { 8, "presses use on the meadow after handing the play back: the lever the mage stood at is out of reach", With(Solution(8), "1.05 key tap E"), PlayEnd.Completes, null },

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

    /// <summary>Level 8: handed the play at once, the mage rides up alone and goes through the door; the knight, back in play at his start, lets go of the walk before the chasm.</summary>
    static string MageAlone => "0.30 key tap Tab\n" + MageRidesUp(0.6) + "6.20 key up Right\n";

    /// <summary>Level 8: the mage, at his place by the lever, brings the plank down, hops onto it, pulls the lever again and rides up to the ledge, walking on to the door.</summary>
    static string MageRidesUp(double at) => string.Join("\n",
        Line(at, "key tap E"),
        Line(at + 1.5, "key down Left"),
        Line(at + 1.55, "key down Space"),
        Line(at + 1.7, "key up Space"),
        Line(at + 2.05, "key up Left"),
        Line(at + 2.3, "key tap E"),
        Line(at + 3.8, "key down Right"),
        Line(at + 3.95, "key down Space"),
        Line(at + 4.4, "key up Space")) + "\n";
}
