/*
 * Covers the ordinary life of the saved state: first-run defaults, saving and reloading, recovery
 * from a damaged file, and merging through a sync folder. Tests share one device file path and one
 * stepping clock, and build a new service wherever a new run or another machine is meant.
 * Callbacks for the main loop are queued and happen only when RunPosted is called, so a test can
 * check what was not yet delivered.
 */
using Gatewise.Platform.Core;
using Gatewise.Platform.Services.CloudSave;

namespace Gatewise.Tests.Core;

/// <summary>The saved state: defaults, the device file that survives crashes and corruption, and the cloud merge.</summary>
public sealed class SavedStateTests : IDisposable
{
    /// <summary>
    /// Only a name at this point. The service creates the folder when it saves, while tests that
    /// write files directly must create it first.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "gatewise-save-" + Guid.NewGuid().ToString("N")[..8]);
    readonly List<Action> posted = [];
    readonly Log log = new();
    long clock = 1_000;

    string DeviceFile => Path.Combine(dir, "save.json");
    string SyncDir => Path.Combine(dir, "sync");

    CloudSaveService NewService(bool withCloud = false)
    {
        // The store asks for its folder through a function, and the folder may not exist. Tests
        // create it when the cloud should be reachable.
        var cloud = withCloud ? new SyncFolderStore(() => SyncDir, log) : null;
        var s = new CloudSaveService(log, posted.Add, DeviceFile, cloud) { Clock = () => clock += 10 };
        foreach (var v in CloudVariables.Variables) s.Declare(v);
        return s;
    }

    void RunPosted()
    {
        // The batch is copied and the queue cleared before anything runs, so callbacks may post
        // more without disturbing the loop. Those wait for the next call.
        var batch = posted.ToArray();
        posted.Clear();
        foreach (var a in batch) a();
    }

    public void Dispose()
    {
        // A missing folder raises DirectoryNotFoundException, which is an IOException, so a test
        // that never saved also ends quietly.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void A_first_run_has_every_default()
    {
        var s = NewService();
        s.Load();
        // The count must be updated when a variable is added or removed.
        Assert.Equal(20, CloudVariables.Variables.Count);
        Assert.Equal(0, s.Get("Level_open"));
        Assert.Equal(true, s.Get("Music"));
        Assert.Equal(true, s.Get("Sound"));
        Assert.Equal("NotSet", s.Get("LastSessionDate"));
        Assert.Equal(0, s.Get("LvlBeforeShop"));
        Assert.Equal(false, s.Get("NoAds"));
    }

    [Fact]
    public void Saved_values_come_back_in_a_new_run_with_unknown_keys_kept()
    {
        Directory.CreateDirectory(dir);
        // FutureThing is not declared, so the service cannot interpret it. It still has to carry
        // the entry from Load to Save, or the rewrite would drop it.
        File.WriteAllText(DeviceFile, """{ "format": 1, "variables": { "FutureThing": { "value": 7, "written": 5 } } }""");
        var s = NewService();
        s.Load();
        s.Set("Level_open", 12);
        s.Set("Lang", 3);
        s.Save();
        var again = NewService();
        again.Load();
        Assert.Equal(12, again.Get("Level_open"));
        Assert.Equal(3, again.Get("Lang"));
        Assert.Contains("FutureThing", File.ReadAllText(DeviceFile));
    }

    /// <summary>
    /// The last case is valid JSON of the wrong shape, so a successful parse alone is not enough to
    /// accept a file.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "truncated", "{ \"format\": 1, \"variables\": { \"Level_open\": { \"val" },
        { "random bytes", "\u0001\u00ff\u0042garbage\u0000\u0013" },
        { "empty", "" },
        { "not an object", "[1, 2, 3]" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_save_falls_back_to_the_last_good_copy_and_is_kept_aside(string what, string damage)
    {
        var s = NewService();
        s.Set("Level_open", 4);
        s.Save();
        s.Set("Level_open", 5);
        s.Save(); // the copy with 4 is now the backup
        File.WriteAllText(DeviceFile, damage);

        var again = NewService();
        again.Load();
        // The main copy held 5 and the backup 4, so 4 is the least that may come back. A return to
        // the default 0 would fail.
        Assert.True((int)again.Get("Level_open") >= 4, what);
        Assert.Contains(Directory.GetFiles(dir), f => f.Contains(".broken-"));
        // The next save does not make the broken file the backup.
        again.Save();
        var third = NewService();
        third.Load();
        Assert.True((int)third.Get("Level_open") >= 4);
    }

    [Fact]
    public void A_value_of_the_wrong_type_takes_the_backup_value_and_leaves_the_rest()
    {
        var s = NewService();
        s.Set("Level_open", 9);
        s.Set("Coins", 30);
        s.Save();
        // Saving twice puts 9 and 30 into the backup as well as the main copy.
        s.Save();
        File.WriteAllText(DeviceFile, """
            { "format": 1, "variables": {
              "Level_open": { "value": "nine", "written": 99999 },
              "Coins": { "value": 31, "written": 99999 },
              "Music": { "value": 1, "written": 99999 } } }
            """);
        var again = NewService();
        again.Load();
        // Level_open is a text and falls back to 9. Coins is well formed, so the main copy's 31
        // beats the backup's 30, which shows that the fallback works value by value.
        Assert.Equal(9, again.Get("Level_open"));
        Assert.Equal(31, again.Get("Coins"));
        Assert.Equal(true, again.Get("Music"));
    }

    [Fact]
    public void A_save_cut_off_before_its_rename_leaves_the_previous_progress()
    {
        var s = NewService();
        s.Set("Level_open", 7);
        s.Save();
        // The process died after writing half the temporary file, before the rename.
        File.WriteAllText(DeviceFile + ".tmp", "{ \"format\": 1, \"variables\": { \"Level_open\": { \"value\": 8");
        var again = NewService();
        again.Load();
        // Half of an 8 lies under the temporary name. Load must read only the finished file, which
        // still says 7.
        Assert.Equal(7, again.Get("Level_open"));
    }

    [Fact]
    public void Progress_merges_by_the_highest_value_and_settings_by_the_latest_write()
    {
        Directory.CreateDirectory(SyncDir);
        // Machine A reaches level 20 and picks French.
        var a = NewService(withCloud: true);
        a.Initialise(true, true, true);
        a.Set("Level_open", 20);
        a.Set("Knight1_unlock", true);
        a.Set("Lang", 3);
        a.Save();
        // Machine B, behind at level 5, later picks German and saves.
        File.Delete(DeviceFile);
        var b = NewService(withCloud: true);
        // Set before Initialise, so that B already has values of its own when it meets the cloud
        // copy. Level 20 beats 5 by size, and Lang 4 beats 3 because the shared clock stamped it
        // later.
        b.Set("Level_open", 5);
        b.Set("Lang", 4);
        b.Initialise(true, true, false);
        b.Save();
        var c = NewService(withCloud: true);
        c.Initialise(true, true, true);
        Assert.Equal(20, c.Get("Level_open"));
        Assert.Equal(true, c.Get("Knight1_unlock"));
        Assert.Equal(4, c.Get("Lang"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_load_reports_its_end_also_without_a_reachable_sync_folder(bool folderSetButGone)
    {
        var s = folderSetButGone ? NewService(withCloud: true) : NewService();
        var ends = new List<bool>();
        s.CloudLoadComplete += ends.Add;
        s.Initialise(true, true, false);
        s.Load();
        Assert.Empty(ends); // delivered on the main loop, not inside the call
        RunPosted();
        // One entry for the one Load. It is false both without a store and with a store whose
        // folder does not exist.
        Assert.Equal([false], ends);
        Assert.False(s.IsSignedIn);
    }

    [Fact]
    public void Signing_in_with_a_reachable_folder_raises_the_state_change_and_loads()
    {
        Directory.CreateDirectory(SyncDir);
        var s = NewService(withCloud: true);
        var states = new List<bool>();
        var ends = new List<bool>();
        s.SignedInStateChanged += states.Add;
        s.CloudLoadComplete += ends.Add;
        s.Initialise(true, true, true);
        RunPosted();
        Assert.True(s.IsSignedIn);
        Assert.Equal([true], states);
        Assert.Equal([true], ends);
        // This delete is not recursive and works only on an empty folder, so signing in and
        // loading must have written nothing there.
        Directory.Delete(SyncDir);
        s.Load();
        RunPosted();
        Assert.False(s.IsSignedIn);
        Assert.Equal([true, false], states);
    }
}
