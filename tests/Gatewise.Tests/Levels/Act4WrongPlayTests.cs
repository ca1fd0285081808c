using Gatewise.Tests.Support;
using static Gatewise.Tests.Support.ScriptEdit;

namespace Gatewise.Tests.Levels;

/// <summary>
/// Act 4's levels are not completed by their obvious wrong plays. Level 31: only a hop under the
/// falling star, with the paddle going right, sends it over the ledge into the gate. Level 33: only
/// a walk under the pause overlay, while the windmills rest, gets past them. Level 37: only the
/// crate lifted onto the high button raises the pillars over the abyss.
/// </summary>
public sealed class Act4WrongPlayTests
{
    /// <summary>The three tries of level 31's solution, each: right held, a hop, right let go.</summary>
    static string Tries31(string hop, string move = "Right") =>
        string.Concat(new[] { 3.27, 5.22, 7.17 }.Select(t =>
            $"{Line(t - 0.1, $"key down {move}")}\n{(hop.Length > 0 ? Line(t, hop) + "\n" : "")}{Line(t + 0.1, $"key up {move}")}\n"));

    public static TheoryData<int, int, string, string, PlayEnd> Plays => new()
    {
        { 31, 1, "the solution", Solution(31), PlayEnd.Completes },
        { 31, 2, "the solution, the star launched the other way", Solution(31), PlayEnd.Completes },
        { 31, 1, "launches the star and lets the paddle send it up and up", "0.50 key tap E\n", PlayEnd.Stuck },
        { 31, 1, "hops under the star without moving", "0.50 key tap E\n" + Tries31("key tap Space", move: "Q"), PlayEnd.Stuck },
        { 31, 1, "flicks the paddle right under the star without a hop", "0.50 key tap E\n" + Tries31(""), PlayEnd.Stuck },
        { 31, 1, "hops going left", "0.50 key tap E\n" + Tries31("key tap Space", move: "Left"), PlayEnd.Death },
        { 31, 1, "walks right as the star drops", "0.50 key tap E\n0.60 key down Right\n", PlayEnd.Death },
        { 33, 1, "the solution", Solution(33), PlayEnd.Completes },
        { 33, 1, "pauses, steps in under the resting windmills, resumes and walks on", "0.30 key down Right\n2.30 key up Right\n2.60 key tap Escape\n3.50 key down Right\n4.75 key up Right\n4.95 key tap Escape\n5.40 key down Right\n", PlayEnd.Completes },
        { 33, 1, "walks on into the windmills", "0.30 key down Right\n", PlayEnd.Death },
        { 33, 1, "jumps and blinks at the windmills", "0.30 key down Right\n2.40 key down Space\n2.65 key tap LeftShift\n2.85 key up Space\n", PlayEnd.Death },
        { 37, 1, "the solution", Solution(37), PlayEnd.Completes },
        { 37, 1, "walks to the abyss and jumps with a blink", "0.30 key down Right\n1.05 key down Space\n1.30 key tap LeftShift\n1.45 key up Space\n", PlayEnd.Death },
        { 37, 1, "pushes the crate to the brink and jumps from it", "0.30 key down Right\n1.10 key down Space\n1.50 key up Space\n2.20 key down Space\n2.45 key tap LeftShift\n2.60 key up Space\n", PlayEnd.Death },
        { 37, 1, "lifts the crate but lets it go short of the column", Without(Solution(37), "key up E") + "1.00 key up E\n", PlayEnd.Death },
        { 33, 1, "pauses, resumes at once and walks on", "0.30 key down Right\n2.30 key up Right\n2.60 key tap Escape\n3.40 key tap Escape\n3.60 key down Right\n", PlayEnd.Death },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void A_play_ends_the_way_it_should(int level, int seed, string play, string script, PlayEnd end) =>
        WrongPlay.Check(level, play, script, end, new PlayRules { Seed = seed });
}
