using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Levels;

/// <summary>
/// The finale's rune safe as the level ships it: its wheels can be brought to all zeros, it is
/// not open from the start, and the gems on each wheel tell truly which wheels it turns.
/// </summary>
public sealed class RuneSafeContentTests
{
    static List<SafeBox> Panel(LevelRun run)
    {
        run.Start("level 70");
        var safe = run.Game.Engine.Scene.Find<KingSaveFinal>()!.safe;
        Assert.Equal(5, safe.Count);
        return [.. safe.Select(w => w!)];
    }

    /// <summary>The fewest turns that bring every wheel to rune 0, searched over the panel's own links; null if none do.</summary>
    internal static int? FewestTurnsToAllZeros(List<SafeBox> wheels)
    {
        var index = wheels.Select((w, i) => (w, i)).ToDictionary(p => p.w, p => p.i);
        var start = wheels.Select((w, i) => w.number << i).Sum();
        var masks = wheels.Select((w, i) => w.adjacent.Take(2).OfType<SafeBox>().Aggregate(1 << i, (m, n) => m ^ 1 << index[n])).ToList();
        var seen = new Dictionary<int, int> { [start] = 0 };
        var queue = new Queue<int>([start]);
        while (queue.Count > 0)
        {
            var state = queue.Dequeue();
            if (state == 0) return seen[state];
            foreach (var m in masks)
                if (seen.TryAdd(state ^ m, seen[state] + 1)) queue.Enqueue(state ^ m);
        }
        return null;
    }

    [Fact]
    public void The_shipped_safe_can_be_calmed_and_takes_more_than_one_turn()
    {
        using var run = new LevelRun();
        var wheels = Panel(run);
        Assert.All(wheels, w => Assert.InRange(w.number, 0, 1));
        var turns = FewestTurnsToAllZeros(wheels);
        Assert.NotNull(turns);
        Assert.True(turns >= 2, $"the safe opens in {turns} turn");
    }

    [Fact]
    public void Each_wheel_wears_its_own_gem_and_shows_the_gems_of_the_wheels_it_turns()
    {
        using var run = new LevelRun();
        var wheels = Panel(run);
        string Gem(SceneObject o, string path) => o.FindPath(path)!.GetComponent<SpriteRenderer>()!.Sprite!.Name;
        var own = wheels.Select(w => Gem(w.Owner, "Gem")).ToList();
        Assert.Equal(5, own.Distinct().Count());
        for (var i = 0; i < wheels.Count; i++)
        {
            var linked = wheels[i].adjacent.Take(2).OfType<SafeBox>().Select(n => own[wheels.IndexOf(n)]).Order().ToList();
            var shown = new[] { Gem(wheels[i].Owner, "Links/A"), Gem(wheels[i].Owner, "Links/B") }.Order().ToList();
            Assert.Equal(linked, shown);
        }
    }
}
