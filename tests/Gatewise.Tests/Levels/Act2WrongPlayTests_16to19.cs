using Gatewise.Tests.Support;
using static Gatewise.Tests.Support.ScriptEdit;

namespace Gatewise.Tests.Levels;

/// <summary>
/// Levels 16 to 19 are not completed by their obvious wrong plays: the trick's step left out, done
/// too early or too late, or the act's old ways tried instead. Most are the solution with one thing
/// changed, so each shows that the thing changed is what the level turns on.
/// </summary>
public sealed class Act2WrongPlayTests_16to19
{
    public static TheoryData<int, string, string, PlayEnd> Plays => new()
    {
        // Level 16: the roof comes down before the countdown ends; only the pause overlay outlasts it.
        { 16, "pauses, lets the clock run out under the overlay, fetches the key", Solution(16), PlayEnd.Completes },
        { 16, "stands and waits for the clock without pausing", "0.50 key tap Left\n", PlayEnd.Death },
        { 16, "runs at the gate and jumps and blinks about", "0.30 key down Right\n1.00 key down Space\n1.40 key up Space\n1.60 key tap LeftShift\n", PlayEnd.Death },
        { 16, "pauses only once the roof has used up his spare life", Shifted(Solution(16), 19), PlayEnd.Death },
        { 16, "comes back from the pause before the clock is out", With(Without(Solution(16), "Escape"), "0.50 key tap Escape\n12.00 key tap Escape"), PlayEnd.Death },

        // Level 17: the gate opens only at twelve exactly, with both hands on the clock.
        { 17, "brings both hands, pulls the hour round to twelve before the minute hand gets there", Solution(17), PlayEnd.Completes },
        { 17, "brings both hands and waits without pulling", Without(Solution(17), "key tap E"), PlayEnd.Stuck },
        { 17, "pulls five times: eleven o'clock", Pulls(5, from: 8.6), PlayEnd.Stuck },
        { 17, "pulls seven times: one o'clock", Pulls(7, from: 8.6), PlayEnd.Stuck },
        { 17, "brings only the minute hand", Until(Solution(17), 2.5) + "2.60 key up Right\n3.00 key down Left\n4.00 key up Left\n", PlayEnd.Stuck },
        { 17, "sets twelve after the minute hand has passed it, so the hour hand's own step moves it on first", With(Pulls(6, from: 25), "85.00 key up Right"), PlayEnd.Stuck },

        // Level 18: the numbers must end equal, and every button raises two of them.
        { 18, "one press of circle-and-triangle, six of square-and-circle: 8=8=8", Solution(18), PlayEnd.Completes },
        { 18, "brings the key without pressing anything", Without(Solution(18), "key tap E"), PlayEnd.Stuck },
        { 18, "presses only square-and-circle, six times: 7=7=8", WithoutLineAt(Solution(18), 2.60), PlayEnd.Stuck },
        { 18, "balances, then presses once more on the way: 9=8=9", With(Solution(18), "7.60 key tap E"), PlayEnd.Stuck },
        { 18, "walks at the gate and jumps as in act 1", "0.30 key down Right\n0.90 key down Space\n1.20 key up Space\n3.00 key down Space\n3.30 key up Space\n", PlayEnd.Stuck },

        // Level 19: the lock on the mesa opens only in the order the lever lights the signs.
        { 19, "lays a stone, climbs the mesa, presses square, circle, triangle, diamond", Solution(19), PlayEnd.Completes },
        { 19, "the same order, walked another way", LockPlay("square", "circle", "triangle", "diamond"), PlayEnd.Completes },
        { 19, "presses the lock's stones as they stand, left to right", LockPlay("square", "diamond", "circle", "triangle"), PlayEnd.Stuck },
        { 19, "presses them in the order the signs stand on the board", LockPlay("circle", "triangle", "square", "diamond"), PlayEnd.Stuck },
        { 19, "slips once, then goes on as if it counted", LockPlay("square", "circle", "diamond", "triangle", "diamond"), PlayEnd.Stuck },
        { 19, "walks at the mesa without a stone, jumping", "0.30 key down Left\n1.00 key down Space\n1.40 key up Space\n2.00 key tap LeftShift\n", PlayEnd.Stuck },
    };

    /// <summary>How far each of level 19's lock stones stands from the far end of the mesa, where the knight stops.</summary>
    static readonly Dictionary<string, double> LockStone = new() { ["square"] = 0, ["diamond"] = 2.39, ["circle"] = 4.39, ["triangle"] = 6.39 };

    /// <summary>Level 19's solution up to the mesa's far end, then these lock stones pressed, each from there and back, and on to the gate.</summary>
    static string LockPlay(params string[] stones)
    {
        const double Walk = 4.5;
        var events = Events(Until(Solution(19), 7.7)).ToList();
        var t = 7.8;
        foreach (var stone in stones)
        {
            var d = LockStone[stone] / Walk;
            if (d > 0) { events.Add((t, "key down Right")); events.Add((t + d, "key up Right")); t += d + 0.3; }
            events.Add((t, "key tap E"));
            t += 0.3;
            if (d > 0) { events.Add((t, "key down Left")); events.Add((t + d + 0.4, "key up Left")); t += d + 0.6; }
        }
        events.Add((t, "key down Right"));
        return Join(events);
    }

    static string WithoutLineAt(string script, double t) => Join(Events(script).Where(e => Math.Abs(e.t - t) > 0.001));

    /// <summary>Level 17's solution with its lever pulled this many times, half a second apart.</summary>
    static string Pulls(int times, double from) =>
        With(Without(Solution(17), "key tap E"), Join(Enumerable.Range(0, times).Select(i => (from + 0.5 * i, "key tap E"))));

    /// <summary>Long enough for the slowest loss: level 16's roof takes about 17 s to reach the floor.</summary>
    static readonly PlayRules LongLosses = new() { Grace = 10, AtLeast = 30 };

    [Theory]
    [MemberData(nameof(Plays))]
    public void A_play_ends_the_way_it_should(int level, string play, string script, PlayEnd end) =>
        WrongPlay.Check(level, play, script, end, LongLosses);
}
