using System.Globalization;
using System.Text;
using Gatewise.Platform.Graphics;
using Gatewise.Platform.Input;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Ghost;

/// <summary>
/// The ghost's path is the level's own play of its solution, frame for frame, and computing it,
/// watching it and stopping it changes nothing in the level the player is in.
/// </summary>
public sealed class GhostReplayTests
{
    /// <summary>Each level with the actions its solution presses on the way (walking shows itself).</summary>
    public static TheoryData<string, string> Levels => new()
    {
        { "level 6", "use use use use" },
        { "level 8", "switch use switch use jump use jump use jump" },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_path_is_where_and_how_the_hero_is_in_a_real_play_of_the_solution(string scene, string presses)
    {
        using var run = new LevelRun();
        var result = GhostReplay.Record(TestGame.RealContent, scene, Script(scene), CloudVariables.Service.All().ToList());
        Assert.True(result.Path != null, result.Failure);
        var path = result.Path;

        run.StartWithSolution(scene);
        var compared = 0;
        while (run.Game.Host.Frames < GhostReplay.MaxSeconds * GhostReplay.Fps)
        {
            run.Game.Frames(1);
            var engine = run.Game.Engine;
            // The frame that asks for the next level ends in it; the path ends in the level.
            if (engine.ScenesRequested.Count > 0) break;
            var hero = engine.Scene.Find<InGameManager>()!.PlayerOne!;
            var pose = path.At(engine.Time.Now)!;
            Assert.Equal(hero.Owner.Position, pose.Position);
            Assert.Equal(Drawn(hero), Describe(pose.Sprites));
            compared++;
        }
        Assert.Equal(path.Poses.Count - 1, compared);
        // It walked: the path covers the level from the start to the exit, facing both ways in level 8.
        Assert.True(path.Poses[^1].Position.X - path.Poses[0].Position.X > 5, $"from {path.Poses[0].Position} to {path.Poses[^1].Position}");
        Assert.Equal(presses, string.Join(" ", path.Presses.Select(p => p.Action)));
    }

    static InputScript Script(string scene) => InputScript.Parse(LevelRun.ReadSolution(scene), scene, out _);

    static string Drawn(PlayerController hero) => Describe(
        hero.Owner.SelfAndDescendants()
            .Select(o => o.GetComponent<SpriteRenderer>())
            .Where(r => r is { IsActiveAndEnabled: true, Sprite: not null })
            .Select(r => new GhostSprite(r!.Sprite!.Name, r.Owner.Position, r.Owner.Rotation, new(r.Owner.LossyScale.X, r.Owner.LossyScale.Y), r.FlipX, r.FlipY, r.Order))
            .ToList());

    static string Describe(IReadOnlyList<GhostSprite> sprites) => string.Join("; ", sprites.Select(s => s.ToString()));

    [Fact]
    public void Computing_showing_and_stopping_the_ghost_leave_the_level_playing_as_it_would()
    {
        var watched = PlayLevel6(watchGhost: true);
        var plain = PlayLevel6(watchGhost: false);
        Assert.Equal(plain.Moments.Count, watched.Moments.Count);
        for (var i = 0; i < plain.Moments.Count; i++) Assert.Equal(plain.Moments[i], watched.Moments[i]);
        Assert.Equal(plain.Saved, watched.Saved);
        Assert.Equal(plain.Files, watched.Files);
        Assert.Contains(watched.Log, l => l.Contains("The ghost stops"));
    }

    sealed record Play(List<string> Moments, string Saved, string Files, List<string> Log);

    /// <summary>
    /// Level 6 in ad-free mode: the hint overlay opens at once and is left either by watching the
    /// ghost (stopped with its key partway) or by its close button; then the player plays the
    /// solution to the end, and the level is noted every half second.
    /// </summary>
    const int StopFrame = 4 * 60;

    static Play PlayLevel6(bool watchGhost)
    {
        using var run = new LevelRun(("NoAds", "true"));
        run.Start("level 6");
        var engine = run.Game.Engine;
        run.Game.Frames(2);
        var igm = engine.Scene.Find<InGameManager>()!;
        igm.openPrompt();
        // Without its ghost button the overlay neither offers the ghost nor starts its replay.
        if (!watchGhost) igm.PromptObj!.GhostButton = null;
        run.Game.Frames(1);
        if (watchGhost)
        {
            Assert.True(igm.PromptObj!.GhostButton!.Owner.ActiveInHierarchy);
            igm.PromptObj.ShowGhost();
            // Waits for the replay without playing a frame, so both plays keep the same frames.
            Assert.True(SpinWait.SpinUntil(() => GhostPaths.Result(engine) != null, TimeSpan.FromSeconds(30)));
        }
        else igm.PromptObj!.ClosePrompt();
        var script = Script("level 6");
        script.Delay(run.Game.Host.Frames / (double)GhostReplay.Fps);
        run.Game.Host.Script = script;
        var moments = new List<string>();
        for (var frame = 1; engine.ScenesRequested.Count == 0 && frame < 60 * 60; frame++)
        {
            run.Game.Frames(1);
            if (watchGhost && frame == StopFrame)
            {
                Assert.True(GhostWalker.Current(engine)?.Walking, "the ghost walks");
                engine.Input.SetKey(Key.G, true);
            }
            if (watchGhost && frame == StopFrame + 1)
            {
                engine.Input.SetKey(Key.G, false);
                Assert.Null(GhostWalker.Current(engine));
            }
            if (frame % 30 == 0) moments.Add(Snapshot(engine.Scene));
        }
        moments.Add("left for " + engine.ScenesRequested.FirstOrDefault() + " at " + run.Game.Host.Frames);
        var saved = string.Join(", ", CloudVariables.Service.All().Where(v => v.key != "LastSessionDate").Select(v => $"{v.key}={v.value}"));
        var files = string.Join(", ", Directory.GetFiles(run.Game.DataDir).Select(Path.GetFileName).Order());
        return new Play(moments, saved, files, [.. engine.Log.Recent]);
    }

    /// <summary>Every object of the level but the ghost's own: where it is, whether it shows, and the door puzzle's count.</summary>
    static string Snapshot(Platform.Core.Scene scene)
    {
        var text = new StringBuilder();
        foreach (var o in scene.AllObjects())
        {
            if (o.Path.StartsWith("Ghost", StringComparison.Ordinal) || o.Path.Contains("/GhostBar", StringComparison.Ordinal)) continue;
            text.Append(CultureInfo.InvariantCulture, $"{o.Path} {o.ActiveSelf} {o.Position} {o.LocalRotation} {o.LocalScale}\n");
        }
        text.Append(CultureInfo.InvariantCulture, $"next door {scene.Find<Level6Cs>()?.NextDoor}");
        return text.ToString();
    }
}
