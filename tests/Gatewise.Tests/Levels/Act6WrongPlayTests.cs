using Gatewise.Tests.Support;
using static Gatewise.Tests.Support.ScriptEdit;

namespace Gatewise.Tests.Levels;

/// <summary>
/// Act 6's levels are not completed by their obvious wrong plays. Most wrong plays are the level's
/// solution with one thing changed, so each shows that the thing changed is what the level turns on.
/// </summary>
public sealed class Act6WrongPlayTests
{
    public static TheoryData<int, string, string, PlayEnd> Plays => new()
    {
        // Level 50: the door's shelf is out of any jump's reach; the only spring is in the cave behind
        // the tall wall, and the arch at the knight's back is the way into it.
        { 50, "steps back through the arch, then rides the spring onto the shelf", Solution(50), PlayEnd.Completes },
        { 50, "heads right as the level opens and jumps at the shelf, blinking at the top", """
            0.50 key down Right
            2.40 key down Space
            2.80 key up Space
            2.85 key tap LeftShift
            4.00 key down Space
            4.40 key up Space
            4.45 key tap LeftShift
            """, PlayEnd.Stuck },
        { 50, "jumps and blinks at the cave wall from the near side", """
            0.50 key down Right
            1.60 key down Space
            2.00 key up Space
            2.05 key tap LeftShift
            """, PlayEnd.Stuck },
        { 50, "goes through the arch but lets the spring throw him straight up, never leaning for the shelf",
            Until(Solution(50), 1.5) + "1.60 key down Right\n1.80 key up Right\n", PlayEnd.Stuck },
        { 50, "goes through the arch and stays beside it", Until(Solution(50), 1.5), PlayEnd.Stuck },
        { 50, "walks back through the arch and on, onto the spiked cave floor", "0.50 key down Left\n", PlayEnd.Death },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void A_play_ends_the_way_it_should(int level, string play, string script, PlayEnd end) =>
        WrongPlay.Check(level, play, script, end);
}
