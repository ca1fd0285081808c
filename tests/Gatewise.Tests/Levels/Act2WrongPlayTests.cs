using System.Globalization;
using Gatewise.Tests.Support;
using static Gatewise.Tests.Support.ScriptEdit;

namespace Gatewise.Tests.Levels;

/// <summary>
/// Act 2's levels are not completed by their obvious wrong plays: the trick's step left out, done
/// in the wrong place or order, or the old way of act 1 tried instead. Most are the solution with
/// one thing changed, so each shows that the thing changed is what the level turns on.
/// </summary>
public sealed class Act2WrongPlayTests
{
    public static TheoryData<int, string, string, PlayEnd> Plays => new()
    {
        // Level 11: the jump is bound; only a jump stone laid before the rock lifts the knight over.
        { 11, "lays the jump stone before the rock and walks into it", Solution(11), PlayEnd.Completes },
        { 11, "walks at the rock and jumps and blinks as in act 1", "0.30 key down Right\n1.00 key down Space\n1.40 key up Space\n1.60 key tap LeftShift\n2.50 key down Space\n2.90 key up Space\n", PlayEnd.Stuck },
        { 11, "taps the jump stone on the palette without carrying it off", "0.50 key tap E\n1.00 key tap E\n1.50 key down Right\n", PlayEnd.Stuck },
        { 11, "lays the stone beyond the rock, where it is no use", Without(Solution(11), "key down Left"), PlayEnd.Stuck },
        { 11, "lays the stone far back at the start, so the jump falls short of the rock", With(Without(Without(Solution(11), "key up Left"), "key up E"), "2.60 key up Left\n2.70 key up E"), PlayEnd.Stuck },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void A_play_ends_the_way_it_should(int level, string play, string script, PlayEnd end) =>
        WrongPlay.Check(level, play, script, end);
}
