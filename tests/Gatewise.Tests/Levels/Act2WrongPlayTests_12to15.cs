using Gatewise.Tests.Support;
using static Gatewise.Tests.Support.ScriptEdit;

namespace Gatewise.Tests.Levels;

/// <summary>
/// Levels 12 to 15 are not completed by their obvious wrong plays: the stone laid where it does
/// no good, the thing dragged or swung the wrong way, the old way of act 1 tried instead. Most are
/// the solution with one thing changed, so each shows that the thing changed is what the level
/// turns on.
/// </summary>
public sealed class Act2WrongPlayTests_12to15
{
    public static TheoryData<int, string, string, PlayEnd> Plays => new()
    {
        // Level 12: one leap from the stone at the lip falls short; a blink laid in the air along it carries the knight over.
        { 12, "lays the blink stone in the air where the leap tops out", Solution(12), PlayEnd.Completes },
        { 12, "walks into the chasm on the jump stone alone", "0.30 key down Right\n", PlayEnd.Death },
        { 12, "lays the blink stone on the ground well before the lip, so it dashes him along the ground", BlinkStone(up: 0.15, left: 1.6), PlayEnd.Death },
        { 12, "lays the blink stone just past the jump stone, so it dashes him off at the start of the leap", BlinkStone(up: 0.15, left: 1.15), PlayEnd.Death },
        { 12, "lays the blink stone high over the chasm, above the leap", BlinkStone(up: 1.15, left: 0.88), PlayEnd.Death },
        { 12, "tries the bound jump and blink keys at the lip", "0.30 key down Right\n1.00 key down Space\n1.40 key up Space\n1.20 key tap LeftShift\n", PlayEnd.Death },

        // Level 13: the cliff is out of a jump's reach, and the crate to climb on sits on top of it.
        { 13, "carries the crate down off the cliff and climbs it", Solution(13), PlayEnd.Completes },
        { 13, "jumps at the cliff and blinks along it as in act 1", "0.30 key down Right\n2.50 key down Space\n2.95 key up Space\n2.70 key tap LeftShift\n4.00 key down Space\n4.45 key up Space\n", PlayEnd.Stuck },
        { 13, "lifts the crate and sets it down again on the cliff top", Without(Solution(13), "key down Left"), PlayEnd.Stuck },
        { 13, "taps the crate without carrying it", "0.50 key tap E\n1.00 key tap E\n1.80 key down Right\n4.60 key down Space\n5.05 key up Space\n", PlayEnd.Stuck },
        { 13, "drops the crate behind the knight, where walking on never brings it to the cliff", "0.50 key down E\n0.60 key down Up\n0.75 key up Up\n0.80 key down Left\n2.90 key up Left\n3.00 key up E\n3.20 key down Right\n6.00 key down Space\n6.45 key up Space\n7.20 key down Space\n7.65 key up Space\n", PlayEnd.Stuck },

        // Level 14: the wall cracks only where the boulder is swung hard into its weak spot, once a swing, and breaks at the third.
        { 14, "swings the boulder into the weak spot three times", Solution(14), PlayEnd.Completes },
        { 14, "walks the knight into the boulder and pushes it against the wall: one crack, and no way to pull it back", "0.30 key down Right\n", PlayEnd.Stuck },
        { 14, "swings twice, leaves the boulder against the wall and walks up to it", Until(Solution(14), 7.35) + "7.40 key up E\n7.60 key down Right\n", PlayEnd.Stuck },
        { 14, "pushes the boulder into the wall slowly, three times", SlowPushes(), PlayEnd.Stuck },
        { 14, "jumps and blinks at the wall as in act 1", "0.30 key down Right\n1.80 key down Space\n2.25 key up Space\n2.00 key tap LeftShift\n3.00 key down Space\n3.45 key up Space\n", PlayEnd.Stuck },

        // Level 15: the staff breaks two black cubes; the cubes above hold, so only the two at the bottom open a way.
        { 15, "sweeps the staff up from under the ground through the two bottom cubes", Solution(15), PlayEnd.Completes },
        { 15, "brings the staff down on the column from above, breaking the top two, and the level starts over", Until(Solution(15), 5.65) + "5.70 key down Right\n7.53 key up Right\n7.65 key down Down\n9.15 key up Down\n9.25 key up E\n9.50 key down Right\n", PlayEnd.Restart },
        { 15, "sweeps the staff sideways through the bottom cube, then through the third, and the level starts over", Sweeps(552, 430), PlayEnd.Restart },
        { 15, "opens the doorway but lays the jump stone under the floating cubes, so the knight knocks his head", Until(Solution(15), 12.29) + "12.30 key down Left\n12.40 key up Left\n12.50 key up E\n12.80 key down Right\n", PlayEnd.Stuck },
        { 15, "opens the doorway and walks to the step without a jump stone", Until(Solution(15), 11.3) + "11.50 key down Right\n", PlayEnd.Stuck },
        { 15, "jumps and blinks at the column as in act 1", "0.30 key down Right\n1.80 key down Space\n2.25 key up Space\n2.00 key tap LeftShift\n3.00 key down Space\n3.45 key up Space\n", PlayEnd.Stuck },
    };

    /// <summary>Level 12's blink stone carried by hand, steered up and then left for so many seconds.</summary>
    static string BlinkStone(double up, double left) =>
        Join([(0.5, "key down E"), (0.6, "key down Up"), (0.6 + up, "key up Up"), (0.7 + up, "key down Left"),
            (0.7 + up + left, "key up Left"), (0.85 + up + left, "key up E"), (1.2 + up + left, "key down Right")]);

    /// <summary>
    /// Level 14's boulder dragged into the wall at a walking pace and back, three times: it takes
    /// longer than a second from the run-up line to the weak spot, which is no knock.
    /// </summary>
    static string SlowPushes()
    {
        var events = new List<(double t, string what)> { (0.5, "pointer down 288 552") };
        var t = 0.5;
        foreach (var (from, to) in new[] { (288, 860), (860, 480), (480, 860), (860, 480), (480, 860) })
            for (var i = 1; i <= 40; i++)
                events.Add((t += 0.1, $"pointer move {from + (to - from) * i / 40} 552"));
        events.Add((t + 0.1, $"pointer up 860 552"));
        events.Add((t + 0.3, "key down Right"));
        return Join(events);
    }

    /// <summary>Level 15's staff pressed and swept left to right through the column at these heights (design pixels), slowly enough to touch every cube in the way.</summary>
    static string Sweeps(params int[] heights)
    {
        var events = new List<(double t, string what)>();
        var t = 0.5;
        foreach (var y in heights)
        {
            events.Add((t += 0.1, $"pointer move 500 {y}"));
            events.Add((t += 0.1, $"pointer down 500 {y}"));
            for (var x = 520; x <= 1000; x += 20) events.Add((t += 0.05, $"pointer move {x} {y}"));
            events.Add((t += 0.1, $"pointer up 1000 {y}"));
        }
        events.Add((t + 0.3, "key down Right"));
        return Join(events);
    }

    [Theory]
    [MemberData(nameof(Plays))]
    public void A_play_ends_the_way_it_should(int level, string play, string script, PlayEnd end) =>
        WrongPlay.Check(level, play, script, end);
}
