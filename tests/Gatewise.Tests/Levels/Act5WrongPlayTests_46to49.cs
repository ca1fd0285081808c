using System.Globalization;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Levels;

/// <summary>
/// Act 5's later levels are not completed by their obvious wrong plays. Level 46: the shadow
/// burns only in the ghost-fire of the cold bowl, which a scan kindles for a few seconds, so the
/// scan must come as the shadow reaches the bowl, with the knight beyond it. Level 47: the gate
/// opens only once the game has been in all five of its languages during the visit; fewer, or
/// leaving, do not do. Level 49: leaving through the pause overlay finishes it only once the knight
/// has kept his mark on the ghost bridge with the devil in its ring and the shadow has burnt.
/// </summary>
public sealed class Act5WrongPlayTests_46to49
{
    public static TheoryData<int, string, string, PlayEnd> Plays => new()
    {
        { 46, "the solution", Solution(46), PlayEnd.Completes },
        { 46, "walks to the gate and waits there without a scan", "0.30 key down Right\n2.10 key up Right\n", PlayEnd.Death },
        { 46, "scans at once, so the fire has gone cold before the shadow comes", "0.30 key tap C\n0.50 key down Right\n2.30 key up Right\n", PlayEnd.Death },
        { 46, "scans too late, when the shadow has passed the bowl", "0.30 key down Right\n2.10 key up Right\n5.60 key tap C\n", PlayEnd.Death },
        { 46, "waits on the near side of the bowl and scans as the shadow comes", "0.30 key down Right\n0.80 key up Right\n2.50 key tap C\n", PlayEnd.Death },
        { 46, "jumps over the shadow and scans behind it", "0.30 key down Left\n1.05 key down Space\n1.45 key up Space\n2.00 key up Left\n2.20 key tap C\n", PlayEnd.Death },
        { 47, "the solution", Solution(47), PlayEnd.Completes },
        { 47, "walks up to the gate and waits there", "0.30 key down Right\n2.40 key up Right\n", PlayEnd.Stuck },
        { 47, "jumps at the gate and blinks into it", "0.30 key down Right\n2.00 key down Space\n2.25 key tap LeftShift\n2.45 key up Space\n", PlayEnd.Stuck },
        { 47, "turns the language on once and plays on", Overlay(1) + "5.50 key down Right\n", PlayEnd.Stuck },
        { 47, "turns the language on three times, leaving one lock dark", Overlay(3) + "6.30 key down Right\n", PlayEnd.Stuck },
        { 47, "leaves for the main menu, as the next hall is left", "0.30 key down Right\n2.40 key up Right\n3.00 key tap Escape\n3.40 key tap Down\n3.70 key tap Down\n4.00 key tap Down\n4.30 key tap Enter\n", PlayEnd.LeftUnfinished },
        { 49, "the solution", Solution(49), PlayEnd.Completes },
        { 49, "walks on over the chasm without a scan", "0.30 key down Right\n", PlayEnd.Death },
        { 49, "crosses the lit bridge without stopping on the marked stone, lets the shadow burn and leaves", Level49Bridge + "1.45 key down Right\n3.85 key up Right\n" + Level49Leave, PlayEnd.LeftUnfinished },
        { 49, "keeps the marks, crosses and leaves before the shadow has reached the grate", Level49Bridge + Level49Marks + "5.00 key up Right\n5.40 key tap Escape\n5.80 key tap Down\n6.10 key tap Down\n6.40 key tap Down\n6.70 key tap Enter\n", PlayEnd.LeftUnfinished },
        { 49, "keeps the marks but waits on the near side of the grate", Level49Bridge + Level49Marks + "4.20 key up Right\n", PlayEnd.Death },
        { 49, "does it all, then waits at the sealed gate", Level49Bridge + Level49Marks + "5.00 key up Right\n", PlayEnd.Stuck },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void A_play_ends_the_way_it_should(int level, string play, string script, PlayEnd end) =>
        // A shadow takes its time coming, and a death reloads the level a few seconds later; level
        // 47's locks count languages from the one the game is in.
        WrongPlay.Check(level, play, script, end, new PlayRules { Grace = 14, Sets = [("Lang", "0")] });

    /// <summary>Level 47: walk to the gate, open the pause overlay and press its language button this many times, then close it.</summary>
    static string Overlay(int presses)
    {
        var script = "0.30 key down Right\n2.40 key up Right\n3.00 key tap Escape\n3.40 key tap Down\n3.70 key tap Down\n4.00 key tap Down\n4.30 key tap Down\n";
        for (var i = 0; i < presses; i++) script += $"{(4.7 + 0.4 * i).ToString("0.00", CultureInfo.InvariantCulture)} key tap Enter\n";
        return script + $"{(4.9 + 0.4 * presses).ToString("0.00", CultureInfo.InvariantCulture)} key tap Escape\n";
    }

    // Level 49: walk to the chasm's edge and scan; walk out to the marked stone and keep it a moment; leave by the menu.
    const string Level49Bridge = "0.30 key down Right\n1.05 key up Right\n1.25 key tap C\n";
    const string Level49Marks = "1.45 key down Right\n2.25 key up Right\n3.40 key down Right\n";
    const string Level49Leave = "9.40 key tap Escape\n9.80 key tap Down\n10.10 key tap Down\n10.40 key tap Down\n10.70 key tap Enter\n";

    static string Solution(int level) => File.ReadAllText(Path.Combine(LevelRun.SolutionsDir, $"level {level}.txt"));
}
