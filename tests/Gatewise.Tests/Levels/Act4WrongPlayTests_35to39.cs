using Gatewise.Tests.Support;
using static Gatewise.Tests.Support.ScriptEdit;

namespace Gatewise.Tests.Levels;

/// <summary>
/// Act 4's later levels are not completed by their obvious wrong plays. Level 35: only the moon
/// dropped as it passes over the pillar makes the step that crosses the crevasse; dropped anywhere
/// else it is lost and the level starts over. Level 36: only the steps the lake reflects, climbed
/// right, back left and right again with a blink, lead up to the shelf. Level 38: only the cracked
/// floe, ridden down as it gives way and left for the hollow as it passes the door, reaches the door;
/// ridden on, it takes the knight down onto the spikes. Level 39: only a star flung
/// under the pause, while the windmill rests, opens the gate, and only the pillar ridden up reaches the door.
/// </summary>
public sealed class Act4WrongPlayTests_35to39
{
    /// <summary>Level 35's solution with the moon dropped at another moment.</summary>
    static string MoonDroppedAt(double t) => With(Without(Solution(35), "key tap E"), Line(t, "key tap E"));

    public static TheoryData<int, int, string, string, PlayEnd> Plays => new()
    {
        { 35, 1, "the solution", Solution(35), PlayEnd.Completes },
        { 35, 2, "the solution, the moon dropped a little early", MoonDroppedAt(2.45), PlayEnd.Completes },
        { 35, 1, "never drops the moon and leaps over the kerb with a blink", "0.30 key down Right\n4.20 key down Space\n4.45 key tap LeftShift\n4.55 key up Space\n", PlayEnd.Death },
        { 35, 1, "drops the moon as it comes in over the far bank", MoonDroppedAt(0.70), PlayEnd.Restart },
        { 35, 1, "drops the moon once it has passed the pillar", MoonDroppedAt(3.60), PlayEnd.Restart },
        { 35, 1, "walks on and jumps the kerb at once", "0.30 key down Right\n1.60 key down Space\n1.95 key up Space\n", PlayEnd.Death },
        { 36, 1, "the solution", Solution(36), PlayEnd.Completes },
        { 36, 1, "climbs the low step and leaps for the shelf from it with a blink", "0.30 key down Right\n3.00 key down Space\n3.40 key up Space\n4.00 key down Space\n4.25 key tap LeftShift\n4.40 key up Space\n", PlayEnd.Stuck },
        { 36, 1, "leaps for the shelf from the high step without a blink", Without(Solution(36), "LeftShift"), PlayEnd.Stuck },
        { 36, 1, "walks right along the lake, jumping", "0.30 key down Right\n1.00 key down Space\n1.40 key up Space\n2.00 key down Space\n2.40 key up Space\n", PlayEnd.Stuck },
        { 38, 1, "the solution", Solution(38), PlayEnd.Completes },
        { 38, 1, "walks on off the sinking floe into the crevasse", "0.30 key down Right\n", PlayEnd.Death },
        { 38, 1, "rides the floe all the way down", Without(Solution(38), "Left"), PlayEnd.Death },
        { 38, 1, "steps off for the door once the floe has sunk past it", With(Without(Solution(38), "Left"), "5.30 key down Left\n6.20 key up Left\n"), PlayEnd.Death },
        { 38, 1, "leaps over the floe with a blink", "0.30 key down Right\n1.40 key down Space\n1.55 key tap LeftShift\n1.80 key up Space\n", PlayEnd.Death },
        { 38, 1, "steps back onto the plateau before the floe goes", "0.30 key down Right\n1.70 key up Right\n1.75 key down Left\n3.00 key up Left\n", PlayEnd.Stuck },
        { 39, 1, "the solution", Solution(39), PlayEnd.Completes },
        { 39, 2, "the solution, the star launched the other way", Solution(39), PlayEnd.Completes },
        { 39, 1, "flings the star at the gate without pausing", Without(Solution(39), "Escape"), PlayEnd.Death },
        { 39, 1, "pauses, resumes, then flings the star", With(Solution(39), "2.40 key tap Escape"), PlayEnd.Death },
        { 39, 1, "pauses and lets the paddle send the star up and up", "0.50 key tap E\n2.00 key tap Escape\n", PlayEnd.Stuck },
        { 39, 1, "opens the gate, resumes and walks into the turning windmill", Until(Solution(39), 5) + "4.80 key tap Escape\n5.20 key down Right\n", PlayEnd.Death },
        { 39, 1, "drags the pillar up from the ledge instead of riding it", Until(Solution(39), 5) + "5.20 key down Right\n8.45 key up Right\n8.70 pointer down 1097 540\n8.90 pointer move 1097 480\n9.10 pointer move 1097 420\n9.30 pointer move 1097 360\n9.50 pointer move 1097 300\n9.70 pointer up 1097 300\n", PlayEnd.Restart },
        { 39, 1, "stands on the pillar and never pulls it", Until(Solution(39), 9.4), PlayEnd.Stuck },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void A_play_ends_the_way_it_should(int level, int seed, string play, string script, PlayEnd end) =>
        WrongPlay.Check(level, play, script, end, new PlayRules { Seed = seed });
}
