/*
 * Starts levels and the main menu headless, lets them run, then draws them into a RecordingDraw
 * and judges the recorded calls instead of pixels. Render is the step all the tests share: it
 * draws the run's current state through SceneRenderer for a given viewport and does not advance
 * time, so a test must move the game on before calling it. One test compares the visible
 * rectangles with the design area; the others compare each text's colour with what lies behind it.
 */
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;
using Gatewise.Platform.Ui;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Feel;

/// <summary>What reaches the screen of the shipped levels: nothing outside the design area, and every text readable.</summary>
public sealed class ScreenReadabilityTests
{
    static RecordingDraw Render(LevelRun run, Viewport vp)
    {
        var draw = new RecordingDraw();
        SceneRenderer.Render(run.Game.Engine, draw, vp);
        return draw;
    }

    [Theory]
    [InlineData(1366, 768)]
    [InlineData(1920, 1200)]
    [InlineData(1000, 900)]
    public void Nothing_is_drawn_in_the_letterbox_bars(int screenW, int screenH)
    {
        using var run = new LevelRun(("Level_open", "3"));
        run.StartWithSolution("level 3");
        run.Game.Seconds(1);
        // Both viewports draw the same moment, as no time passes between the two passes.
        foreach (var smooth in new[] { false, true })
        {
            var vp = Viewport.Fit(screenW, screenH, smooth);
            var design = vp.ToScreen(RectF.Design);
            // Calls with no visible area are dropped first, so something placed wholly out of view
            // does not count. Half a pixel is allowed for rounding: an edge 0.4 px outside passes,
            // 0.6 px fails.
            var outside = Render(run, vp).Calls
                .Select(c => (c, seen: RecordingDraw.Visible(c)))
                .Where(x => x.seen.W > 0 && x.seen.H > 0)
                .Where(x => x.seen.X < design.X - 0.5f || x.seen.Y < design.Y - 0.5f || x.seen.Right > design.Right + 0.5f || x.seen.Bottom > design.Bottom + 0.5f)
                .Select(x => $"{x.c.Kind} {x.seen}")
                .ToList();
            Assert.True(outside.Count == 0, $"{screenW}×{screenH}{(smooth ? " smooth" : "")}: drawn outside {design}:\n" + string.Join("\n", outside.Take(10)));
        }
    }

    [Fact]
    public void Every_text_of_the_main_menu_stands_out_from_what_is_behind_it()
    {
        // The round buttons' labels sit under the buttons, on the menu's backdrop, not on the button art.
        using var run = new LevelRun(("Level_open", "3"));
        run.Start("MainMenu");
        run.Game.Seconds(1);
        var poor = Render(run, Viewport.Fit(1280, 720, smooth: false)).Texts(Color.Black)
            .Where(t => TextContrast.Ratio(t.colour, t.behind) < TextContrast.Needed)
            .Select(t => $"\"{t.text}\" {t.colour} on {t.behind}: {TextContrast.Ratio(t.colour, t.behind):0.00}:1")
            .ToList();
        Assert.True(poor.Count == 0, "main menu texts below 4.5:1\n" + string.Join("\n", poor));
    }

    public static TheoryData<string> Levels => [.. LevelRun.SolvedScenes()];

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_text_stands_out_from_what_is_behind_it(string scene)
    {
        using var run = new LevelRun(("Level_open", "3"));
        run.StartWithSolution(scene);
        var vp = Viewport.Fit(1280, 720, smooth: false);
        // A set, so a text that fails the same way in many samples is reported once.
        var poor = new HashSet<string>();
        var seen = 0;
        // Samples every half second, at most 24 times (12 s of play), and ends early once a scene
        // has been requested.
        for (var t = 0; t < 24 && run.Game.Engine.ScenesRequested.Count == 0; t++)
        {
            run.Game.Seconds(0.5);
            // The scene after the level (the menu, past the last level made) is not its to read.
            if (run.Game.Engine.Scene.Name != scene) break;
            foreach (var (text, colour, behind, outlined) in Render(run, vp).Texts(Color.Black))
            {
                seen++;
                var ratio = TextContrast.Ratio(colour, behind);
                if (ratio < TextContrast.Needed) poor.Add($"\"{text}\" {colour} on {behind}{(outlined ? " (outline)" : "")}: {ratio:0.00}:1");
            }
        }
        // Without this a run that drew no text would pass, its list of poor texts being empty.
        Assert.True(seen > 0, "no text was drawn");
        Assert.True(poor.Count == 0, $"{scene}: texts below {TextContrast.Needed}:1\n" + string.Join("\n", poor));
    }
}
