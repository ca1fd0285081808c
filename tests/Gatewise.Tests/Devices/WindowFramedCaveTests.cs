using Gatewise.Platform.Graphics;
using Gatewise.Platform.Input;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Devices;

/// <summary>
/// The cave as wide as the window: its walls keep to the view's edges, the view widens in full
/// screen, and the window's mode is the player's again once the level is left, whatever was done in it.
/// </summary>
public sealed class WindowFramedCaveTests
{
    /// <summary>A camera, walls at the view's edges (x ±10 in a window), and the cave that keeps them there.</summary>
    static Fixture Cave(bool playersFullscreen)
    {
        var f = new Fixture();
        f.Game.Write("templates/short_notice.json", File.ReadAllText(Path.Combine(TestGame.RealContent, "templates", "short_notice.json")));
        f.Game.Engine.Window!.Fullscreen = playersFullscreen;
        f.Add("""{ "name": "FrameLeft", "position": [-9.75, 0], "components": [ { "type": "PhysicsBody", "Kind": "Kinematic" }, { "type": "BoxCollider", "Size": [0.5, 20] } ] }""");
        f.Add("""{ "name": "FrameRight", "position": [9.75, 0], "components": [ { "type": "PhysicsBody", "Kind": "Kinematic" }, { "type": "BoxCollider", "Size": [0.5, 20] } ] }""");
        f.Add("""
            { "name": "Cave", "components": [ { "type": "WindowFramedCave", "View": "Main Camera:Camera", "FrameLeft": "FrameLeft", "FrameRight": "FrameRight",
                "WideScale": 1.4, "GivenBackNotice": "short_notice",
                "GivenBackWindowed": ["window", "окно", "ventana", "fenêtre", "Fenster"],
                "GivenBackFullscreen": ["full", "полный", "completa", "plein", "Vollbild"] } ] }
            """);
        f.Load();
        f.Frames(2);
        return f;
    }

    static void TapF11(Fixture f)
    {
        f.Game.Engine.Input.SetKey(Key.F11, true);
        f.Frames(1);
        f.Game.Engine.Input.SetKey(Key.F11, false);
    }

    static bool WindowFullscreen(Fixture f) => f.Game.Engine.Window!.Fullscreen;

    static string? SavedFullscreen(Fixture f)
    {
        var file = Path.Combine(f.Game.DataDir, "settings.json");
        if (!File.Exists(file)) return null;
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
        return doc.RootElement.TryGetProperty("Fullscreen", out var v) ? v.ToString() : null;
    }

    static List<string> Notices(Fixture f) =>
        f.Game.Engine.Scene.FindAll<ShortNotice>().Select(n => n.Text?.Text ?? "").ToList();

    [Fact]
    public void Full_screen_widens_the_view_and_the_walls_keep_to_its_edges()
    {
        using var f = Cave(playersFullscreen: false);
        var camera = f.Get<Camera>("Main Camera");
        var right = f.Game.Object("FrameRight");
        Assert.Equal(9.75, right.Position.X, 0.01);
        TapF11(f);
        f.Seconds(1);
        Assert.True(WindowFullscreen(f));
        Assert.Equal(5.625 * 1.4, camera.HalfHeight, 0.01);
        Assert.Equal(14 - 0.25, right.Position.X, 0.01);
        Assert.Equal(-14 + 0.25, f.Game.Object("FrameLeft").Position.X, 0.01);
        TapF11(f);
        f.Seconds(1);
        Assert.Equal(5.625, camera.HalfHeight, 0.01);
        Assert.Equal(9.75, right.Position.X, 0.01);
    }

    [Theory]
    [InlineData(false, true, "window")]  // went full screen in the cave: a window again on leaving, and said so
    [InlineData(false, false, null)]     // stayed in a window: nothing to give back, nothing said
    [InlineData(true, true, null)]       // came in full screen, found a window, went full screen again: as they had it
    [InlineData(true, false, "full")]    // came in full screen and left in the cave's window: full screen again
    public void Leaving_the_level_gives_back_the_window_as_the_player_had_it(bool players, bool fullscreenAtLeaving, string? notice)
    {
        using var f = Cave(players);
        Assert.False(WindowFullscreen(f));   // the cave always opens in a window
        if (fullscreenAtLeaving) TapF11(f);
        f.Frames(2);
        Assert.Equal(fullscreenAtLeaving, WindowFullscreen(f));
        f.Game.Engine.LoadScene("level 6");
        f.Frames(3);
        Assert.Equal(players, WindowFullscreen(f));
        Assert.Equal(notice == null ? [] : [notice], Notices(f));
        Assert.Equal(players, f.Game.Engine.Settings.Fullscreen);
    }

    [Fact]
    public void The_saved_setting_stays_the_players_while_the_cave_borrows_the_window()
    {
        using var f = Cave(playersFullscreen: false);
        TapF11(f);
        f.Frames(2);
        Assert.True(WindowFullscreen(f));
        // A game that dies here, without closing, starts next time in a window as the player had it.
        Assert.NotEqual("True", SavedFullscreen(f));
        Assert.False(f.Game.Engine.Settings.Fullscreen);
    }

    [Fact]
    public void Starting_the_level_over_keeps_the_window_as_it_is()
    {
        using var f = Cave(playersFullscreen: false);
        TapF11(f);
        f.Seconds(1);
        f.Game.Engine.LoadScene("level 5");
        f.Frames(3);
        Assert.True(WindowFullscreen(f));
        Assert.Empty(Notices(f));
        Assert.Equal(5.625 * 1.4, f.Get<Camera>("Main Camera").HalfHeight, 0.01);
        f.Game.Engine.LoadScene("level 6");
        f.Frames(3);
        Assert.False(WindowFullscreen(f));
    }

    [Fact]
    public void Closing_the_game_in_the_cave_gives_back_the_window()
    {
        using var f = Cave(playersFullscreen: true);
        f.Frames(2);
        Assert.False(WindowFullscreen(f));
        f.Game.Engine.EndPlay();
        Assert.True(WindowFullscreen(f));
        Assert.True(f.Game.Engine.Settings.Fullscreen);
    }
}
