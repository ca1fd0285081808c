using Gatewise.Platform.Input;
using Gatewise.Tests.Support;
using static Gatewise.Tests.Support.ScriptEdit;

namespace Gatewise.Tests.Levels;

/// <summary>
/// The tower's climb is not completed by its obvious wrong plays. Level 65: the deep hall's wheels
/// turn the high one too, and no way climbs back out of the deep hall but handing the play over.
/// Level 66: only the knight's spare life crosses the spikes, and only once, so a hand-over after
/// his crossing leaves him behind them, and the level starts again by itself. Level 67: the knight's gate opens only to the mage's duel
/// won on the balcony. Level 68: the key lies behind the deep hall's sentinel, and only the
/// switch brings its bearer home. Level 69: the only angry wheel stands behind the sentinel and
/// turns the mage's wheel, which only the mage reaches; the hall's calm wheel must be left alone.
/// </summary>
public sealed class Act7WrongPlayTests_65to69
{
    public static TheoryData<int, string, string, PlayEnd> Plays => new()
    {
        { 65, "the solution", Solution(65), PlayEnd.Completes },
        { 65, "the mage alone turns the high wheel", "0.30 key tap Tab\n0.70 key tap E\n1.10 key down Right\n", PlayEnd.Stuck },
        { 65, "turns all three angry wheels", "0.30 key down Left\n2.90 key up Left\n3.30 key tap E\n3.60 key down Right\n4.55 key up Right\n4.90 key tap E\n5.30 key tap Tab\n5.70 key tap E\n6.10 key down Right\n", PlayEnd.Stuck },
        { 65, "turns the far deep wheel and tries to climb out instead of handing the play over", Without(Solution(65), "Tab") + "4.60 key down Space\n5.00 key up Space\n5.10 key tap LeftShift\n", PlayEnd.Stuck },
        { 66, "the solution", Solution(66), PlayEnd.Completes },
        { 66, "the knight walks into the spikes instead of jumping in", "0.30 key down Right\n", PlayEnd.Death },
        { 66, "the knight crosses first and hands the play over: home behind the spikes, he cannot cross again", Crossed66 + "4.30 key tap Tab\n" + MageTurnsHisWheel66, PlayEnd.Restart },
        { 66, "the knight steps onto the spikes and back off them", "0.30 key down Right\n1.50 key up Right\n1.60 key down Left\n2.40 key up Left\n", PlayEnd.Restart },
        { 66, "the knight crosses and reaches the door, and the mage walks to his seal without turning his wheel", Crossed66 + "4.30 key down Right\n5.10 key up Right\n5.40 key down Right\n", PlayEnd.Stuck },
        { 66, "turns all three angry wheels", "0.30 key tap Tab\n" + Shifted(MageTurnsHisWheel66, -4.0) + "1.90 key tap Tab\n2.30 key down Right\n3.08 key down Space\n3.50 key up Space\n5.30 key up Right\n5.60 key tap E\n5.90 key down Right\n6.30 key up Right\n6.60 key tap E\n7.00 key down Right\n7.80 key up Right\n8.10 key down Right\n", PlayEnd.Stuck },
        { 67, "the solution", Solution(67), PlayEnd.Completes },
        { 67, "the knight walks to the lockless gate and jumps at it", "0.30 key tap Tab\n0.70 key down Right\n2.00 key down Space\n2.40 key up Space\n2.60 key tap LeftShift\n", PlayEnd.Stuck },
        { 68, "the solution", Solution(68), PlayEnd.Completes },
        { 68, "takes the key and tries to jump and blink out of the deep hall", Until(Solution(68), 13.9) + "14.00 key down Left\n14.40 key down Space\n14.80 key up Space\n14.90 key tap LeftShift\n", PlayEnd.Stuck },
        { 68, "hands the play over and back before fetching the key", "0.30 key tap Tab\n0.70 key tap Tab\n1.10 key down Left\n", PlayEnd.Stuck },
        { 69, "the solution", Solution(69), PlayEnd.Completes },
        { 69, "the mage goes down, fights the duel and turns the wheel behind it; home by the switch, he calms his own", "0.30 key tap Tab\n0.70 key down Right\n13.20 key up Right\n13.40 key down Right\n14.72 key up Right\n15.10 key tap E\n15.50 key tap Tab\n15.90 key tap Tab\n16.30 key tap E\n16.70 key down Right\n21.30 key up Right\n21.60 key down Right\n", PlayEnd.Completes },
        { 69, "turns the hall's calm wheel on the way", "0.30 key down Right\n1.50 key up Right\n1.75 key tap E\n2.10 key down Right\n" + Shifted(Join(Events(Solution(69)).Skip(1)), 0.6), PlayEnd.Stuck },
        { 69, "turns the wheel behind the sentinel but never hands the play to the mage", Without(Solution(69), "Tab"), PlayEnd.Stuck },
        { 69, "the mage turns his own wheel first and goes down to the sentinel", "0.30 key tap Tab\n0.70 key tap E\n1.10 key down Right\n14.00 key up Right\n14.20 key down Right\n", PlayEnd.Stuck },
    };

    /// <summary>Level 66: the knight jumps into the spikes, crosses on his spare life and turns his far wheel.</summary>
    const string Crossed66 = "0.30 key down Right\n1.08 key down Space\n1.50 key up Space\n3.70 key up Right\n4.00 key tap E\n";
    /// <summary>Level 66: the mage, at home on the gallery, walks under his wheel and turns it.</summary>
    const string MageTurnsHisWheel66 = "4.60 key down Right\n5.15 key up Right\n5.50 key tap E\n";

    [Theory]
    [MemberData(nameof(Plays))]
    public void A_play_ends_the_way_it_should(int level, string play, string script, PlayEnd end) =>
        WrongPlay.Check(level, play, script, end, new PlayRules { Grace = 30 });

    [Fact]
    public void A_hero_held_by_a_duel_cannot_hand_the_play_over()
    {
        using var run = new LevelRun();
        run.Game.Host.BeforeFrame = null; // the duel's signs go unread: only the switch is tried
        // The knight reaches the deep hall's sentinel and is held; the switch (key, then pad) is pressed during its words.
        run.Start("level 68", "0.30 key down Right\n3.00 key tap Tab\n3.40 pad tap Y\n");
        var manager = run.Game.Engine.Scene.Find<InGameManager>()!;
        var knight = manager.PlayerOne!;
        run.Game.Seconds(3.8);
        Assert.True(knight.Stoped, "the sentinel did not hold the knight");
        Assert.Same(knight, manager.PlayerOne);
        Assert.True(knight.Owner.ActiveSelf);
    }

    /// <summary>The ghost walks a level's solution without reading the duel, so it dies in one: a duel level does not offer it, the others do.</summary>
    [Theory]
    [InlineData(65, true)]
    [InlineData(67, false)]
    [InlineData(68, false)]
    [InlineData(69, false)]
    public void Only_a_level_without_a_duel_has_a_ghost_to_offer(int level, bool offered)
    {
        var scene = $"level {level}";
        var script = InputScript.Parse(Solution(level), scene, out var errors);
        Assert.Empty(errors);
        var ghost = GhostReplay.Record(TestGame.RealContent, scene, script, []);
        if (offered) Assert.True(ghost.Path != null, ghost.Failure);
        else
        {
            Assert.Null(ghost.Path);
            Assert.StartsWith("the hero dies", ghost.Failure);
        }
    }

    /// <summary>Level 65's high wheel seen on the screen (design pixels): a click there from the deep hall must not reach it.</summary>
    const string HighWheel65 = "787 213";

    [Fact]
    public void A_click_turns_the_high_wheel_only_while_a_hero_stands_near_it()
    {
        using var run = new LevelRun();
        // The knight clicks the high wheel from the deep hall, then the mage clicks it from under it.
        run.Start("level 65", $"0.30 key down Left\n2.90 key up Left\n3.30 tap {HighWheel65}\n3.70 key tap Tab\n4.10 tap {HighWheel65}\n");
        var wheel = run.Game.Engine.Scene.FindObject("Lock/WheelHigh")!.GetComponent<SafeBox>()!;
        run.Game.Seconds(3.6);
        Assert.Equal(1, wheel.number);
        run.Game.Seconds(1.0);
        Assert.Equal(0, wheel.number);
    }

    [Theory]
    [InlineData(67)]
    [InlineData(68)]
    [InlineData(69)]
    public void A_duel_left_unanswered_lets_the_dark_take_the_hero(int level)
    {
        using var run = new LevelRun();
        run.Game.Host.BeforeFrame = null; // nobody reads the signs: the first turn goes unanswered
        run.Start($"level {level}", Until(Solution(level), 9.0));
        var duel = run.Game.Engine.Scene.Find<ToTapBtn>()!;
        var hero = run.Game.Engine.Scene.Find<InGameManager>()!.PlayerOne!;
        Assert.True(run.Game.Host.RunUntil(() => duel.killHim, maxSeconds: 30), "the duel was not lost");
        Assert.True(run.Game.Host.RunUntil(() => hero.Dead, maxSeconds: 1), "the dark did not take the hero");
        Assert.True(run.RunUntilLeft(maxSeconds: 8));
        Assert.Equal($"level {level}", run.Requested);
    }
}
