/*
 * Covers what is settled before play: arguments, settings and outgoing addresses.
 * CommandLine.Parse returns the options together with a list of errors. Settings.Load layers the
 * player's file over the shipped one and that over the class defaults, and Save writes back only
 * the difference; Files gives each such test its own folder and log. The address tests go through
 * Opener, which is always in dry-run mode, so they read a list and the log instead of starting a
 * browser.
 */
using System.Text.Json;
using Gatewise.Platform.Core;
using Gatewise.Platform.Hosting;

namespace Gatewise.Tests.EngineTests;

/// <summary>The command line, the settings files and which addresses the game will open.</summary>
public class HostingTests
{
    /// <summary>
    /// A value may begin with a single dash, as -12 does. Each --set adds a pair in the order given
    /// and is split at its first equals sign, so "name=a=b" gives the value "a=b".
    /// </summary>
    [Fact]
    public void Every_option_is_read()
    {
        var c = CommandLine.Parse(
        [
            "--data-dir", "/tmp/gw", "--scene", "Level3", "--seed", "-12", "--verbose", "--headless", "--frames", "300",
            "--seconds", "2.5", "--input", "play.txt", "--fps", "30",
            "--set", "coins=5", "--set", "name=a=b",
        ], out var errors);
        Assert.Empty(errors);
        Assert.Equal("/tmp/gw", c.DataDir);
        Assert.Equal("Level3", c.Scene);
        Assert.Equal(-12, c.Seed);
        Assert.True(c.Verbose);
        Assert.True(c.Headless);
        Assert.Equal(300, c.Frames);
        Assert.Equal(2.5, c.Seconds);
        Assert.Equal("play.txt", c.InputFile);
        Assert.Equal(30, c.Fps);
        Assert.Equal([("coins", "5"), ("name", "a=b")], c.Sets);
    }

    [Fact]
    public void No_options_give_the_defaults()
    {
        var c = CommandLine.Parse([], out var errors);
        Assert.Empty(errors);
        // Null means the option was not given, which differs from zero: --frames accepts 0 as a
        // value.
        Assert.Equal((null, null, 0, false, false, null, null, null, 60f, null), (c.DataDir, c.Scene, c.Seed, c.Verbose, c.Headless, c.Frames, c.Seconds, c.InputFile, c.Fps, c.Screenshot));
        Assert.Empty(c.Sets);
    }

    /// <summary>
    /// Each row must give exactly one error, so rows about one rule meet the others: the headless
    /// screenshot row also passes --frames. The limit of 86400000 frames equals 86400 seconds at
    /// the top rate of 1000. NaN and Infinity are valid text for a floating-point number, so they
    /// have to be turned away by the range. An option with a typed value reports its type even when
    /// the value is missing, as --seed does.
    /// </summary>
    [Theory]
    [InlineData("--seed x", "--seed needs a whole number")]
    [InlineData("--seed 1.5", "--seed needs a whole number")]
    [InlineData("--seed", "--seed needs a whole number")]
    [InlineData("--frames -1", "--frames needs a whole number from 0 to 86400000")]
    [InlineData("--frames ten", "--frames needs a whole number from 0 to 86400000")]
    [InlineData("--frames 9000000000000000000", "--frames needs a whole number from 0 to 86400000")]
    [InlineData("--seconds -0.5", "--seconds needs a number from 0 to 86400")]
    [InlineData("--seconds soon", "--seconds needs a number from 0 to 86400")]
    [InlineData("--seconds Infinity", "--seconds needs a number from 0 to 86400")]
    [InlineData("--seconds NaN", "--seconds needs a number from 0 to 86400")]
    [InlineData("--seconds 1e300", "--seconds needs a number from 0 to 86400")]
    [InlineData("--fps NaN", "--fps needs a number from 1 to 1000")]
    [InlineData("--headless --frames 5 --screenshot shot.png", "--screenshot needs the window; it does not go with --headless")]
    [InlineData("--fps 0", "--fps needs a number from 1 to 1000")]
    [InlineData("--fps 1001", "--fps needs a number from 1 to 1000")]
    [InlineData("--fps fast", "--fps needs a number from 1 to 1000")]
    [InlineData("--set coins", "--set needs KEY=VALUE")]
    [InlineData("--set =5", "--set needs KEY=VALUE")]
    [InlineData("--set", "--set needs KEY=VALUE")]
    [InlineData("--scene", "--scene needs a value")]
    [InlineData("--data-dir", "--data-dir needs a value")]
    [InlineData("--input", "--input needs a value")]
    [InlineData("--frames 10 --screenshot", "--screenshot needs a value")]
    [InlineData("--screenshot shot.png", "--screenshot needs --frames N")]
    [InlineData("--frame-times times.txt", "--frame-times times the window; it needs --frames N and does not go with --headless")]
    [InlineData("--headless --frames 5 --frame-times times.txt", "--frame-times times the window; it needs --frames N and does not go with --headless")]
    [InlineData("--fast", "unknown option \"--fast\"")]
    [InlineData("Level3", "unknown option \"Level3\"")]
    public void A_bad_option_or_value_is_an_error(string args, string expected)
    {
        // Arguments are split at single spaces, so a row cannot hold a value that itself contains
        // a space.
        CommandLine.Parse(args.Split(' '), out var errors);
        Assert.Equal([expected], errors);
    }

    /// <summary>
    /// A temporary folder for one test, deleted with all it holds on Dispose. The log is new too,
    /// so error counts start at zero.
    /// </summary>
    sealed class Files : IDisposable
    {
        public readonly string Dir = Directory.CreateTempSubdirectory("gatewise-settings-").FullName;
        public string Content => Path.Combine(Dir, "content.json");
        /// <summary>
        /// The "user" folder is not created here. Tests that write a player's file create it first;
        /// when they do not, Load meets a missing file and Save has to make the folder.
        /// </summary>
        public string User => Path.Combine(Dir, "user", "settings.json");
        public readonly Log Log = new();
        public void Dispose() => Directory.Delete(Dir, recursive: true);
    }

    [Fact]
    public void The_players_file_overlays_the_games_defaults_and_saving_writes_only_what_differs()
    {
        using var f = new Files();
        File.WriteAllText(f.Content, """
            { "comment": "shipped", "TargetFps": 60, "PackageId": "game.test", "StoreDetailsAddress": "market://details?id=" }
            """);
        Directory.CreateDirectory(Path.GetDirectoryName(f.User)!);
        File.WriteAllText(f.User, """{ "Fullscreen": true, "TargetFps": 144, "BestTime": 12.5 }""");

        // TargetFps is in both files and the player's 144 wins. Keys that Settings has no property
        // for, from either file, are kept as JSON in Extra.
        var s = Settings.Load(f.Content, f.User, f.Log);
        Assert.Equal(144, s.TargetFps);
        Assert.True(s.Fullscreen);
        Assert.Equal("game.test", s.Extra["PackageId"].GetString());
        Assert.Equal("market://details?id=", s.Extra["StoreDetailsAddress"].GetString());
        Assert.True(s.VSync); // neither file says: the class default
        Assert.Equal(12.5, s.Extra["BestTime"].GetDouble());

        // 60 equals the shipped value, so TargetFps must vanish from the saved file, although the
        // player's file held 144 before. A later change of the shipped default then reaches this
        // player.
        s.TargetFps = 60; // back to the game's default
        s.VSync = false;
        s.Bindings["jump"] = ["key:K"];
        s.Save(f.Log);

        using var saved = JsonDocument.Parse(File.ReadAllText(f.User));
        // BestTime is in no shipped file and must survive the save. PackageId and
        // StoreDetailsAddress came from the shipped file unchanged and are not copied.
        Assert.Equal(["BestTime", "Bindings", "Fullscreen", "VSync"], saved.RootElement.EnumerateObject().Select(p => p.Name).Order());
        Assert.Equal(0, f.Log.ErrorCount);

        // Loading again shows that the short file loses nothing: 60 and the package id come back
        // from the shipped file, the rest from the player's.
        var again = Settings.Load(f.Content, f.User, f.Log);
        Assert.Equal((60, true, false, "game.test"), (again.TargetFps, again.Fullscreen, again.VSync, again.Extra["PackageId"].GetString()));
        Assert.Equal(["key:K"], again.Bindings["jump"]);
        Assert.Equal(12.5, again.Extra["BestTime"].GetDouble());
    }

    /// <summary>
    /// There is no player's file at the start. Save still creates one, holding an object without
    /// keys.
    /// </summary>
    [Fact]
    public void Saving_unchanged_settings_writes_an_empty_file()
    {
        using var f = new Files();
        File.WriteAllText(f.Content, """{ "TargetFps": 60 }""");
        var s = Settings.Load(f.Content, f.User, f.Log);
        s.Save(f.Log);
        using var saved = JsonDocument.Parse(File.ReadAllText(f.User));
        Assert.Empty(saved.RootElement.EnumerateObject());
    }

    /// <summary>
    /// The rows are cut-off JSON, JSON that is not an object, and a value of the wrong kind. Each
    /// costs one error and no exception, and TargetFps stays at the shipped 60 instead of falling
    /// to the class default of 120.
    /// </summary>
    [Theory]
    [InlineData("{ \"TargetFps\": ")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"TargetFps\": \"fast\" }")]
    public void A_broken_players_file_is_logged_and_the_games_defaults_hold(string user)
    {
        using var f = new Files();
        File.WriteAllText(f.Content, """{ "TargetFps": 60 }""");
        Directory.CreateDirectory(Path.GetDirectoryName(f.User)!);
        File.WriteAllText(f.User, user);
        var s = Settings.Load(f.Content, f.User, f.Log);
        Assert.Equal(1, f.Log.ErrorCount);
        Assert.Equal(60, s.TargetFps);
    }

    /// <summary>
    /// With the shipped value unusable, TargetFps falls through to the class default, 120. The key
    /// beside it and the player's file still apply, and the log names the shipped file as the
    /// source.
    /// </summary>
    [Fact]
    public void A_bad_shipped_value_is_logged_and_drops_only_itself()
    {
        using var f = new Files();
        File.WriteAllText(f.Content, """{ "TargetFps": "fast", "PackageId": "game.test" }""");
        Directory.CreateDirectory(Path.GetDirectoryName(f.User)!);
        File.WriteAllText(f.User, """{ "Fullscreen": true }""");
        var s = Settings.Load(f.Content, f.User, f.Log);
        Assert.Equal(1, f.Log.ErrorCount);
        Assert.Contains(f.Log.Recent, l => l.Contains(f.Content));
        Assert.True(s.Fullscreen);
        Assert.Equal((120, "game.test"), (s.TargetFps, s.Extra["PackageId"].GetString()));
    }

    /// <summary>
    /// The kind of a shipped value sets the kind a player may give: "yes" cannot replace false, nor
    /// 5 a string, but 80 can replace 100. A key that is neither shipped nor a property has no kind
    /// to compare with, so it only draws a warning.
    /// </summary>
    [Fact]
    public void A_players_file_sets_the_games_own_keys_only_to_a_value_of_their_kind()
    {
        using var f = new Files();
        File.WriteAllText(f.Content, """{ "PackageId": "game.test", "AssistSkip": false, "AssistSpeed": 100 }""");
        Directory.CreateDirectory(Path.GetDirectoryName(f.User)!);
        File.WriteAllText(f.User, """{ "AssistSkip": "yes", "PackageId": 5, "AssistSpeed": 80, "TargetFps": 60.5, "Mystery": 1, "VSync": false, "VSync": true }""");
        var s = Settings.Load(f.Content, f.User, f.Log);

        Assert.Equal(4, f.Log.ErrorCount); // AssistSkip, PackageId, TargetFps, the second VSync
        Assert.Equal(1, f.Log.WarningCount); // Mystery, kept as written
        Assert.Contains(f.Log.Recent, l => l.Contains("AssistSkip: expected true or false", StringComparison.Ordinal));
        Assert.Contains(f.Log.Recent, l => l.Contains("TargetFps: expected a whole number", StringComparison.Ordinal));
        Assert.Equal(JsonValueKind.False, s.Extra["AssistSkip"].ValueKind);
        // Refused values leave the layer below in place. The shipped file has no TargetFps, so
        // that is the class default of 120. VSync ends true, not the false of its first entry.
        Assert.Equal(("game.test", 80, 120, true), (s.Extra["PackageId"].GetString(), s.Extra["AssistSpeed"].GetInt32(), s.TargetFps, s.VSync));
        Assert.Equal(1, s.Extra["Mystery"].GetInt32());
    }

    /// <summary>
    /// Builds the opener with default settings apart from the HTTP switch. The dry run makes Open
    /// record an address in Opened and log it.
    /// </summary>
    static AddressOpener Opener(Log log, bool allowHttp = false) =>
        new(log, new Settings { AllowHttpAddresses = allowHttp }, dryRun: true);

    /// <summary>
    /// The scheme is compared without regard to case, and a host must follow it. A name before an @
    /// is refused even with https, because the real host is what comes after it. Spaces, line
    /// breaks and null characters are refused wherever they stand.
    /// </summary>
    [Theory]
    [InlineData("https://gatewise.example/help", true)]
    [InlineData("HTTPS://GATEWISE.EXAMPLE/", true)]
    [InlineData("https://store.gatewise.example/details?id=game.gatewise", true)]
    [InlineData("https://192.0.2.7/page", true)]
    [InlineData("http://gatewise.example/", false)]
    [InlineData("market://details?id=game.gatewise", false)]
    [InlineData("store://publisher/lantern", false)]
    [InlineData("ms-msdt:/id PCWDiagnostic", false)]
    [InlineData("search-ms:query=secret", false)]
    [InlineData("vscode://file/home/player/.bashrc", false)]
    [InlineData("jar:file:///tmp/a.jar!/", false)]
    [InlineData("ssh://gatewise.example/", false)]
    [InlineData("steam://run/1", false)]
    [InlineData("mailto:someone@gatewise.example", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("FILE:///C:/Windows/system32/calc.exe", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("JavaScript:alert(1)", false)]
    [InlineData("ftp://gatewise.example/", false)]
    [InlineData("https:///no-host", false)]
    [InlineData("https:no-host", false)]
    [InlineData("https://store.gatewise.example@elsewhere.example/", false)]
    [InlineData("https://gatewise.example/\nrm -rf /", false)]
    [InlineData("https://gatewise.example/\u0000", false)]
    [InlineData("https://gatewise.example/ page", false)]
    [InlineData("gatewise.example", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    public void Only_https_addresses_with_a_host_may_be_opened(string address, bool allowed)
    {
        var log = new Log();
        var opener = Opener(log);
        Assert.Equal(allowed, opener.IsAllowed(address));
        Assert.Equal(allowed, opener.Open(address));
        // Opened keeps the address exactly as given; the upper-case row is not rewritten.
        Assert.Equal(allowed ? [address] : [], opener.Opened);
        // A refusal leaves one warning after both calls, so asking IsAllowed logs nothing and only
        // Open does.
        Assert.Equal(allowed ? 0 : 1, log.WarningCount);
    }

    /// <summary>
    /// The switch adds the http scheme and nothing else: a missing host and ftp stay refused with
    /// it on. The first assertion checks the same address with the switch off.
    /// </summary>
    [Theory]
    [InlineData("http://store.test.example/details?id=game.gatewise", true)]
    [InlineData("HTTP://STORE.TEST.EXAMPLE/", true)]
    [InlineData("http:///no-host", false)]
    [InlineData("ftp://store.test.example/", false)]
    public void Plain_http_opens_only_when_the_settings_allow_it(string address, bool allowed)
    {
        Assert.False(Opener(new Log()).IsAllowed(address));
        Assert.Equal(allowed, Opener(new Log(), allowHttp: true).IsAllowed(address));
    }

    /// <summary>
    /// Query and fragment can carry tokens or personal data, so the log line stops before them but
    /// keeps enough of the address to tell what was refused.
    /// </summary>
    [Fact]
    public void A_refused_address_is_logged_without_its_query()
    {
        var log = new Log();
        Assert.False(Opener(log).Open("vscode://open?token=s3cret&user=player#frag"));
        var line = Assert.Single(log.Recent);
        Assert.Contains("vscode://open", line);
        Assert.DoesNotContain("s3cret", line);
        Assert.DoesNotContain("frag", line);
    }

    [Fact]
    public void A_dry_run_only_records_what_it_would_have_opened()
    {
        var log = new Log();
        var opener = Opener(log);
        Assert.True(opener.Open("https://gatewise.example/a"));
        Assert.True(opener.Open("https://store.gatewise.example/details?id=game.gatewise"));
        Assert.Equal(["https://gatewise.example/a", "https://store.gatewise.example/details?id=game.gatewise"], opener.Opened);
        // Compares whole lines, so the level prefix and the wording are fixed here, as is the
        // order from oldest to newest.
        Assert.Equal(["[info] Would open https://gatewise.example/a", "[info] Would open https://store.gatewise.example/details?id=game.gatewise"], log.Recent);
    }
}
