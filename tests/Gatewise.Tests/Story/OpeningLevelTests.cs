/*
 * Plays level 0 with its stored solution and checks the story's timing, the next scene requested,
 * and that Level_open stays 0.
 */
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Story;

/// <summary>The shipped opening story level, played from a fresh save.</summary>
public sealed class OpeningLevelTests
{
    [Fact]
    public void The_story_plays_and_the_walk_out_leads_to_level_one_without_raising_progress()
    {
        using var run = new LevelRun();
        run.StartWithSolution("level 0");
        var story = run.Game.Engine.Scene.Find<StarterStory>()!;
        run.Game.Host.RunUntil(() => story.isStart, 10);
        var t0 = run.Game.Engine.Time.Now;
        run.Game.Host.RunUntil(() => run.Game.Object("Chaser").ActiveSelf, 20);
        // With a dialogTime of 2, for instance, the chaser would be due 10 s after isStart, within
        // 0.05 s.
        Assert.InRange(run.Game.Engine.Time.Now - t0, 1.5 * story.dialogTime + 7 - 0.05, 1.5 * story.dialogTime + 7 + 0.05);
        Assert.True(run.RunUntilLeft(60));
        Assert.Equal("level 1", run.Requested);
        Assert.Equal(0, CloudVariables.Level_open);
    }
}
