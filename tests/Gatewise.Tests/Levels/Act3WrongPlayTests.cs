using System.Globalization;
using Gatewise.Tests.Support;
using static Gatewise.Tests.Support.ScriptEdit;

namespace Gatewise.Tests.Levels;

/// <summary>
/// Act 3's levels are not completed by their obvious wrong plays. Level 20: only the sleeping
/// knight, weightless over the warm vent, rises to the high ledge.
/// </summary>
public sealed class Act3WrongPlayTests
{
    public static TheoryData<int, string, string, PlayEnd> Plays => new()
    {
        { 20, "the solution", Solution(20), PlayEnd.Completes },
        { 20, "never stands still on the vent: walks onto it and jumps under the roof", "0.30 key down Right\n1.92 key up Right\n1.95 key down Right\n2.00 key down Space\n2.45 key up Space\n3.00 key down Space\n3.45 key up Space\n", PlayEnd.Stuck },
        { 20, "falls asleep on the vent but is woken at once, before the updraft has lifted him", "0.30 key down Right\n1.92 key up Right\n2.80 key down Right\n" + Taps(3.0, 6), PlayEnd.Stuck },
        { 20, "falls asleep at the start, far from the vent, wakes and walks on", "1.50 key down Right\n" + Taps(1.6, 6) + "4.00 key down Space\n4.45 key up Space\n", PlayEnd.Stuck },
        { 20, "jumps at the ledge with a blink at the top", "0.30 key down Right\n1.70 key down Space\n2.05 key tap LeftShift\n2.15 key up Space\n", PlayEnd.Stuck },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void A_play_ends_the_way_it_should(int level, string play, string script, PlayEnd end) =>
        WrongPlay.Check(level, play, script, end);

    /// <summary>Jump taps a fifth of a second apart, enough to wake the deepest sleep.</summary>
    static string Taps(double from, int count) =>
        string.Concat(Enumerable.Range(0, count).Select(i => $"{(from + 0.2 * i).ToString("0.00", CultureInfo.InvariantCulture)} key tap Space\n"));
}
