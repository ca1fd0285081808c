/*
 * Opens the "Initialise" scene in the menu tests' shared game with chosen saved values, then
 * drives it by taps, keys and pad buttons. The path under test runs from the language panel to the
 * filling bar, then to the sibling panel, whose buttons lead to the next scene or open the store
 * page. A stored LangSetup of true skips the first step. Results are read from the objects shown,
 * CloudVariables, the analytics events and the log.
 */
using Gatewise.Platform.Input;
using Gatewise.Platform.Services.Analytics;
using Gatewise.Platform.Ui;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Menus;

/// <summary>The loading screen: the first-run language choice, the bar that waits for it, our sibling game and the way on.</summary>
[Collection(MenuCollection.Name)]
public sealed class LoadingScreenTests(MenuGame menus)
{
    /// <summary>
    /// The time the bar takes to fill once it may start. Tests wait a little less or a little more
    /// than this, so a change of the bar's speed has to be matched here.
    /// </summary>
    const float BarSeconds = 2.5f;

    /// <summary>
    /// The saved values go in as the scene opens, since they decide whether the language panel
    /// appears. Collection is switched on before the first frame, ahead of the taps whose events
    /// the tests compare.
    /// </summary>
    TestGame Loading(params (string key, string value)[] sets)
    {
        var game = menus.Open("Initialise", sets);
        game.Engine.Services.Get<AnalyticsService>()!.SetCollectionEnabled(true);
        game.Frames(1);
        return game;
    }

    static UiSlider Bar(TestGame game) => game.Find<UiSlider>("Canvas/Bar");
    static bool Shown(TestGame game, string path) => game.Object(path).ActiveInHierarchy;

    [Fact]
    public void On_a_first_run_the_bar_waits_hidden_until_a_language_is_chosen_then_fills_and_shows_our_sibling_game()
    {
        var game = Loading();
        Assert.True(Shown(game, "Canvas/Language"));
        // Waits 4.5 seconds, longer than a whole fill, so a bar running unseen behind the panel
        // would show up as a value above 0.
        game.Seconds(BarSeconds + 2);
        Assert.False(Shown(game, "Canvas/Bar"));
        Assert.Equal(0, Bar(game).Value);
        Assert.False(Shown(game, "Canvas/Sibling"));

        Screens.Tap(game, game.Object("Canvas/Language/Board/Lang3"));
        Assert.Equal(3, CloudVariables.Lang);
        Assert.True(CloudVariables.LangSetup);
        Assert.False(Shown(game, "Canvas/Language"));
        Assert.True(Shown(game, "Canvas/Bar"));
        // The whole list is compared, so a second event for the same choice would fail too. The 3
        // is the index of the button tapped.
        Assert.Equal([("LanguageChoose", "LanguageChoose", 3)], game.Engine.Services.Get<AnalyticsService>()!.Events);

        // Brackets the fill: nothing at 2.3 seconds after the choice, the sibling panel at 2.6.
        game.Seconds(BarSeconds - 0.2);
        Assert.False(Shown(game, "Canvas/Sibling"));
        game.Seconds(0.3);
        Assert.True(Shown(game, "Canvas/Sibling"));
        Assert.Equal(Bar(game).Max, Bar(game).Value);
        // Shown once: put away, it does not come back.
        game.Object("Canvas/Sibling").SetActive(false);
        game.Seconds(1);
        Assert.False(Shown(game, "Canvas/Sibling"));
    }

    [Fact]
    public void A_returning_player_sees_no_language_panel_and_the_bar_starts_at_once()
    {
        var game = Loading(("LangSetup", "true"), ("Lang", "2"));
        Assert.False(Shown(game, "Canvas/Language"));
        Assert.True(Shown(game, "Canvas/Bar"));
        game.Seconds(BarSeconds + 0.1);
        Assert.True(Shown(game, "Canvas/Sibling"));
        Assert.Equal(2, CloudVariables.Lang);
        // LanguageChoose belongs to a choice made on the panel; a language read from the saved
        // state must not send it.
        Assert.Empty(game.Engine.Services.Get<AnalyticsService>()!.Events);
    }

    [Fact]
    public void The_language_is_chosen_with_the_keyboard_and_Enter_on_the_panel_plays()
    {
        var game = Loading();
        // The first press shows the focus on the default button (English); then it moves down the list.
        foreach (var _ in Enumerable.Range(0, 5)) Screens.Key(game, Key.Down);
        // Of the five presses the first only reveals the focus at index 0 and the other four move
        // it to index 4, which is what Enter then picks.
        Screens.Key(game, Key.Enter);
        Assert.Equal(4, CloudVariables.Lang);
        game.Seconds(BarSeconds + 0.1);
        // This Enter lands on the sibling panel with no focus moved first, so Play has to be its
        // default button. With no levels done it leads to the story.
        Screens.Key(game, Key.Enter);
        game.Frames(1);
        Assert.Equal("Story", game.Engine.Scene.Name);
    }

    [Fact]
    public void The_gamepad_works_the_panels_too()
    {
        var game = Loading();
        Screens.Pad(game, PadButton.DpadDown);
        Screens.Pad(game, PadButton.DpadDown);
        Screens.Pad(game, PadButton.A);
        // Two presses reach index 1, as with the keyboard: the first shows the focus on 0 and the
        // second moves it.
        Assert.Equal(1, CloudVariables.Lang);
        game.Seconds(BarSeconds + 0.1);
        Screens.Pad(game, PadButton.A);
        game.Frames(1);
        Assert.Equal("Story", game.Engine.Scene.Name);
    }

    /// <summary>
    /// The rows stand on both sides of the limit: 1 still gives the story and 2 is the first to
    /// give the menu.
    /// </summary>
    [Theory]
    [InlineData(0, "Story")]
    [InlineData(1, "Story")]
    [InlineData(2, "MainMenu")]
    [InlineData(40, "MainMenu")]
    public void Play_leads_to_the_intro_until_two_levels_are_done(int levelOpen, string next)
    {
        var game = Loading(("LangSetup", "true"), ("Level_open", levelOpen.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        game.Seconds(BarSeconds + 0.1);
        Screens.Tap(game, game.Object("Canvas/Sibling/Board/Play"));
        Assert.Equal(next, game.Engine.Scene.Name);
    }

    [Fact]
    public void The_store_button_opens_the_sibling_games_page()
    {
        var game = Loading(("LangSetup", "true"));
        game.Seconds(BarSeconds + 0.1);
        Screens.Tap(game, game.Object("Canvas/Sibling/Board/Store"));
        Assert.Equal([StoreSettings.Of(game.Engine.Settings).SiblingStoreAddress], game.Engine.Addresses!.Opened);
        // Opening the address must leave the player on the loading screen.
        Assert.Equal("Initialise", game.Engine.Scene.Name);
    }

    [Fact]
    public void A_language_the_game_does_not_know_is_refused_and_the_chosen_one_stands()
    {
        var game = Loading(("LangSetup", "true"), ("Lang", "2"));
        // The refusal has to leave the stored 2 untouched, and LangSetup with it, or the panel
        // would come back on the next frame.
        Assert.False(CloudVariables.TrySetFromText("Lang", "9"));
        game.Frames(1);
        Assert.Equal(2, CloudVariables.Lang);
        Assert.False(Shown(game, "Canvas/Language"));
        Assert.True(Shown(game, "Canvas/Bar"));
    }

    [Fact]
    public void A_language_button_with_an_unknown_index_logs_and_falls_back_to_English()
    {
        var game = Loading();
        // Called directly because the panel's own buttons run from 0 to 4 and cannot send a 7. The
        // choice still counts as made, so the player is not held at the panel.
        game.Find<InitCloud>("Loader").LangSetupVoid(7);
        Assert.Equal(0, CloudVariables.Lang);
        Assert.True(CloudVariables.LangSetup);
        Assert.Equal(1, Screens.LogCount(game, "unknown index 7"));
    }

    [Fact]
    public void The_language_buttons_are_labelled_each_in_its_own_language()
    {
        // Language 1 is stored without LangSetup, so the panel is up while the game's language is
        // not the default; the labels must not follow that language.
        var game = Loading(("Lang", "1"));
        var labels = Enumerable.Range(0, 5).Select(i => game.Find<UiText>($"Canvas/Language/Board/Lang{i}/Label").Text);
        Assert.Equal(Localisation.OwnNames, labels);
    }

    [Fact]
    public void The_version_shows_under_its_v_prefix()
    {
        var game = Loading();
        Assert.Matches(@"^v\. \d+\.\d+\.\d+$", game.Find<UiText>("Canvas/Version").Text);
    }
}
