using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Levels;

/// <summary>
/// The rune locks of the tower's climb as the levels ship them: each can be calmed, is not calmed
/// from the start, and the gems under each wheel tell truly which wheels it turns.
/// </summary>
public sealed class Act7RuneLockContentTests_65to69
{
    public static TheoryData<int> Levels => [65, 66, 69];

    static List<RuneLock> Locks(LevelRun run, int level)
    {
        run.Start($"level {level}");
        var locks = run.Game.Engine.Scene.ComponentsOf<RuneLock>().ToList();
        Assert.NotEmpty(locks);
        return locks;
    }

    /// <summary>The fewest turns that calm every wheel, searched over the lock's own links; null if none do.</summary>
    static int? FewestTurnsToCalm(List<SafeBox> wheels) => RuneSafeContentTests.FewestTurnsToAllZeros(wheels);

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_lock_can_be_calmed_and_takes_more_than_one_turn(int level)
    {
        using var run = new LevelRun();
        foreach (var rune in Locks(run, level))
        {
            Assert.All(rune.wheels, w => Assert.InRange(w.number, 0, 1));
            Assert.All(rune.wheels, w => Assert.All(w.adjacent.OfType<SafeBox>(), n => Assert.Contains(n, rune.wheels)));
            var turns = FewestTurnsToCalm(rune.wheels);
            Assert.NotNull(turns);
            Assert.True(turns >= 2, $"a lock of level {level} opens in {turns} turn");
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_wheel_wears_its_own_gem_and_shows_the_gems_of_the_wheels_it_turns(int level)
    {
        using var run = new LevelRun();
        string? Gem(SceneObject o, string path) =>
            o.FindPath(path) is { ActiveSelf: true } g ? g.GetComponent<SpriteRenderer>()!.Sprite!.Name : null;
        foreach (var rune in Locks(run, level))
        {
            var own = rune.wheels.Select(w => Gem(w.Owner, "Gem")).ToList();
            Assert.Equal(own.Count, own.Distinct().Count());
            foreach (var w in rune.wheels)
            {
                var linked = w.adjacent.Take(2).OfType<SafeBox>().Select(n => own[rune.wheels.IndexOf(n)]).OfType<string>().Order().ToList();
                var shown = new[] { Gem(w.Owner, "Links/A"), Gem(w.Owner, "Links/B") }.OfType<string>().Order().ToList();
                Assert.Equal(linked, shown);
            }
        }
    }
}
