using Gatewise.Tests.Support;
using static Gatewise.Tests.Support.ScriptEdit;

namespace Gatewise.Tests.Levels;

/// <summary>
/// Act 7's levels are not completed by their obvious wrong plays. Level 60: the key lies in a
/// cellar no jump climbs out of, and only handing the play over sends its bearer home. Level 61: the cage of light
/// falls only when the knight, holding the golden key, leaves the stage to the mage. Level 62: the
/// rune lock opens only for the wheels that calm every rune, not for the angry ones. Level 63:
/// only the sentinel's duel won opens its gate. Level 64: the lock's wheels stand on both sides of
/// its seal, so neither hero alone calms it. Level 70: the duel must be won
/// (the tests answer each sign as a player reading it) and the safe's five runes calmed; the
/// shadows catch a knight who dawdles in the hall.
/// </summary>
public sealed class Act7WrongPlayTests
{
    /// <summary>The last press of level 70's solution, on the green wheel.</summary>
    const double LastWheel70 = 40.00;

    public static TheoryData<int, string, string, PlayEnd> Plays => new()
    {
        { 60, "the solution", Solution(60), PlayEnd.Completes },
        { 60, "takes the key and tries to jump and blink out of the cellar", Until(Solution(60), 4.0) + "4.00 key down Left\n4.60 key down Space\n5.05 key up Space\n5.20 key tap LeftShift\n6.00 key down Space\n6.45 key up Space\n", PlayEnd.Stuck },
        { 60, "hands the play over and back before fetching the key", "0.30 key tap Tab\n0.70 key tap Tab\n1.10 key down Left\n", PlayEnd.Stuck },
        { 60, "fetches the key but never hands the play over", Without(Solution(60), "Tab"), PlayEnd.Stuck },
        { 61, "the solution", Solution(61), PlayEnd.Completes },
        { 61, "hands the play to the mage before taking the key", "15.30 key tap Tab\n15.60 key down Right\n", PlayEnd.Stuck },
        { 61, "takes the key and tries to jump and blink past the cage instead of leaving the stage", Until(Solution(61), 18.0) + "18.10 key down Space\n18.55 key up Space\n18.30 key tap LeftShift\n", PlayEnd.Stuck },
        { 61, "hands over to the mage without the key, then takes it, and never hands over again", "15.30 key tap Tab\n15.60 key tap Tab\n15.90 key down Right\n", PlayEnd.Stuck },
        { 62, "the solution", Solution(62), PlayEnd.Completes },
        { 62, "turns the three angry wheels", "0.30 key down Right\n1.52 key up Right\n1.90 key tap E\n2.20 key down Right\n2.87 key up Right\n3.20 key tap E\n3.50 key down Right\n4.17 key up Right\n4.50 key tap E\n5.00 key down Right\n", PlayEnd.Stuck },
        { 62, "turns only the lone blue wheel", "0.30 key down Right\n2.52 key up Right\n2.90 key tap E\n3.30 key down Right\n", PlayEnd.Stuck },
        { 62, "walks right and jumps at the sealed gate", "0.30 key down Right\n4.00 key down Space\n4.45 key up Space\n4.60 key tap LeftShift\n", PlayEnd.Stuck },
        { 63, "the solution", Solution(63), PlayEnd.Completes },
        { 64, "the solution", Solution(64), PlayEnd.Completes },
        { 64, "the knight turns his gold wheel and never hands the play over", Without(Solution(64), "Tab"), PlayEnd.Stuck },
        { 64, "the knight turns both his wheels", "0.30 key down Right\n0.75 key up Right\n1.10 key tap E\n1.40 key down Right\n2.18 key up Right\n2.50 key tap E\n3.00 key down Right\n", PlayEnd.Stuck },
        { 64, "the mage alone turns the angry green and blue wheels", "0.30 key tap Tab\n0.70 key down Right\n1.01 key up Right\n1.40 key tap E\n1.70 key down Right\n2.37 key up Right\n2.70 key tap E\n3.10 key down Right\n", PlayEnd.Stuck },
        { 70, "the solution", Solution(70), PlayEnd.Completes },
        { 70, "turns only the angry violet wheel", Until(Solution(70), 29.0) + "29.00 key up Right\n29.30 key down Left\n29.52 key up Left\n29.90 key tap E\n", PlayEnd.Stuck },
        { 70, "turns the red and gold wheels but not the green", Until(Solution(70), LastWheel70), PlayEnd.Stuck },
        { 70, "turns the blue wheel instead of the green", Solution(70).Replace("39.62 key up Left", "39.22 key up Left"), PlayEnd.Stuck },
        { 70, "waits in the hall among the shadows", "0.30 key down Right\n2.90 key down Space\n3.30 key up Space\n5.00 key up Right\n", PlayEnd.Death },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void A_play_ends_the_way_it_should(int level, string play, string script, PlayEnd end) =>
        WrongPlay.Check(level, play, script, end, new PlayRules { Grace = 30 });

    [Theory]
    [InlineData(63)]
    [InlineData(70)]
    public void A_duel_left_unanswered_lets_the_dark_take_the_knight(int level)
    {
        using var run = new LevelRun();
        run.Game.Host.BeforeFrame = null; // nobody reads the signs: the first turn goes unanswered
        run.Start($"level {level}", Until(Solution(level), level == 70 ? 29.0 : 9.0));
        var duel = run.Game.Engine.Scene.Find<ToTapBtn>()!;
        var knight = run.Game.Engine.Scene.Find<InGameManager>()!.PlayerOne!;
        Assert.True(run.Game.Host.RunUntil(() => duel.killHim, maxSeconds: 30), "the duel was not lost");
        Assert.True(run.Game.Host.RunUntil(() => knight.Dead, maxSeconds: 1), "the dark did not take the knight");
        Assert.True(run.RunUntilLeft(maxSeconds: 8));
        Assert.Equal($"level {level}", run.Requested);
    }
}
