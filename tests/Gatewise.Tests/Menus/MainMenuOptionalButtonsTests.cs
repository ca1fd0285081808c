/*
 * Runs the main menu on a temporary copy of the game's content, so that scene and template files
 * can be added, removed or broken without touching the real ones. Each test passes its change to
 * WithContent, looks at the Shop and Settings buttons of the opened menu, and hands the game to
 * Dispose in a finally block, which removes the copy.
 */
using Gatewise.Platform.Ui;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Menus;

/// <summary>The menu's buttons for screens that other parts of the game bring: shown only once those screens exist.</summary>
public sealed class MainMenuOptionalButtonsTests
{
    /// <summary>A copy of the game's content to add and take away screens in.</summary>
    static TestGame WithContent(Action<string> change)
    {
        // Part of a new Guid in the name keeps this copy apart from those of other tests and from
        // any left by an earlier run.
        var root = Path.Combine(Path.GetTempPath(), "gatewise-content-" + Guid.NewGuid().ToString("N")[..8]);
        foreach (var file in Directory.GetFiles(TestGame.RealContent, "*", SearchOption.AllDirectories))
        {
            // The path below the content root is kept, so subfolders such as scenes and templates
            // exist in the copy before a change writes there.
            var to = Path.Combine(root, Path.GetRelativePath(TestGame.RealContent, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        // The change comes before the game is made and the menu loaded, because the menu decides
        // on its buttons from the files it finds as it opens.
        change(root);
        var game = new TestGame(contentDir: root);
        Game.Install(game.Engine);
        Assert.True(game.Engine.LoadSceneNow("MainMenu"));
        game.Frames(1);
        return game;
    }

    static void Dispose(TestGame game)
    {
        // The folder's path is taken while the game is still alive, and the folder is deleted only
        // after the game has been disposed.
        var root = game.ContentDir;
        game.Dispose();
        Directory.Delete(root, recursive: true);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_shop_and_settings_buttons_show_only_once_their_screens_exist(bool shop, bool settings)
    {
        var game = WithContent(root =>
        {
            // Both files are set to the wanted state whatever the real content holds: an empty
            // scene is enough for Shop to exist, and File.Delete does nothing if the file is
            // already absent. A true for settings keeps the copied template.
            if (shop) File.WriteAllText(Path.Combine(root, "scenes", "Shop.json"), """{ "objects": [] }""");
            else File.Delete(Path.Combine(root, "scenes", "Shop.json"));
            if (!settings) File.Delete(Path.Combine(root, "templates", "settings_panel.json"));
        });
        try
        {
            Assert.Equal(shop, game.Object("Canvas/Bottom/Shop").ActiveSelf);
            Assert.Equal(settings, game.Object("Canvas/Bottom/Settings").ActiveSelf);
            Assert.Equal(0, game.Engine.Log.ErrorCount);
            // What is shown stands evenly spaced about the middle of the row.
            var shown = game.Object("Canvas/Bottom").Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<UiRect>()!.AnchoredPosition.X).ToList();
            // Positions count from the middle of the row, so a balanced row adds up to zero, as
            // -150, -50, 50 and 150 do. The tolerance takes up float rounding.
            Assert.Equal(0, shown.Sum(), 0.01f);
        }
        finally { Dispose(game); }
    }

    [Fact]
    public void A_broken_settings_template_hides_the_button_and_says_why()
    {
        // The file exists but is not valid JSON, so a check for its presence alone would wrongly
        // show the button.
        var game = WithContent(root => File.WriteAllText(Path.Combine(root, "templates", "settings_panel.json"), "{ broken"));
        try
        {
            Assert.False(game.Object("Canvas/Bottom/Settings").ActiveSelf);
            Assert.Equal(1, Screens.LogCount(game, "the settings template cannot be read"));
        }
        finally { Dispose(game); }
    }

    [Fact]
    public void The_settings_button_opens_one_panel_over_the_whole_menu()
    {
        var game = WithContent(_ => { });
        try
        {
            var settings = game.Find<MenuSettingsButton>("Canvas/Bottom/Settings");
            // The second call stands for a repeated press; Single below fails if it adds another
            // panel.
            settings.Open();
            settings.Open();
            game.Frames(1);
            var panels = game.Object("Canvas").Children.Where(c => c.TemplateName == settings.template).ToList();
            var panel = Assert.Single(panels);
            // The panel must cover the full 1280 by 720 interface, not just the row its button
            // sits in.
            Assert.Equal(new RectF(0, 0, 1280, 720), game.Engine.Ui.RectOf(panel));
        }
        finally { Dispose(game); }
    }
}
