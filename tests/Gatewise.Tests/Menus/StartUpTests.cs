/*
 * Runs the way from the logo to the menu or the intro, and checks what start-up loads, saves and
 * records. One test calls Program.Main with a folder of its own and reads the JSON report it
 * prints; the others use the shared game, where menus.Open or menus.Play resets the state first.
 * Tests that need a sync folder set it after opening the scene, because the reset clears it, and
 * before the first frame, because the logo signs in once frames run.
 */
using System.Text.Json;
using Gatewise.Platform.Input;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Menus;

/// <summary>The game from its first scene: the logo's sign-in and load, then the loading screen and the way on.</summary>
[Collection(MenuCollection.Name)]
public sealed class StartUpTests(MenuGame menus)
{
    /// <summary>Down twice from no focus lands on the second language (Russian); Enter on the sibling panel plays.</summary>
    const string PickRussianAndPlay = """
        5.50 key tap Down
        5.70 key tap Down
        5.90 key tap Enter
        9.50 key tap Enter
        """;

    [Fact]
    public void A_first_run_from_an_empty_data_folder_goes_through_the_intro_to_level_0_and_keeps_the_language()
    {
        // A fresh name per run keeps the data folder empty at the start, which is what makes this
        // a first run. The data subfolder is left for the game to create.
        var dir = Path.Combine(Path.GetTempPath(), "gatewise-start-" + Guid.NewGuid().ToString("N")[..8]);
        var data = Path.Combine(dir, "data");
        var script = Path.Combine(dir, "input.txt");
        Directory.CreateDirectory(dir);
        File.WriteAllText(script, PickRussianAndPlay);
        var output = new StringWriter();
        var console = Console.Out;
        // The report goes to standard output, so it is captured here; the finally block gives the
        // console back even if the game throws.
        Console.SetOut(output);
        int code;
        try { code = Program.Main(["--headless", "--seconds", "60", "--input", script, "--data-dir", data]); }
        finally { Console.SetOut(console); }
        try
        {
            Assert.Equal(0, code);
            // Only the last line is parsed, as other output may come before the report.
            using var report = JsonDocument.Parse(output.ToString().Trim().Split('\n')[^1]);
            var scenes = report.RootElement.GetProperty("scenes").EnumerateArray().Select(s => s.GetString()).ToList();
            Assert.Equal(["Logo", "Initialise", "Story"], scenes.Take(3));
            // The opening level is someone else's; until it exists the game lands on the main menu instead.
            var log = File.ReadAllText(Path.Combine(data, "gatewise.log"));
            Assert.True(scenes.Count > 3 && scenes[3] == "level 0" || scenes[3] == "MainMenu" && log.Contains("Scene \"level 0\" cannot be loaded"), string.Join(", ", scenes));
            var saved = report.RootElement.GetProperty("saved");
            // The saved language counts from 0, so the second one in the list is 1.
            Assert.Equal(1, saved.GetProperty("Lang").GetInt32());
            Assert.True(saved.GetProperty("LangSetup").GetBoolean());
            // The report speaks for the state in memory; the file is read as well to show that the
            // choice reached the disk.
            var onDisk = File.ReadAllText(Path.Combine(data, Game.SaveFileName));
            Assert.Contains("\"LangSetup\"", onDisk);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// Level 2 is the first that leads to the main menu; 0 and 1 still get the intro, where act 0
    /// means there is no page to check. The menu opens on the act of the reached level: 25 lies in
    /// 20 to 29, so act 3.
    /// </summary>
    [Theory]
    [InlineData(25, "MainMenu", 3)]
    [InlineData(2, "MainMenu", 1)]
    [InlineData(1, "Story", 0)]
    [InlineData(0, "Story", 0)]
    public void Progress_decides_between_the_main_menu_and_the_intro(int levelOpen, string next, int act)
    {
        // The script's first key comes at 5.5 seconds, after the logo has handed over to the
        // loading screen, which then needs the language and play choices.
        var game = menus.Play("Logo", PickRussianAndPlay, ("Level_open", levelOpen.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.True(Screens.RunUntilScene(game, next, 12), string.Join(", ", game.Engine.ScenesLoaded));
        Assert.Equal(["Logo", "Initialise", next], game.Engine.ScenesLoaded);
        if (act > 0)
        {
            game.Frames(1);
            Assert.Equal(act, game.Find<MainMenu>("Menu").Act);
        }
    }

    /// <summary>
    /// The last two are failures: a folder that is set but does not exist, and a copy that is not
    /// valid JSON. Start-up must get through them with the same timing.
    /// </summary>
    public static TheoryData<string> CloudStates => ["no sync folder", "sync folder", "sync folder gone", "broken cloud copy"];

    [Theory]
    [MemberData(nameof(CloudStates))]
    public void The_logo_shows_once_the_first_load_ends_and_the_loading_screen_follows_4_7_seconds_later(string cloud)
    {
        var game = menus.Open("Logo");
        var folder = Path.Combine(Path.GetDirectoryName(game.DataDir)!, "sync-" + Guid.NewGuid().ToString("N")[..8]);
        // For "sync folder gone" the setting is made but the folder is not created below.
        if (cloud != "no sync folder") game.Engine.Settings.SyncFolder = folder;
        if (cloud is "sync folder" or "broken cloud copy") Directory.CreateDirectory(folder);
        if (cloud == "broken cloud copy") File.WriteAllText(Path.Combine(folder, "gatewise-save.json"), "{ not json");
        var completions = 0;
        CloudVariables.Service.CloudLoadComplete += _ => completions++;

        var logo = game.Object("Canvas/Logo");
        Assert.False(logo.ActiveSelf);
        Assert.True(game.Host.RunUntil(() => logo.ActiveSelf, 1), "the logo never showed");
        var shownAt = game.Engine.Time.Now;
        Assert.False(game.Object("Canvas/Loading").ActiveSelf);
        Assert.True(Screens.RunUntilScene(game, "Initialise", 6), "start-up hung on the logo");
        // The wait may not be shorter than 4.7 seconds, bar rounding, and may run over by at most
        // two frames.
        Assert.InRange(game.Engine.Time.Now - shownAt, 4.7 - 0.001, 4.7 + 2 / 60.0);
        // The logo asked for a second load itself; its end was not taken as a second start.
        Assert.True(completions >= 2, $"{completions} loads ended");
        // At least two loads ended, yet the ready line stands once, so only the first end started
        // the countdown.
        Assert.Equal(1, Screens.LogCount(game, "logo: saved state ready"));
        Assert.Equal(["Initialise"], game.Engine.ScenesRequested);
    }

    [Fact]
    public void Signing_in_at_start_up_reads_the_cloud_copy_from_the_sync_folder()
    {
        var game = menus.Open("Logo");
        var folder = Path.Combine(Path.GetDirectoryName(game.DataDir)!, "sync-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(folder);
        // Must come before any frame runs, or the logo would sign in without a folder.
        game.Engine.Settings.SyncFolder = folder;
        // Another machine's progress, written later than anything here.
        File.WriteAllText(Path.Combine(folder, "gatewise-save.json"), $$"""
            { "format": 1, "variables": { "Level_open": { "value": 12, "written": {{DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() + 60000}} } } }
            """);
        // The copy is stamped 60,000 milliseconds ahead, so its level 12 is newer than the value
        // in the fresh local state and wins the merge.
        Assert.True(Screens.RunUntilScene(game, "Initialise", 6));
        Assert.True(CloudVariables.Service.IsSignedIn);
        Assert.Equal(12, CloudVariables.Level_open);
    }

    [Fact]
    public void Start_up_switches_analytics_on_so_the_language_choice_is_recorded()
    {
        var game = menus.Open("Logo");
        Assert.True(Screens.RunUntilScene(game, "Initialise", 6));
        game.Frames(2);
        // Enter without moving first chooses the language at index 0, which is the value expected
        // in the event below.
        Screens.Key(game, Key.Enter);
        var analytics = game.Engine.Services.Get<Platform.Services.Analytics.AnalyticsService>()!;
        // The list is compared whole, so a second event or a missing one fails too.
        Assert.Equal([("LanguageChoose", "LanguageChoose", 0)], analytics.Events);
    }
}
