using System.Globalization;
using Gatewise.Tests.Support;
using static Gatewise.Tests.Support.ScriptEdit;

namespace Gatewise.Tests.Levels;

/// <summary>
/// Act 5's levels are not completed by their obvious wrong plays. Level 40: the ghost stones bear
/// weight only while a scan has lit them. Level 41: the knight must come out of step with the
/// mirror devil (leaning on a wall) and then both must keep their marks together. Level 42: only
/// a shadow lured over the flame sealed under the floor opens the gate. Level 48: only
/// leaving for the main menu from the pause overlay finishes it (a restart is only a restart).
/// </summary>
public sealed class Act5WrongPlayTests
{
    public static TheoryData<int, string, string, PlayEnd> Plays => new()
    {
        { 40, "the solution", Solution(40), PlayEnd.Completes },
        { 40, "walks on over the chasm without a scan", "0.30 key down Right\n", PlayEnd.Death },
        { 40, "jumps and blinks at the chasm's edge", "0.30 key down Right\n1.30 key down Space\n1.55 key tap LeftShift\n1.75 key up Space\n", PlayEnd.Death },
        { 40, "scans, then waits until the stones have faded before crossing", "0.30 key down Right\n1.25 key up Right\n1.50 key tap C\n9.50 key down Right\n", PlayEnd.Death },
        { 41, "the solution", Solution(41), PlayEnd.Completes },
        { 41, "hops the wall at once without leaning on it and stops on the stone", "0.30 key down Right\n1.00 key down Space\n1.40 key up Space\n2.30 key up Right\n", PlayEnd.Stuck },
        { 41, "leans on the wall far too long, so the devil flies past its ring", "0.30 key down Right\n3.20 key down Space\n3.60 key up Space\n4.55 key up Right\n", PlayEnd.Stuck },
        { 41, "walks over the stone as the devil passes its ring, never stopping", "0.30 key down Right\n1.78 key down Space\n2.18 key up Space\n", PlayEnd.Stuck },
        { 42, "the solution", Solution(42), PlayEnd.Completes },
        { 42, "walks right through the shadow on his spare life, to the shut gate", "0.30 key down Right\n", PlayEnd.Death },
        { 42, "walks left but waits on the near side of the grate", "0.30 key down Left\n1.00 key up Left\n", PlayEnd.Death },
        { 42, "waits beyond the grate, then turns back before the shadow has reached the flame", "0.30 key down Left\n2.10 key up Left\n4.00 key down Right\n", PlayEnd.Death },
        { 42, "waits beyond the grate, then jumps over the coming shadow", "0.30 key down Left\n2.10 key up Left\n4.50 key down Right\n5.05 key down Space\n5.50 key up Space\n", PlayEnd.Death },
        { 48, "the solution", Solution(48), PlayEnd.Completes },
        { 48, "walks up to the sealed gate and waits there", "0.30 key down Right\n3.00 key up Right\n", PlayEnd.Stuck },
        { 48, "jumps at the gate and blinks into it", "0.30 key down Right\n2.60 key down Space\n2.85 key tap LeftShift\n3.05 key up Space\n", PlayEnd.Stuck },
        { 48, "opens the pause overlay and restarts the level", "0.30 key down Right\n3.00 key up Right\n3.50 key tap Escape\n3.90 key tap Down\n4.20 key tap Down\n4.50 key tap Enter\n", PlayEnd.Death },
        { 48, "opens the pause overlay and plays on", "0.30 key down Right\n3.00 key up Right\n3.50 key tap Escape\n3.90 key tap Down\n4.20 key tap Enter\n4.60 key down Right\n", PlayEnd.Stuck },
    };

    /// <summary>A shadow takes its time coming, and a death reloads the level four seconds later.</summary>
    static readonly PlayRules SlowShadows = new() { Grace = 14 };

    [Theory]
    [MemberData(nameof(Plays))]
    public void A_play_ends_the_way_it_should(int level, string play, string script, PlayEnd end) =>
        WrongPlay.Check(level, play, script, end, SlowShadows);
}
