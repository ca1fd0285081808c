/*
 * Checks the roles a BtnSett can take by loading a small menu with one button and one sound
 * source. Scene builds the game and writes the wanted role into the scene as JSON, and the tests
 * then call click or pageGame directly instead of sending input. Results are read from the saved
 * state in CloudVariables, from the button's image and from what the engine was asked to open.
 */
using Gatewise.Platform.Audio;
using Gatewise.Platform.Ui;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Overlays;

/// <summary>The settings button: sound and music switches, the language cycle, the menu and the store page.</summary>
public sealed class BtnSettTests
{
    /// <summary>
    /// The flags are pasted unquoted between two JSON members, so they must be complete name and
    /// value pairs without a comma at the end, such as "lang": true.
    /// </summary>
    static TestGame Scene(string flags)
    {
        var game = new TestGame();
        Gatewise.Game.Install(game.Engine);
        // The button looks its badges up by sheet and name, so the real sprite files are copied
        // into the test's own content folder before the scene loads.
        foreach (var folder in new[] { "sprites" })
        {
            Directory.CreateDirectory(Path.Combine(game.ContentDir, folder));
            foreach (var f in Directory.GetFiles(Path.Combine(TestGame.RealContent, folder)))
                File.Copy(f, Path.Combine(game.ContentDir, folder, Path.GetFileName(f)));
        }
        // With two dollar signs only doubled braces are filled in; the single ones stay as JSON.
        game.Write("scenes/Menu.json", $$"""
            { "objects": [
              { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
                { "name": "Button", "components": [ { "type": "UiRect" }, { "type": "UiImage", "Sprite": "ui_icons:music_on" },
                  { "type": "BtnSett", {{flags}}, "col": ["#ffffff", "#404040"],
                    "lng": ["lang_badges:en", "lang_badges:ru", "lang_badges:es", "lang_badges:fr", "lang_badges:de"] } ] } ] },
              { "name": "Player", "components": [ { "type": "SoundSource" } ] } ] }
            """);
        Assert.True(game.Engine.LoadSceneNow("Menu"), string.Join("\n", game.Engine.Log.Recent));
        // The first frame lets the button set its picture and colour from the saved state before a
        // test looks at them.
        game.Frames(1);
        return game;
    }

    [Fact]
    public void The_language_button_goes_round_the_five_languages_saving_each_step()
    {
        using var game = Scene("\"lang\": true");
        var button = game.Find<BtnSett>("Canvas/Button");
        var image = game.Find<UiImage>("Canvas/Button");
        Assert.Equal("lang_badges:en", image.Sprite!.Name);
        var seen = new List<(int lang, string sprite)>();
        for (var i = 0; i < 5; i++)
        {
            // The count is taken anew before each press, so a step that saved twice or not at all
            // fails at that step.
            var saves = CloudVariables.Service.SaveCount;
            button.click();
            Assert.Equal(saves + 1, CloudVariables.Service.SaveCount);
            seen.Add((CloudVariables.Lang, image.Sprite!.Name));
        }
        // From index 0 five presses give 1, 2, 3, 4 and then 0 again, which covers the wrap at the
        // end of the list.
        Assert.Equal([(1, "lang_badges:ru"), (2, "lang_badges:es"), (3, "lang_badges:fr"), (4, "lang_badges:de"), (0, "lang_badges:en")], seen);
    }

    [Fact]
    public void A_language_index_out_of_range_never_reaches_the_button()
    {
        using var game = Scene("\"lang\": true");
        CloudVariables.Lang = 3;
        // The badges have indexes 0 to 4. The refused 5 leaves 3 in place, so the press moves on
        // to 4, the German badge.
        CloudVariables.Lang = 5; // refused by the saved state
        game.Find<BtnSett>("Canvas/Button").click();
        Assert.Equal(4, CloudVariables.Lang);
        Assert.Equal("lang_badges:de", game.Find<UiImage>("Canvas/Button").Sprite!.Name);
    }

    [Fact]
    public void One_press_of_a_sound_and_music_button_switches_both_and_mutes_what_plays()
    {
        using var game = Scene("\"sound\": true, \"music\": true");
        var image = game.Find<UiImage>("Canvas/Button");
        // The first entry of col marks the switch as on and the second as off. Tint is written
        // with its alpha, hence the ff after the six digits.
        Assert.Equal("#ffffffff", image.Tint.ToString());
        game.Find<BtnSett>("Canvas/Button").click();
        Assert.False(CloudVariables.Sound);
        Assert.False(CloudVariables.Music);
        Assert.Equal("#404040ff", image.Tint.ToString());
        // The mute has to reach a source on another object, without a frame in between.
        Assert.True(game.Find<SoundSource>("Player").Mute);
        game.Find<BtnSett>("Canvas/Button").click();
        Assert.True(CloudVariables.Sound && CloudVariables.Music);
        Assert.False(game.Find<SoundSource>("Player").Mute);
    }

    [Fact]
    public void The_menu_role_lets_time_run_and_goes_to_the_main_menu()
    {
        using var game = Scene("\"goMenu\": true");
        // A scale of 0 is a paused game, so the press has to set it back to 1 as well as ask for
        // the menu.
        game.Engine.Time.Scale = 0;
        game.Find<BtnSett>("Canvas/Button").click();
        Assert.Equal(1, game.Engine.Time.Scale);
        Assert.Equal(["MainMenu"], game.Engine.ScenesRequested);
    }

    [Fact]
    public void The_store_action_opens_the_game_page()
    {
        // With goMenu false the button has no role, which keeps the store page apart from what
        // click does. The page opened is the address setting with the package id put straight
        // after it.
        using var game = Scene("\"goMenu\": false");
        StoreSettings.Set(game.Engine.Settings, nameof(StoreSettings.StoreDetailsAddress), "https://store.gatewise.example/details?id=");
        StoreSettings.Set(game.Engine.Settings, nameof(StoreSettings.PackageId), "game.test");
        game.Find<BtnSett>("Canvas/Button").pageGame();
        Assert.Equal(["https://store.gatewise.example/details?id=game.test"], game.Engine.Addresses!.Opened);
    }
}
