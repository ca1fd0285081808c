/*
 * Drives the assist options through the static Assists methods and checks their effect on a
 * running game. Setters and death counts take the engine, while reads such as Assists.Speed take
 * its settings, so a test can change an option, load or run a level, then read the result from the
 * clock, the hero, the scene or the settings file. The second class reaches the same options
 * through the screen with simulated input. Scene changes and input are followed by a frame or more
 * before their effect is checked.
 */
using System.Globalization;
using Gatewise.Platform.Input;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Assist;

/// <summary>The assist options: each changes play as it says, lives in the player's settings, and marks the levels it helped.</summary>
public sealed class AssistTests
{
    /// <summary>
    /// The rate is measured as game time gained while the test runs one second: at 60 percent,
    /// time.Now must grow by 0.6, compared to two decimals.
    /// </summary>
    [Theory]
    [InlineData(100, 1.0)]
    [InlineData(80, 0.8)]
    [InlineData(60, 0.6)]
    public void The_game_speed_slows_a_level_and_outlasts_a_pause_but_not_the_menus(int percent, double rate)
    {
        using var level = new Fixture().Load();
        Assists.SetSpeed(level.Game.Engine, percent);
        var time = level.Game.Engine.Time;
        var before = time.Now;
        level.Seconds(1);
        Assert.Equal(rate, time.Now - before, 2);
        // Ending a pause must bring back the chosen rate and not plain 1.0; the 80 and 60 percent
        // cases would fail here if it did.
        level.Manager.PauseOn();
        level.Manager.PauseOff();
        before = time.Now;
        level.Seconds(1);
        Assert.Equal(rate, time.Now - before, 2);
        // The percentage is still set when this scene loads, so a full second of game time here
        // shows that the slowing applies to levels only.
        level.Game.LoadScene("menu", """{ "objects": [ { "name": "Nothing" } ] }""");
        before = time.Now;
        level.Seconds(1);
        Assert.Equal(1.0, time.Now - before, 2);
    }

    /// <summary>
    /// Of the four combinations only the mage without the assist dies from one touch. The knight
    /// survives it either way, so the option brings the mage level with him.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    [InlineData(true, true, false)]
    public void With_the_spare_life_the_mage_survives_a_first_lethal_touch_as_the_knight_does(bool mage, bool assist, bool dies)
    {
        using var level = new Fixture(mage: mage);
        // The option is set before Load, so the level starts with it in place.
        if (assist) Assists.SetSpareLife(level.Game.Engine, true);
        level.Load();
        level.Frames(2);
        level.Hero.die();
        Assert.Equal(dies, level.Hero.Dead);
    }

    /// <summary>
    /// Both conditions are needed: three deaths with the assist on show the button, while two
    /// deaths, or three with the assist off, leave it hidden.
    /// </summary>
    [Theory]
    [InlineData(true, 3, true)]
    [InlineData(true, 2, false)]
    [InlineData(false, 3, false)]
    public void Three_deaths_in_a_row_offer_the_skip_without_an_ad(bool assist, int deaths, bool offered)
    {
        using var run = new LevelRun(("Level_open", "3"));
        if (assist) Assists.SetSkip(run.Game.Engine, true);
        // Deaths are noted directly under the level's name instead of being played out, and before
        // the level starts, so the count is already there when the prompt opens.
        for (var i = 0; i < deaths; i++) Assists.NoteDeath(run.Game.Engine, "level 3");
        run.Start("level 3");
        run.Game.Frames(2);
        var igm = run.Game.Engine.Scene.Find<InGameManager>()!;
        igm.openPrompt();
        run.Game.Frames(2);
        Assert.Equal(offered, igm.PromptObj!.SkipLevelNoAds!.ActiveSelf);
        // NoAds is still false, so the button that skips without an ad is shown because of the
        // assist and not because of that saved flag.
        Assert.False(CloudVariables.NoAds);
    }

    /// <summary>
    /// The mage has no spare life here, so a single die() is a real death and the count goes from 0
    /// to 1. LoadNextLvl then brings it back to 0.
    /// </summary>
    [Fact]
    public void A_death_counts_towards_the_row_and_finishing_the_level_ends_it()
    {
        using var level = new Fixture(mage: true).Load();
        level.Frames(2);
        level.Hero.die();
        Assert.Equal(1, Assists.DeathsInARow(level.Game.Engine, "level 5"));
        level.Manager.LoadNextLvl();
        Assert.Equal(0, Assists.DeathsInARow(level.Game.Engine, "level 5"));
    }

    [Fact]
    public void Assists_are_off_by_default_and_kept_in_the_settings_file_not_the_saved_state()
    {
        using var run = new LevelRun();
        var engine = run.Game.Engine;
        Assert.False(Assists.AnyOn(engine.Settings));
        Assists.SetSpeed(engine, 80);
        Assists.SetSpareLife(engine, true);
        Assists.SetSkip(engine, true);
        // The file is read straight after the setters with no save call between them, so a setter
        // has to write to disk itself.
        var settings = File.ReadAllText(Path.Combine(run.Game.DataDir, "settings.json"));
        // Spaces are removed first, so the check does not depend on how the JSON is laid out.
        Assert.Contains("\"AssistSpeed\":80", settings.Replace(" ", ""));
        Assert.Contains("AssistSpareLife", settings);
        Assert.Contains("AssistSkip", settings);
        Assert.DoesNotContain(CloudVariables.Service.All(), v => v.key.Contains("Assist"));
        // Loads the settings anew from the content's file and the player's file, so the values
        // compared below come from disk and not from the running engine's memory.
        var again = Platform.Hosting.Settings.Load(engine.Content.PathOf("settings.json"), Path.Combine(run.Game.DataDir, "settings.json"), engine.Log);
        Assert.Equal(80, Assists.Speed(again));
        Assert.True(Assists.SpareLife(again) && Assists.Skip(again));
    }

    [Fact]
    public void A_level_finished_at_60_percent_speed_shows_its_mark_in_the_level_select()
    {
        using var run = new LevelRun();
        var engine = run.Game.Engine;
        Assists.SetSpeed(engine, 60);
        // The solution slowed with the game: the same play in game time.
        var solution = InputScript.Parse(LevelRun.ReadSolution("level 1"), "level 1", out _);
        // Dividing by 0.6 keeps the input in step with the slowed game: an event at 3 seconds
        // moves to 5, by which time the game has advanced 3. ToList is needed because the source
        // list is cleared below, and a lazy query would then yield nothing.
        var slowed = solution.Events.Select(e => e with { Time = e.Time / 0.6 }).ToList();
        run.Start("level 1");
        run.Game.Host.Script = solution;
        solution.Events.Clear();
        solution.Events.AddRange(slowed);
        Assert.True(run.RunUntilLeft(120));
        Assert.Equal("level 2", run.Requested);
        Assert.True(LevelRecords.Of(engine).Assisted(1));

        // Speed goes back to normal before the menu loads, so the mark has to come from the record
        // of level 1 and not from the option's present value.
        Assists.SetSpeed(engine, 100);
        Assert.True(engine.LoadSceneNow("MainMenu"));
        run.Game.Frames(3);
        var buttons = engine.Scene.FindAll<SelectLevelBtn>().ToDictionary(b => b.number);
        Assert.NotNull(buttons[1].Owner.FindChild("AssistMark"));
        // Level 2 was reached but not finished, so its button carries no mark.
        Assert.Null(buttons[2].Owner.FindChild("AssistMark"));
    }
}

/// <summary>The assist screen, opened from the settings screen, works with the mouse, the keyboard and a gamepad.</summary>
public sealed class AssistPanelTests
{
    /// <summary>
    /// One control is worked by each kind of input: the mouse sets the speed, Enter switches the
    /// spare life and the pad's A button switches the skip. The switches get their focus directly,
    /// so moving the focus between controls is not tested here.
    /// </summary>
    [Fact]
    public void Each_assist_control_works_with_mouse_keyboard_and_gamepad()
    {
        using var run = new LevelRun();
        var game = run.Game;
        var engine = game.Engine;
        Assert.True(engine.LoadSceneNow("MainMenu"));
        game.Frames(2);
        var settings = engine.Instantiate("settings_panel", parent: engine.Scene.FindObject("Canvas"))!;
        game.Frames(2);
        settings.GetComponent<SettingsPanel>()!.OpenAssists();
        game.Frames(2);
        var panel = engine.Scene.Find<AssistPanel>()!.Owner;

        Tap(game, panel.FindPath("Panel/SpeedRow/Slowest")!);
        Assert.Equal(60, Assists.Speed(engine.Settings));

        engine.Ui.SetFocus(panel.FindPath("Panel/SpareLifeRow/Switch")!.GetComponent<Platform.Ui.UiButton>());
        Press(game, () => engine.Input.SetKey(Key.Enter, true), () => engine.Input.SetKey(Key.Enter, false));
        Assert.True(Assists.SpareLife(engine.Settings));

        engine.Ui.SetFocus(panel.FindPath("Panel/SkipRow/Switch")!.GetComponent<Platform.Ui.UiButton>());
        Press(game, () => engine.Input.SetPad(PadButton.A, true), () => engine.Input.SetPad(PadButton.A, false));
        Assert.True(Assists.Skip(engine.Settings));

        // Back (Escape) closes the assist screen and leaves the settings screen open.
        Press(game, () => engine.Input.SetKey(Key.Escape, true), () => engine.Input.SetKey(Key.Escape, false));
        game.Frames(2);
        Assert.Null(engine.Scene.Find<AssistPanel>());
        Assert.NotNull(engine.Scene.Find<SettingsPanel>());
    }

    /// <summary>
    /// Runs a frame while the input is held and another after its release. Without the first, the
    /// input would be set and cleared before the game ran a frame to see it.
    /// </summary>
    static void Press(TestGame game, Action down, Action up)
    {
        down();
        game.Frames(1);
        up();
        game.Frames(1);
    }

    /// <summary>
    /// Lays out the screen first so that the element's rectangle is current, then moves the pointer
    /// to its centre before the button goes down.
    /// </summary>
    static void Tap(TestGame game, Platform.Core.SceneObject element)
    {
        game.Engine.Ui.DoLayout();
        var at = game.Engine.Ui.RectOf(element).Center;
        game.Engine.Input.SetPointer(at.X, at.Y);
        Press(game, () => game.Engine.Input.SetPointerButton(true), () => game.Engine.Input.SetPointerButton(false));
    }
}
