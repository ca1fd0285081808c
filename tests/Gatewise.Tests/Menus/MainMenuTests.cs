/*
 * Opens the "MainMenu" scene from chosen saved values in the menu tests' shared game and checks
 * what it shows and where it leads. Level_open decides most of it: the next level to play, the act
 * page opened, which level buttons are unlocked and which arrows work. Small helpers find the
 * menu, its level buttons and the act shown, and the tests then tap, press keys or call the menu's
 * own methods. Leaving the menu is delayed, so those tests step the simulated time and read the
 * scenes requested just before and just after the moment.
 */
using Gatewise.Platform.Audio;
using Gatewise.Platform.Input;
using Gatewise.Platform.Ui;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Menus;

/// <summary>The main menu: the act it opens on, open and locked levels, turning pages, music and sounds, and its other buttons.</summary>
[Collection(MenuCollection.Name)]
public sealed class MainMenuTests(MenuGame menus)
{
    /// <summary>
    /// Stores Level_open and any further values as the scene opens, then runs one frame so the menu
    /// and its shown page are set up before a test looks.
    /// </summary>
    TestGame Menu(int levelOpen, params (string key, string value)[] more)
    {
        var game = menus.Open("MainMenu", [("Level_open", levelOpen.ToString(System.Globalization.CultureInfo.InvariantCulture)), .. more]);
        game.Frames(1);
        return game;
    }

    /// <summary>Levels of acts still being made have no scene, and their buttons stay locked.</summary>
    static bool Made(TestGame game, int level) => game.Engine.Content.SceneExists(LevelScenes.NameOf(level));

    static MainMenu Of(TestGame game) => game.Find<MainMenu>("Menu");

    /// <summary>
    /// Inactive buttons are included because only one act's page is active at a time. Buttons whose
    /// number is not above 0 are left out.
    /// </summary>
    static IEnumerable<SelectLevelBtn> Levels(TestGame game) =>
        game.Engine.Scene.FindAll<SelectLevelBtn>(includeInactive: true).Where(b => b.number > 0);

    static SelectLevelBtn Level(TestGame game, int n) => Levels(game).Single(b => b.number == n);

    /// <summary>
    /// Single throws if no page or more than one is active, so each use also checks that exactly
    /// one act is shown.
    /// </summary>
    static int ShownAct(TestGame game) =>
        Enumerable.Range(1, 7).Single(a => game.Object($"Canvas/Board/Act{a}").ActiveSelf);

    /// <summary>
    /// The columns are Level_open, the level after it, and that level's act. The level is
    /// Level_open + 1 held between 1 and 70, so 500 gives 70 and -20 gives 1. The act is level / 10
    /// + 1 in whole numbers, at most 7: 9 gives level 10 and act 2, while 69 gives level 70, where
    /// 8 is cut to 7.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(8, 9, 1)]
    [InlineData(9, 10, 2)]
    [InlineData(25, 26, 3)]
    [InlineData(59, 60, 7)]
    [InlineData(69, 70, 7)]
    [InlineData(70, 70, 7)]
    [InlineData(500, 70, 7)]
    [InlineData(-20, 1, 1)]
    public void It_opens_on_the_act_of_the_next_level_to_play(int levelOpen, int after, int act)
    {
        var game = Menu(levelOpen);
        // A number not made yet is passed over to the next made one, if there is one.
        var available = Enumerable.Range(after, 71 - after).Where(n => Made(game, n)).DefaultIfEmpty(after).First();
        // The row's act holds for the level straight after Level_open, so it is worked out again
        // when unmade levels were skipped, which may cross into a later act.
        if (available != after) act = Math.Min(available / 10 + 1, 7);
        Assert.Equal(available, Of(game).levelAvailable);
        Assert.Equal(act, Of(game).Act);
        Assert.Equal(act, ShownAct(game));
        Assert.True(game.Object($"Canvas/Dots{act}").ActiveSelf);
        Assert.Single(Enumerable.Range(1, 7), a => game.Object($"Canvas/Dots{a}").ActiveSelf);
        // The next level to play is on the page shown, open (once it is made), and what Enter plays.
        var next = Level(game, available);
        Assert.True(next.Owner.ActiveInHierarchy);
        Assert.Equal(Made(game, available), next.Get<UiButton>()!.Interactable);
        Assert.Equal(Made(game, available), next.Get<UiButton>()!.DefaultFocus);
    }

    [Fact]
    public void Every_level_from_1_to_70_has_one_button_on_the_page_of_its_act()
    {
        var game = Menu(0);
        var numbers = Levels(game).Select(b => b.number).Order();
        // Comparing the sorted list with 1 to 70 catches a missing number and a doubled one alike.
        // By the rule below, act 1 has the nine levels 1 to 9, acts 2 to 6 have ten each, and act
        // 7 has the eleven from 60 to 70.
        Assert.Equal(Enumerable.Range(1, 70), numbers);
        foreach (var b in Levels(game))
            Assert.Equal($"Act{Math.Min(b.number / 10 + 1, 7)}", b.Owner.Parent!.Name);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(13)]
    [InlineData(70)]
    public void Made_levels_up_to_the_next_one_are_open_and_the_rest_look_locked_and_take_no_press(int levelOpen)
    {
        var game = Menu(levelOpen);
        var available = Of(game).levelAvailable;
        // A page's buttons set themselves up when the page is first shown: turn through them all.
        while (Of(game).Act > 1) Of(game).actMinus();
        // The pages are visited in order from act 1, and only the active page's buttons are
        // checked in each round. The actPlus of the last round has no page to turn to and stays on
        // 7.
        for (var act = 1; act <= 7; act++)
        {
            game.Frames(1);
            foreach (var b in Levels(game).Where(b => b.Owner.ActiveInHierarchy))
            {
                // Both conditions count: a level within reach stays locked while it has no scene.
                var open = b.number <= available && Made(game, b.number);
                Assert.Equal(open, b.Get<UiButton>()!.Interactable);
                Assert.Equal(open ? "menu_board:level_open" : "menu_board:level_locked", b.Get<UiImage>()!.Sprite!.Name);
                Assert.Equal(b.number.ToString(System.Globalization.CultureInfo.InvariantCulture), b.textNum!.Text);
            }
            Of(game).actPlus();
        }
    }

    [Fact]
    public void A_locked_level_cannot_be_pressed_by_mouse_keyboard_or_gamepad()
    {
        // With 2 levels done the next is 3, so 5 is locked but on the same page as the open ones,
        // where focus could reach it.
        var game = Menu(2);
        var locked = Level(game, 5);
        Screens.Tap(game, locked.Owner);
        // Click goes straight to the button without the pointer, so the button itself has to
        // refuse when it is not interactable.
        locked.Get<UiButton>()!.Click();
        Assert.DoesNotContain(locked.Get<UiButton>()!, game.Engine.Ui.Focusables());
        // Walk the focus everywhere it can go, with keys and the pad, pressing at each stop.
        for (var i = 0; i < 12; i++)
        {
            Screens.Key(game, i % 2 == 0 ? Key.Right : Key.Down);
            Screens.Pad(game, PadButton.DpadRight);
            Assert.NotEqual(locked.Get<UiButton>(), game.Engine.Ui.Focused);
        }
        // An open level loads about a second after its press, so the wait must outlast that before
        // the missing request proves anything.
        game.Seconds(1.2);
        Assert.DoesNotContain("level 5", game.Engine.ScenesRequested);
    }

    [Fact]
    public void An_open_level_clicks_fades_the_music_and_loads_a_second_later()
    {
        var game = Menu(4);
        var music = game.Find<SoundSource>("Menu/Music");
        var start = music.Volume;
        Screens.Tap(game, Level(game, 3).Owner);
        Assert.Contains("click", game.Find<SoundSource>("Menu/Sounds").History);
        game.Seconds(0.3);
        // The fade takes one unit of volume a second, hence 0.3 after 0.3 seconds. The tolerance
        // leaves room for the frames the tap itself uses.
        Assert.Equal(start - 0.3f, music.Volume, 0.05f);
        // Brackets the one-second delay: about 0.85 seconds after the tap nothing is requested
        // yet, and at about 1.05 the level is.
        game.Seconds(0.55);
        Assert.Empty(game.Engine.ScenesRequested);
        game.Seconds(0.2);
        Assert.Equal(["level 3"], game.Engine.ScenesRequested);
    }

    [Fact]
    public void Enter_plays_the_next_level()
    {
        var game = Menu(6);
        // No focus is moved first, so this Enter reaches the menu's default button, which belongs
        // to the level after the 6 done.
        Screens.Key(game, Key.Enter);
        game.Seconds(1.1);
        Assert.Equal(["level 7"], game.Engine.ScenesRequested);
    }

    /// <summary>
    /// The last column is the act after one tap. 33 opens on level 34 in act 4, so minus gives 3;
    /// minus on act 1 and plus on act 7 must change nothing.
    /// </summary>
    [Theory]
    [InlineData(0, "actMinus", 1)]
    [InlineData(0, "actPlus", 2)]
    [InlineData(33, "actMinus", 3)]
    [InlineData(70, "actPlus", 7)]
    [InlineData(70, "actMinus", 6)]
    public void Minus_and_plus_turn_the_pages_but_not_past_either_end(int levelOpen, string action, int act)
    {
        var game = Menu(levelOpen);
        var path = action == "actPlus" ? "Canvas/Plus" : "Canvas/Minus";
        Screens.Tap(game, game.Object(path));
        Assert.Equal(act, Of(game).Act);
        Assert.Equal(act, ShownAct(game));
        Assert.True(game.Object($"Canvas/Dots{act}").ActiveSelf);
    }

    /// <summary>
    /// Level_open 0 opens act 1, where only plus works, 35 opens act 4, where both do, and 70 opens
    /// act 7, where only minus does.
    /// </summary>
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(35, true, true)]
    [InlineData(70, true, false)]
    public void The_arrows_are_disabled_with_their_disabled_look_at_either_end(int levelOpen, bool minus, bool plus)
    {
        var game = Menu(levelOpen);
        foreach (var (path, enabled) in new[] { ("Canvas/Minus", minus), ("Canvas/Plus", plus) })
        {
            Assert.Equal(enabled, game.Find<UiButton>(path).Interactable);
            Assert.Equal(enabled ? "menu_board:arrow_on" : "menu_board:arrow_off", game.Find<UiImage>(path).Sprite!.Name);
        }
    }

    /// <summary>
    /// Acts 1 to 3 share a banner, 4 to 6 the next, and act 7 has the last alone; the rows take the
    /// edges of each group.
    /// </summary>
    [Theory]
    [InlineData(1, "Canvas/Banner1")]
    [InlineData(3, "Canvas/Banner1")]
    [InlineData(4, "Canvas/Banner2")]
    [InlineData(6, "Canvas/Banner2")]
    [InlineData(7, "Canvas/Banner3")]
    public void The_banner_follows_the_group_of_acts(int act, string banner)
    {
        var game = Menu(0);
        // The menu opens on act 1, so act - 1 turns reach the wanted page.
        for (var i = 1; i < act; i++) Of(game).actPlus();
        game.Frames(1);
        foreach (var b in new[] { "Canvas/Banner1", "Canvas/Banner2", "Canvas/Banner3" })
            Assert.Equal(b == banner, game.Object(b).ActiveSelf);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void Music_and_sound_follow_the_settings_within_a_frame(bool music, bool sound)
    {
        var game = Menu(0);
        // The settings change while the menu is already open, so it has to keep reading them and
        // not only as it starts.
        CloudVariables.Music = music;
        CloudVariables.Sound = sound;
        game.Frames(1);
        Assert.Equal(!music, game.Find<SoundSource>("Menu/Music").Mute);
        Assert.Equal(!sound, game.Find<SoundSource>("Menu/Sounds").Mute);
    }

    [Fact]
    public void With_music_off_the_menu_music_is_muted_from_its_first_frame()
    {
        // Opened without the Menu helper, which would run a frame first: the mute must already be
        // set when the scene has just opened, or a moment of music would be heard.
        var game = menus.Open("MainMenu", ("Music", "false"));
        Assert.True(game.Find<SoundSource>("Menu/Music").Mute);
    }

    [Fact]
    public void The_music_fade_falls_one_volume_a_second_and_stops_at_silence()
    {
        var game = Menu(0);
        var music = game.Find<SoundSource>("Menu/Music");
        var start = music.Volume;
        Of(game).musicDown();
        game.Seconds(0.3);
        Assert.Equal(start - 0.3f, music.Volume, 0.03f);
        // Long enough to run past silence, so the exact 0 shows that the fade stops there and does
        // not go negative.
        game.Seconds(2);
        Assert.Equal(0, music.Volume);
    }

    [Fact]
    public void The_screen_may_sleep_again_three_seconds_after_the_menu_opens()
    {
        var game = Menu(0);
        // The helper's one frame comes on top, giving about 2.92 seconds here and 3.12 after the
        // next wait, on either side of the three.
        game.Seconds(2.9);
        Assert.Equal(0, Screens.LogCount(game, "sleep handed back"));
        game.Seconds(0.2);
        Assert.Equal(1, Screens.LogCount(game, "sleep handed back"));
    }

    [Fact]
    public void The_shop_is_entered_from_the_menu_with_the_way_back_stored_first()
    {
        var game = Menu(12);
        Of(game).GoShop();
        // Checked straight after the call, with no frame between: the value must be set and
        // already saved before the shop scene is asked for.
        Assert.Equal(-1, CloudVariables.LvlBeforeShop);
        Assert.False(CloudVariables.Service.HasUnsavedChanges);
        // The shop is requested about 1.5 seconds after the call: not at 1.4, but by 1.55.
        game.Seconds(1.4);
        Assert.Empty(game.Engine.ScenesRequested);
        game.Seconds(0.15);
        Assert.Equal(["Shop"], game.Engine.ScenesRequested);
    }

    [Fact]
    public void Credits_open_a_second_after_the_click_and_Escape_comes_back()
    {
        var game = Menu(3);
        Screens.Tap(game, game.Object("Canvas/Bottom/Credits"));
        // The limit of 1.2 seconds leaves a little room over the one-second delay.
        Assert.True(Screens.RunUntilScene(game, "w3", 1.2));
        Screens.Key(game, Key.Escape);
        Assert.Equal("MainMenu", game.Engine.Scene.Name);
    }

    [Fact]
    public void Quit_closes_the_game()
    {
        // A game of its own: a quit cannot be taken back.
        using var run = new LevelRun();
        run.Start("MainMenu");
        run.Game.Frames(1);
        Screens.Tap(run.Game, run.Game.Object("Canvas/Bottom/Quit"));
        Assert.True(run.Game.Engine.QuitRequested);
    }

    [Fact]
    public void The_menu_reads_the_saved_state_again_as_it_opens()
    {
        // Starts from another scene and takes the count just before the menu loads, so the one
        // extra load can only come from opening the menu.
        var game = menus.Open("w3");
        var loads = CloudVariables.Service.LoadCount;
        Assert.True(game.Engine.LoadSceneNow("MainMenu"));
        Assert.Equal(loads + 1, CloudVariables.Service.LoadCount);
    }

    [Fact]
    public void Time_away_is_shown_on_the_menu()
    {
        var game = Menu(0);
        // The text has the form of a TimeSpan under one second, such as 00:00:00.0123456. The
        // fraction is missing when it is exactly zero, and a minus sign is allowed.
        Assert.Matches(@"^-?00:00:00(\.\d{7})?$", game.Find<UiText>("Canvas/Away/Value").Text);
        // Opening the menu must also leave a session date in the saved state, for a later time
        // away to be counted from.
        Assert.NotEqual(TimeSystem.NotSet, CloudVariables.LastSessionDate);
    }
}
