/*
 * Opens the pause overlay in small levels built by OverlayLevel and checks its layout, its texts
 * and what its buttons do to time, saves, ads and scenes. Settings in CloudVariables and extra
 * scene objects are put in place before Load, and OpenPause then runs a frame so the overlay is
 * ready to inspect. Some tests call the menu's methods directly, others send keys or pad buttons
 * through the engine's input. Scene changes come some time after the call that asks for them, so
 * those tests run the host until the change is recorded.
 */
using Gatewise.Platform.Core;
using Gatewise.Platform.Input;

namespace Gatewise.Tests.Overlays;

/// <summary>The pause overlay: what it shows in the story level and numbered levels, and its three ways on.</summary>
public sealed class PauseMenuTests
{
    /// <summary>
    /// The flags come in the order of menu.Buttons, where restart is the first.
    /// </summary>
    static bool[] Shown(PauseMenu menu) => menu.Buttons.Select(b => b.ActiveSelf).ToArray();

    [Fact]
    public void In_the_story_level_there_is_no_caption_and_no_restart()
    {
        using var level = new OverlayLevel(0).Load();
        var menu = level.OpenPause();
        Assert.False(menu.CurLevelText!.Owner.ActiveSelf);
        Assert.Equal([false, true, true], Shown(menu));
        Assert.Equal(0, level.Game.Engine.Time.Scale);
    }

    [Theory]
    [InlineData(0, 420)]    // no caption, no restart: the panel closes up around the rest
    [InlineData(12, 560)]
    public void The_panel_leaves_no_hole_where_a_row_is_hidden(int lvl, float height)
    {
        using var level = new OverlayLevel(lvl).Load();
        var menu = level.OpenPause();
        level.F.Frames(1);
        var ui = level.Game.Engine.Ui;
        var panel = ui.RectOf(level.Game.Object("LevelUi/PauseMenu/Panel"));
        Assert.Equal(height, panel.H);
        // Only visible rows count, sorted from top to bottom because the order of the children
        // need not be their order on screen. Each gap is a row's top minus the bottom of the row
        // above; a negative gap would mean an overlap.
        var rows = level.Game.Object("LevelUi/PauseMenu/Panel").Children.Where(c => c.ActiveSelf)
            .Select(ui.RectOf).OrderBy(r => r.Y).ToList();
        // Rows stand as close as the full panel has them, and the last keeps the full panel's margin.
        for (var i = 1; i < rows.Count; i++) Assert.InRange(rows[i].Y - (rows[i - 1].Y + rows[i - 1].H), 0, 34);
        Assert.Equal(62, panel.Y + panel.H - (rows[^1].Y + rows[^1].H), 1);
    }

    [Theory]
    [InlineData(0, "Level 12")]
    [InlineData(1, "Уровень 12")]
    [InlineData(4, "Level 12")]
    public void A_numbered_level_shows_its_caption_in_the_language_and_every_button(int lang, string caption)
    {
        using var level = new OverlayLevel(12);
        CloudVariables.Lang = lang;
        level.Load();
        var menu = level.OpenPause();
        Assert.True(menu.CurLevelText!.Owner.ActiveSelf);
        Assert.Equal(caption, menu.CurLevelText.Text);
        Assert.Equal([true, true, true], Shown(menu));
    }

    [Fact]
    public void The_caption_follows_the_language_button_on_the_overlay()
    {
        using var level = new OverlayLevel(12).Load();
        var menu = level.OpenPause();
        // One click moves the language from English on to Russian, and the open overlay must take
        // it up within a frame.
        level.Game.Find<BtnSett>("LevelUi/PauseMenu/Panel/Row/Language/Icon").click();
        level.F.Frames(1);
        Assert.Equal("Уровень 12", menu.CurLevelText!.Text);
    }

    [Fact]
    public void In_level_33_time_runs_on_touches_pass_through_and_resuming_restarts_the_blades()
    {
        // The blade starts disabled, so finding it enabled after Play shows that resuming turned
        // it on.
        using var level = new OverlayLevel(33, """, "Blades": ["Blade"]""");
        level.F.Add("""{ "name": "Blade", "components": [ { "type": "RotateObj", "enabled": false } ] }""");
        level.Load();
        var menu = level.OpenPause();
        Assert.Equal(1, level.Game.Engine.Time.Scale);
        Assert.False(level.Manager.isPaused);
        Assert.False(menu.Back!.BlocksPointer);
        menu.Play();
        level.F.Frames(1);
        Assert.True(level.Game.Find<RotateObj>("Blade").Enabled);
        Assert.False(menu.Owner.Alive());
    }

    /// <summary>
    /// In level 12 Down focuses Resume and Space presses it, which closes the overlay. In level 33
    /// the same keys must leave it open.
    /// </summary>
    [Theory]
    [InlineData(12, false)]
    [InlineData(33, true)]
    public void Where_play_goes_on_under_the_overlay_Space_and_the_arrows_stay_with_the_knight(int lvl, bool stays)
    {
        using var level = new OverlayLevel(lvl, lvl == 33 ? """, "Blades": ["Blade"]""" : "");
        if (lvl == 33) level.F.Add("""{ "name": "Blade", "components": [ { "type": "RotateObj", "enabled": false } ] }""");
        level.Load();
        var menu = level.OpenPause();
        Tap(level, Key.Down);
        Tap(level, Key.Space);
        Assert.Equal(stays, menu.Owner.Alive());
        // In level 12 the overlay is gone by now, so there is no focus left to test.
        if (!stays) return;
        // Tab asks for the focus; then the keys work the overlay again.
        Tap(level, Key.Tab);
        Assert.NotNull(level.Game.Engine.Ui.Focused);
    }

    /// <summary>
    /// One frame down and one frame up, so that the next tap of the same key counts as a new press.
    /// </summary>
    static void Tap(OverlayLevel level, Key key)
    {
        level.Game.Engine.Input.SetKey(key, true);
        level.F.Frames(1);
        level.Game.Engine.Input.SetKey(key, false);
        level.F.Frames(1);
    }

    [Fact]
    public void Resuming_elsewhere_closes_the_overlay_and_lets_time_run()
    {
        using var level = new OverlayLevel(12).Load();
        var menu = level.OpenPause();
        Assert.True(menu.Back!.BlocksPointer);
        menu.Play();
        level.F.Frames(1);
        Assert.False(menu.Owner.Alive());
        Assert.Equal(1, level.Game.Engine.Time.Scale);
        Assert.False(level.Manager.isPaused);
        Assert.Contains("click", level.Manager.Sound!.History);
    }

    /// <summary>
    /// Level 48 raises the open level to at least 48: 47 becomes 48, while 48 and 52 stay. Leaving
    /// level 47 or 12 changes nothing.
    /// </summary>
    [Theory]
    [InlineData(48, 47, 48)]
    [InlineData(48, 48, 48)]
    [InlineData(48, 52, 52)]
    [InlineData(47, 40, 40)]
    [InlineData(12, 11, 11)]
    public void Leaving_level_48_for_the_menu_counts_it_as_completed(int lvl, int open, int openAfter)
    {
        using var level = new OverlayLevel(lvl);
        CloudVariables.Level_open = open;
        level.Load();
        // Read after the load, so saves made while the level starts are not taken for the one
        // under test.
        var saves = CloudVariables.Service.SaveCount;
        level.OpenPause().GoMainMenu();
        Assert.Equal(openAfter, CloudVariables.Level_open);
        // Saved at once, so quitting from the menu keeps the level.
        Assert.Equal(openAfter != open, CloudVariables.Service.SaveCount > saves);
        Assert.Equal(1, level.Game.Engine.Time.Scale);
        // Time runs again at once, but the menu scene is requested only later, so the host has to
        // run on.
        level.Game.Host.RunUntil(() => level.Game.Engine.ScenesRequested.Count > 0, 3);
        Assert.Equal("MainMenu", level.Game.Engine.ScenesRequested[^1]);
    }

    /// <summary>
    /// What decides is the highest open level, not the level being played, which is 12 in each
    /// case: 10 asks for no ad, 11 does.
    /// </summary>
    [Theory]
    [InlineData(10, false, 0)]
    [InlineData(11, false, 1)]
    [InlineData(11, true, 0)]
    public void Restarting_past_level_10_asks_for_an_interstitial_unless_ads_are_off(int open, bool noAds, int interstitials)
    {
        using var level = new OverlayLevel(12);
        CloudVariables.Level_open = open;
        CloudVariables.NoAds = noAds;
        level.Load();
        level.OpenPause().RestartLevel();
        // No frame has run since RestartLevel, so the request must be recorded within that call.
        Assert.Equal(interstitials, AdsManager.Requests.Count(r => r.what == "interstitial"));
        Assert.Equal(1, level.Game.Engine.Time.Scale);
        // The first entry is the level's own load, so a count above 1 means the restart has come
        // through.
        level.Game.Host.RunUntil(() => level.Game.Engine.ScenesLoaded.Count > 1, 4);
        Assert.Equal("level 12", level.Game.Engine.ScenesLoaded[^1]);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_remove_ads_button_shows_only_while_ads_are_on(bool noAds, bool shown)
    {
        using var level = new OverlayLevel(12);
        CloudVariables.NoAds = noAds;
        level.Load();
        Assert.Equal(shown, level.OpenPause().RemoveAds!.ActiveSelf);
    }

    [Fact]
    public void Escape_opens_the_overlay_Escape_again_resumes_and_Enter_presses_the_focused_button()
    {
        using var level = new OverlayLevel(12);
        // DesktopControls turns keys into calls on the manager; it must be in the scene before the
        // load.
        level.F.Add("""{ "name": "Keys", "components": [ { "type": "DesktopControls", "igm": "Manager" } ] }""");
        level.Load();
        void Tap(Key key)
        {
            level.Game.Engine.Input.SetKey(key, true);
            level.F.Frames(1);
            level.Game.Engine.Input.SetKey(key, false);
            level.F.Frames(1);
        }
        Tap(Key.Escape);
        Assert.True(level.Manager.pauseMenuObj.Alive());
        Assert.True(level.Manager.isPaused);
        Tap(Key.Escape);
        Assert.False(level.Manager.pauseMenuObj.Alive());
        Assert.False(level.Manager.isPaused);

        Tap(Key.Escape);
        Tap(Key.Down);   // the focus lands on the default button, Resume
        Tap(Key.Down);   // then Restart
        Tap(Key.Enter);
        // The overlay closes right after the press, while the level loads again only later, so the
        // two are checked apart.
        Assert.False(level.Manager.pauseMenuObj.Alive());
        Assert.True(level.Game.Host.RunUntil(() => level.Game.Engine.ScenesLoaded.Count > 1, 4));
        Assert.Equal("level 12", level.Game.Engine.ScenesLoaded[^1]);
    }

    [Fact]
    public void Start_on_a_gamepad_opens_the_overlay_and_Start_again_resumes()
    {
        using var level = new OverlayLevel(12);
        // The same DesktopControls component that handles the keyboard also answers to the pad.
        level.F.Add("""{ "name": "Keys", "components": [ { "type": "DesktopControls", "igm": "Manager" } ] }""");
        level.Load();
        void Tap()
        {
            level.Game.Engine.Input.SetPad(Platform.Input.PadButton.Start, true);
            level.F.Frames(1);
            level.Game.Engine.Input.SetPad(Platform.Input.PadButton.Start, false);
            level.F.Frames(1);
        }
        Tap();
        Assert.True(level.Manager.pauseMenuObj.Alive());
        Tap();
        Assert.False(level.Manager.pauseMenuObj.Alive());
        Assert.False(level.Manager.isPaused);
        // A third press shows that resuming leaves the manager ready to open a new overlay.
        Tap();
        Assert.True(level.Manager.pauseMenuObj.Alive());
    }
}
