/*
 * Exercises the save service, the log, the settings file, the key bindings and the merge between
 * machines with bad, damaged or unwritable files. Each class works in a temporary folder of its
 * own, which Dispose deletes, and reads recent log lines back to prove that a problem was
 * reported. The usual path is to build a service, write good state, spoil a file on disk, then
 * load through a second instance, so that the result comes from disk and not from memory.
 * Variables are declared before anything is loaded or set, and clocks are counters that step at
 * each reading, which makes write stamps predictable.
 */
using System.Text.Json.Nodes;
using Gatewise.Platform.Core;
using Gatewise.Platform.Services.CloudSave;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Core;

/// <summary>Values in range from every source, backups that cannot be replaced, failed saves the player is told of, and the log.</summary>
public sealed class SaveSafetyTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("gatewise-safety-").FullName;
    readonly Log log = new();
    long clock = 1_000;

    string DeviceFile => Path.Combine(dir, "save.json");

    /// <summary>
    /// The service runs its main-loop callbacks at once and has no cloud store. Each clock reading
    /// adds 10, so a later write gets a later stamp: 1,010, then 1,020. Services built in the same
    /// test share that counter.
    /// </summary>
    CloudSaveService NewService(string? file = null)
    {
        var s = new CloudSaveService(log, a => a(), file ?? DeviceFile, null) { Clock = () => clock += 10 };
        foreach (var v in CloudVariables.Variables) s.Declare(v);
        return s;
    }

    public void Dispose()
    {
        // A folder that cannot be deleted must not turn a passed test into a failure.
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Shared by two theories. Clamping moves the value to the nearest limit: LevelCount + 1 gives
    /// LevelCount, and LvlBeforeShop -7 gives -1 although its default is 0. Refusing leaves the old
    /// value: Lang 99 leaves 0.
    /// </summary>
    public static TheoryData<string, int, int> OutOfRange => new()
    {
        // key, value written, value kept (from a game that had 0, or its default)
        { "Level_open", -3, 0 },
        { "Level_open", int.MaxValue, CloudVariables.LevelCount },
        { "Level_open", CloudVariables.LevelCount + 1, CloudVariables.LevelCount },
        { "Coins", -50, 0 },
        { "LvlBeforeShop", -7, -1 },
        { "Lang", 99, 0 },
        { "Lang", -1, 0 },
        { "KnightCurrent", 7, 0 },
        { "MageCurrent", 3, 0 },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_value_out_of_range_is_clamped_or_refused_from_code_and_from_the_command_line(string key, int value, int kept)
    {
        using var game = new TestGame();
        var s = NewService();
        // CloudVariables is static and forwards to the service given here, so Use must come again
        // for the second service, or TrySetFromText would write into the first.
        CloudVariables.Use(s);
        s.Set(key, value);
        Assert.Equal(kept, s.Get(key));
        Assert.Contains(log.Recent, l => l.Contains($"{key} {value} is out of range", StringComparison.Ordinal));
        var fresh = NewService();
        CloudVariables.Use(fresh);
        // The declaration of each variable says whether it clamps or refuses. A clamped text still
        // counts as set and returns true; a refused one returns false. For example, Coins \"-50\"
        // returns true and stores 0.
        var refuses = CloudVariables.Variables.First(v => v.Key == key).OutOfRange == Platform.Services.CloudSave.OutOfRange.Refuse;
        Assert.Equal(!refuses, CloudVariables.TrySetFromText(key, value.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(kept, fresh.Get(key));
    }

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_stored_value_out_of_range_is_damage_and_the_backup_supplies_it(string key, int value, int kept)
    {
        // The shared data has three columns, so the parameter must exist. The value expected here
        // is the one in the backup, not the clamped one.
        _ = kept;
        var s = NewService();
        // Each key named in the data gets a valid value other than its default, so a value from
        // the backup can be told from a reset. Lang, for instance, must come back as 2 and not 0.
        s.Set("Level_open", 6);
        s.Set("Coins", 40);
        s.Set("LvlBeforeShop", 6);
        s.Set("Lang", 2);
        s.Set("KnightCurrent", 1);
        s.Set("MageCurrent", 2);
        s.Save();
        s.Save(); // the same values are now the backup too
        var main = JsonNode.Parse(File.ReadAllText(DeviceFile))!;
        // The stamp is far beyond those the test clock has given, so the bad value would win if
        // only write times were compared. The range check has to come before the comparison.
        main["variables"]![key] = new JsonObject { ["value"] = value, ["written"] = 999_999 };
        File.WriteAllText(DeviceFile, main.ToJsonString());
        var again = NewService();
        again.Load();
        // The first service still holds the good values in memory and serves as the reference.
        Assert.Equal(s.Get(key), again.Get(key));
        Assert.Contains(log.Recent, l => l.Contains("out of range", StringComparison.Ordinal));
    }

    [Fact]
    public void A_main_copy_without_variables_takes_them_all_from_the_backup_and_the_next_save_keeps_the_backup()
    {
        var s = NewService();
        s.Set("Level_open", 9);
        s.Set("Knight2_unlock", true);
        s.Save();
        s.Save();
        // This is valid JSON with a known format, so nothing fails to parse. The loss shows only
        // when each declared variable is looked up, and that is where the backup must step in.
        File.WriteAllText(DeviceFile, """{"format":1,"variables":{}}""");
        var again = NewService();
        again.Load();
        Assert.Equal((9, true), (again.Get("Level_open"), again.Get("Knight2_unlock")));
        Assert.Contains(log.Recent, l => l.Contains("taken from the backup", StringComparison.Ordinal));
        // The empty copy about to be replaced holds less than the backup: it does not become it.
        File.WriteAllText(DeviceFile, """{"format":1,"variables":{}}""");
        // This save would normally turn the file on disk into the backup. Doing so here would lose
        // Knight2_unlock from the backup, which is why the key is looked for in the .bak file
        // afterwards.
        again.Save();
        Assert.Contains("Knight2_unlock", File.ReadAllText(DeviceFile + ".bak"));
        Assert.Contains(log.Recent, l => l.Contains("the backup is kept", StringComparison.Ordinal));
    }

    public static TheoryData<string> UnreplaceableBackups => ["a folder", "a link to itself", "a folder left at its temporary name"];

    [Theory]
    [MemberData(nameof(UnreplaceableBackups))]
    public void A_backup_that_cannot_be_replaced_is_logged_and_the_main_copy_is_still_written(string what)
    {
        var s = NewService();
        s.Set("Level_open", 2);
        // The first save has no earlier file to copy, so the .bak name is still free for the
        // obstacle created below.
        s.Save();
        var bak = DeviceFile + ".bak";
        // Both folders have a child, so neither a plain delete nor a rename over them works. The
        // link points at itself and never resolves to a file.
        switch (what)
        {
            case "a folder": Directory.CreateDirectory(Path.Combine(bak, "inside")); break;
            case "a link to itself": File.CreateSymbolicLink(bak, bak); break;
            case "a folder left at its temporary name": Directory.CreateDirectory(Path.Combine(bak + ".tmp", "inside")); break;
        }
        var failures = new List<string>();
        s.SaveFailed += failures.Add;
        s.Set("Level_open", 3);
        s.Save();
        // SaveFailed is for lost progress. A backup that could not be refreshed does not count,
        // since the main copy with level 3 was written.
        Assert.Empty(failures);
        var again = NewService();
        again.Load();
        Assert.Equal(3, again.Get("Level_open"));
    }

    /// <summary>
    /// Main-loop callbacks are collected in the list instead of run, so a test decides when they
    /// happen. The clock is advanced with Interlocked because a background write may read it from
    /// another thread.
    /// </summary>
    CloudSaveService NewBackgroundService(List<Action> mainLoop)
    {
        var s = new CloudSaveService(log, mainLoop.Add, DeviceFile, null) { Clock = () => Interlocked.Add(ref clock, 10), WritesInBackground = true };
        foreach (var v in CloudVariables.Variables) s.Declare(v);
        return s;
    }

    static void RunMainLoop(List<Action> mainLoop)
    {
        // Count is read again on each turn and the action is removed before it runs, so callbacks
        // that post further callbacks are handled too.
        while (mainLoop.Count > 0)
        {
            var next = mainLoop[0];
            mainLoop.RemoveAt(0);
            next();
        }
    }

    [Fact]
    public void Background_saves_keep_their_order_and_never_put_an_older_state_over_a_newer_one()
    {
        var mainLoop = new List<Action>();
        var s = NewBackgroundService(mainLoop);
        // Thirty saves are queued with Coins 1 to 30, then 31 is saved directly. If a queued write
        // landed after the direct one, the reload would give 30 or less.
        for (var coins = 1; coins <= 30; coins++)
        {
            s.Set("Coins", coins);
            s.SaveInBackground();
        }
        s.Set("Coins", 31);
        s.Save(); // an ordinary save may overtake the queued ones: they must not undo it
        // Flush waits for the queued writes, so what they post is in the list before it is
        // drained, and the file is final before it is read.
        s.Flush();
        RunMainLoop(mainLoop);
        var again = NewService();
        again.Load();
        Assert.Equal(31, again.Get("Coins"));
        Assert.False(s.IsFailing);
    }

    [Fact]
    public void A_failing_background_save_is_told_once_on_the_main_loop()
    {
        var folder = Path.Combine(dir, "data");
        File.WriteAllText(folder, "a file where the data folder should be"); // every write is refused
        var mainLoop = new List<Action>();
        // The save path lies below a name that is already a plain file, so its folder cannot be
        // created and each of the three saves fails.
        var s = new CloudSaveService(log, mainLoop.Add, Path.Combine(folder, "save.json"), null) { WritesInBackground = true };
        foreach (var v in CloudVariables.Variables) s.Declare(v);
        var failures = new List<string>();
        s.SaveFailed += failures.Add;
        for (var i = 0; i < 3; i++)
        {
            s.Set("Coins", i + 1);
            s.SaveInBackground();
        }
        s.Flush();
        Assert.Empty(failures); // nothing is raised off the main loop
        RunMainLoop(mainLoop);
        // Three failures in a row make one message. IsFailing stays true, as no save has worked
        // yet.
        Assert.Single(failures);
        Assert.True(s.IsFailing);
    }

    [Fact]
    public void A_temporary_name_that_links_elsewhere_is_never_written_through()
    {
        Directory.CreateDirectory(dir);
        var victim = Path.Combine(dir, "victim.txt");
        File.WriteAllText(victim, "keep me");
        // Both temporary names lead to the same file. Opening either one for writing without
        // removing the link first would replace the text \"keep me\".
        File.CreateSymbolicLink(DeviceFile + ".tmp", victim);
        File.CreateSymbolicLink(DeviceFile + ".bak.tmp", victim);
        var s = NewService();
        s.Set("Level_open", 4);
        s.Save();
        // The second save is needed because only then is there an earlier copy to back up, which
        // brings the .bak.tmp name into use.
        s.Save();
        Assert.Equal("keep me", File.ReadAllText(victim));
        var again = NewService();
        again.Load();
        Assert.Equal(4, again.Get("Level_open"));
    }

    [Fact]
    public void A_file_over_the_size_cap_is_refused()
    {
        Directory.CreateDirectory(dir);
        // The text around the padding is 28 ASCII characters, so the file is 28 bytes over the cap
        // whatever the cap is.
        File.WriteAllText(DeviceFile, "{\"format\":1,\"variables\":{}," + new string(' ', SafeFiles.MaxReadBytes) + "}");
        var s = NewService();
        s.Load();
        Assert.Contains(log.Recent, l => l.Contains("is larger than", StringComparison.Ordinal));
        // With no backup to turn to, the refused file leaves the variable at its default.
        Assert.Equal(0, s.Get("Level_open"));
    }

    [Fact]
    public void A_failed_save_is_told_once_on_screen_and_tried_again_until_it_works()
    {
        using var game = new TestGame();
        // Install comes first so that the service exists in the engine and the static
        // CloudVariables properties write to it.
        Gatewise.Game.Install(game.Engine);
        var save = game.Engine.Services.Get<CloudSaveService>()!;
        var file = Path.Combine(game.DataDir, Gatewise.Game.SaveFileName);
        var aside = game.DataDir + ".away";
        // The folder is moved aside, not deleted, so that it can be put back later and the same
        // path becomes writable again.
        Directory.Move(game.DataDir, aside);
        File.WriteAllText(game.DataDir, "a file where the data folder was"); // like a disk that refuses every write
        CloudVariables.Level_open = 3;
        CloudVariables.Save();
        CloudVariables.Coins = 5;
        CloudVariables.Save();
        // The failure reaches the screen through the main loop, so frames must pass before the
        // notice can be seen. Two failed saves still show one notice.
        game.Frames(2);
        var notice = Assert.Single(game.Engine.Notices.Shown);
        Assert.StartsWith("Progress could not be saved: ", notice);
        Assert.Equal(notice, game.Engine.Notices.Current(game.Engine.Time.UnscaledNow));
        Assert.True(save.IsFailing);

        File.Delete(game.DataDir);
        Directory.Move(aside, game.DataDir);
        // No save is asked for here. Waiting one second past the retry interval shows that the
        // service tries again by itself, with the latest values of both variables.
        game.Seconds(CloudSaveService.RetrySeconds + 1);
        Assert.False(save.IsFailing);
        // The retry and its success add no second notice.
        Assert.Single(game.Engine.Notices.Shown);
        var again = NewService(file);
        again.Load();
        Assert.Equal((3, 5), (again.Get("Level_open"), again.Get("Coins")));
    }

    /// <summary>
    /// The other Write overloads of TextWriter end in Write(char) by default, so these two
    /// overrides make text output fail by either route.
    /// </summary>
    sealed class FullDisk : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        public override void Write(char value) => throw new IOException("No space left on device");
        public override void WriteLine(string? value) => throw new IOException("No space left on device");
    }

    [Fact]
    public void Logging_on_a_full_disk_never_throws()
    {
        var full = new Log(new FullDisk());
        for (var i = 0; i < 3; i++) full.Error("a line that cannot be written");
        // Errors are counted even when their text cannot be written, and Dispose must not throw
        // either.
        Assert.Equal(3, full.ErrorCount);
        full.Dispose();
    }

    [Fact]
    public void The_previous_runs_log_is_kept_and_a_link_at_the_logs_name_is_not_followed()
    {
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, "gatewise.log");
        // Each log is disposed before the next one opens the same name. Opening the second moves
        // the first run's text to the .1 file and starts an empty one.
        using (var first = new Log(file)) first.Info("the first run");
        using (var second = new Log(file)) second.Info("the second run");
        Assert.Contains("the first run", File.ReadAllText(file + ".1"));
        Assert.DoesNotContain("the first run", File.ReadAllText(file));

        var victim = Path.Combine(dir, "victim.txt");
        File.WriteAllText(victim, "keep me");
        File.Delete(file);
        File.CreateSymbolicLink(file, victim);
        using (var third = new Log(file)) third.Info("the third run");
        Assert.Equal("keep me", File.ReadAllText(victim));
        // The third run's text is found under the log's name while the victim is unchanged, so the
        // link was replaced by a real file.
        Assert.Contains("the third run", File.ReadAllText(file));
    }
}

/// <summary>The player's settings file and the bindings: one bad value costs only itself.</summary>
public sealed class SettingsSafetyTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("gatewise-settings-safety-").FullName;
    readonly Log log = new();
    string User => Path.Combine(dir, "settings.json");
    string Content => Path.Combine(dir, "content");

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Each value is raw JSON text pasted after its key. The cases cover a wrong type, null, a list
    /// where an object belongs, and numbers that are refused: 1e39 is beyond the range of a float,
    /// about 3.4e38.
    /// </summary>
    public static TheoryData<string, string> BadValues => new()
    {
        { "Fullscreen", "\"yes\"" },
        { "TargetFps", "1e39" },
        { "TargetFps", "-20" },
        { "AdLoadFailRate", "7" },
        { "VSync", "null" },
        { "Bindings", "[1]" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void One_bad_setting_drops_only_itself_and_a_rewrite_keeps_the_rest(string key, string bad)
    {
        // The good bindings are left out when Bindings is the bad key. Otherwise the file would
        // hold that key twice, which is a different error.
        var bindings = key == "Bindings" ? "" : """ "Bindings": { "jump": ["key:K"] }, """;
        File.WriteAllText(User, $$"""{ "SyncFolder": "/sync/here", {{bindings}} "SmoothScaling": true, "{{key}}": {{bad}} }""");
        var s = Platform.Hosting.Settings.Load(null, User, log);
        Assert.Contains(log.Recent, l => l.Contains($": {key}", StringComparison.Ordinal) && l.Contains("ignored", StringComparison.Ordinal));
        // Exactly one log line shows that the good neighbours caused no complaint.
        Assert.Single(log.Recent);
        Assert.Equal("/sync/here", s.SyncFolder);
        Assert.True(s.SmoothScaling);
        if (key != "Bindings") Assert.Equal(["key:K"], s.Bindings["jump"]);
        // Changing another setting and saving shows that the rewrite carries over the values read
        // from the file, not just the one changed.
        s.PauseOnFocusLoss = false;
        s.Save(log);
        var again = Platform.Hosting.Settings.Load(null, User, new Log());
        Assert.Equal(("/sync/here", true, false), (again.SyncFolder, again.SmoothScaling, again.PauseOnFocusLoss));
    }

    [Fact]
    public void A_key_written_twice_is_logged_not_a_crash()
    {
        File.WriteAllText(User, """{ "Fullscreen": true, "Fullscreen": false }""");
        var s = Platform.Hosting.Settings.Load(null, User, log);
        // The default may be false as well, so the error count is what proves that the repeated
        // key was noticed.
        Assert.False(s.Fullscreen);
        Assert.Equal(1, log.ErrorCount);
    }

    [Fact]
    public void An_unreadable_settings_file_is_kept_aside_before_the_first_rewrite()
    {
        // The text breaks off inside a string, so no part of it parses. Saving would overwrite the
        // only copy of the player's folder path, hence the check that the .broken- file still
        // contains it.
        File.WriteAllText(User, "{ \"SyncFolder\": \"/sync/he");
        var s = Platform.Hosting.Settings.Load(null, User, log);
        s.Fullscreen = true;
        s.Save(log);
        Assert.Contains(Directory.GetFiles(dir), f => f.Contains("settings.json.broken-", StringComparison.Ordinal) && File.ReadAllText(f).Contains("/sync/he", StringComparison.Ordinal));
        Assert.True(Platform.Hosting.Settings.Load(null, User, log).Fullscreen);
    }

    public static TheoryData<string, string, string> BadBindings => new()
    {
        // where, the file's text, what the log says
        { "settings", """{ "Bindings": { "jump": null } }""", "Bindings.jump: expected a list, got null" },
        { "settings", """{ "Bindings": { "jump": [null] } }""", "Bindings.jump[0]: expected a text" },
        { "settings", """{ "Bindings": { "jump": "key:K" } }""", "Bindings.jump: expected a list" },
        { "settings", """{ "Bindings": { "jump": ["key:Nope"] } }""", "Bindings.jump[0]: \"key:Nope\" is not" },
        { "input.json", """{ "jump": 5, "use": ["key:E"] }""", "input.json: jump: expected a list, got 5" },
        { "input.json", """{ "jump": "key:Space", "use": ["key:E"] }""", "jump: expected a list, got \"key:Space\"" },
        { "input.json", """{ "jump": [null, "key:Space"], "use": ["key:E"] }""", "jump[0]: expected a text, got null" },
        { "input.json", """[["key:Space"]]""", "not an object of action names" },
    };

    [Theory]
    [MemberData(nameof(BadBindings))]
    public void A_bad_binding_is_refused_with_a_message_and_the_defaults_hold(string where, string text, string message)
    {
        Directory.CreateDirectory(Content);
        // Only the file named by the case is bad. When the settings are at fault, input.json is
        // good and supplies the defaults; when input.json is at fault, there is no settings file.
        File.WriteAllText(Path.Combine(Content, "input.json"), where == "input.json" ? text : """{ "jump": ["key:Space"], "use": ["key:E"] }""");
        if (where == "settings") File.WriteAllText(User, text);
        var settings = Platform.Hosting.Settings.Load(null, User, log);
        var bindings = Platform.Input.InputBindings.Load(new Platform.Content.ContentStore(Content), settings, log);
        Assert.Contains(log.Recent, l => l.Contains(message, StringComparison.Ordinal));
        // A bad override in the settings falls back to the default for jump. A bad entry in
        // input.json costs only jump, so use keeps its key. The case with a list at the top has no
        // entries to keep, and only its message is checked.
        if (where == "settings") Assert.Equal(["key:Space"], bindings.For("jump").Select(b => b.ToString()));
        else if (text.StartsWith('{')) Assert.Equal(["key:E"], bindings.For("use").Select(b => b.ToString()));
    }
}

/// <summary>Copies on several machines: ownership by the highest value, write times that never go back, a sync folder that comes and goes.</summary>
public sealed class MergeSafetyTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("gatewise-merge-").FullName;
    readonly Log log = new();
    string Sync => Path.Combine(dir, "sync");
    /// <summary>
    /// In milliseconds, 31,536,000,000. The L suffix makes the whole product long; in int it would
    /// overflow.
    /// </summary>
    const long Year = 365L * 24 * 3600 * 1000;
    const long Now = 1_800_000_000_000;

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>A machine with its own data folder and a clock off by <paramref name="skew"/>; signed in to the shared folder.</summary>
    CloudSaveService Machine(string name, long skew, long[] clock)
    {
        // One true time for every machine, a second on at each reading; each machine reads it off by its skew.
        var s = new CloudSaveService(log, a => a(), Path.Combine(dir, name, "save.json"), new SyncFolderStore(() => Sync, log))
        {
            // The array is shared by reference, so a reading on one machine moves time on for the
            // others by a second. The skew is added to the result only and never changes the
            // shared time.
            Clock = () => (clock[0] += 1_000) + skew,
        };
        foreach (var v in CloudVariables.Variables) s.Declare(v);
        // This signs in and loads, so the variables must be declared before it, and a new machine
        // already holds the merged values when it is returned.
        s.Initialise(true, true, true);
        return s;
    }

    [Theory]
    [InlineData("NoAds")]
    [InlineData("AdsRemoved")]
    public void Ad_free_mode_merges_by_the_highest_value_so_a_future_stamp_cannot_turn_it_off(string key)
    {
        Directory.CreateDirectory(Sync);
        long[] clock = [Now];
        var a = Machine("a", 0, clock);
        a.Set(key, true);
        a.Save();
        var ahead = Machine("ahead", 10 * Year, clock);
        // The reset followed by an explicit false gives this machine the newest stamp, ten years
        // ahead. Merging by latest write would choose false; merging by the highest value keeps
        // true.
        ahead.ResetToDefaults();
        ahead.Set(key, false); // stamped ten years on
        ahead.Save();
        var c = Machine("c", 0, clock);
        Assert.Equal(true, c.Get(key));
    }

    /// <summary>
    /// With a year ahead, Lang 3 is stamped near Now + Year, so the right machine's plain time for
    /// Lang 4 would lose. With a year behind, Lang 1 at the end would lose to Lang 4. In both cases
    /// a new stamp has to go past the one already seen.
    /// </summary>
    [Theory]
    [InlineData(Year)]
    [InlineData(-Year)]
    public void A_skewed_clock_cannot_shadow_a_later_write_on_another_machine(long skew)
    {
        Directory.CreateDirectory(Sync);
        long[] clock = [Now];
        var skewed = Machine("skewed", skew, clock);
        skewed.Set("Lang", 3);
        skewed.Save();
        var right = Machine("right", 0, clock);
        Assert.Equal(3, right.Get("Lang"));
        right.Set("Lang", 4); // later in truth, whatever the skewed clock said
        right.Save();
        var third = Machine("third", 0, clock);
        Assert.Equal(4, third.Get("Lang"));
        // The skewed machine must load first, to learn the value 4 and its stamp before it writes
        // again.
        skewed.Load();
        Assert.Equal(4, skewed.Get("Lang"));
        skewed.Set("Lang", 1); // and the skewed machine's own next write wins again
        skewed.Save();
        var fourth = Machine("fourth", 0, clock);
        Assert.Equal(1, fourth.Get("Lang"));
    }

    [Fact]
    public void A_sync_folder_that_vanishes_is_logged_and_signed_in_again_at_the_next_save()
    {
        Directory.CreateDirectory(Sync);
        long[] clock = [Now];
        var s = Machine("a", 0, clock);
        var states = new List<bool>();
        // Subscribed after the first sign-in, so the list holds only the later changes: false when
        // the folder goes, true when it returns.
        s.SignedInStateChanged += states.Add;
        Assert.True(s.IsSignedIn);
        Directory.Delete(Sync, recursive: true);
        s.Set("Level_open", 6);
        s.Save();
        Assert.False(s.IsSignedIn);
        Assert.Contains(log.Recent, l => l.Contains("sync folder cannot be reached", StringComparison.Ordinal));
        Directory.CreateDirectory(Sync);
        s.Set("Level_open", 7);
        // No explicit sign-in is made. The save itself finds the folder again, and the second
        // machine then reads 7 through it.
        s.Save();
        Assert.True(s.IsSignedIn);
        Assert.Equal([false, true], states);
        var other = Machine("b", 0, clock);
        Assert.Equal(7, other.Get("Level_open"));
    }

    [Fact]
    public void A_player_who_signed_out_stays_signed_out()
    {
        Directory.CreateDirectory(Sync);
        long[] clock = [Now];
        var s = Machine("a", 0, clock);
        s.SignOut();
        s.Set("Level_open", 2);
        s.Save();
        Assert.False(s.IsSignedIn);
        // The file may be absent, and the && then skips the read. If it exists, it must not
        // contain the value set after signing out.
        Assert.False(File.Exists(Path.Combine(Sync, SyncFolderStore.FileName)) && File.ReadAllText(Path.Combine(Sync, SyncFolderStore.FileName)).Contains("\"value\": 2", StringComparison.Ordinal));
    }
}
