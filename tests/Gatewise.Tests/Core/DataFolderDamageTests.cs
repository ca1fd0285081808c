/*
 * Runs the game's log, settings, save and analytics services on a temporary folder, damages one
 * file there and checks what the next start recovers. MakeHistory writes the state through three
 * starts, Damage spoils one file, and the theory then starts twice more: once to compare the
 * values and save again, once to see that this save holds. xUnit makes a new instance for each
 * case, so each has its own root folder, removed by Dispose. On Windows the cases return without
 * checking anything.
 */
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;
using Gatewise.Platform.Core;
using Gatewise.Platform.Hosting;
using Gatewise.Platform.Services.Analytics;
using Gatewise.Platform.Services.CloudSave;

namespace Gatewise.Tests.Core;

/// <summary>
/// Every single-file damage on every file of a data folder after a realistic history (three
/// saves, a synced copy, settings, a log and analytics): the next start neither crashes nor
/// hangs, and keeps all progress of the last save, or of the one before it where the damaged
/// file is the one the last save wrote. A save after that start keeps it too.
/// </summary>
public sealed class DataFolderDamageTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("gatewise-damage-").FullName;
    string Data => Path.Combine(root, "data");
    string Sync => Path.Combine(root, "sync");
    /// <summary>
    /// Lies outside the data folder as the target of a symlink. Its text must be the same at the
    /// end, so a save may replace the link but not write through it.
    /// </summary>
    string Victim => Path.Combine(root, "victim.txt");
    const string VictimText = "the player's own file";

    /// <summary>The three saves of the history, each a full set of the values the test checks.</summary>
    static readonly (string key, object value)[][] History =
    [
        [("Level_open", 3), ("Coins", 10), ("Lang", 1), ("Knight1_unlock", false), ("KnightCurrent", 0)],
        [("Level_open", 4), ("Coins", 18), ("Lang", 3), ("Knight1_unlock", true), ("KnightCurrent", 1)],
        [("Level_open", 5), ("Coins", 25), ("Lang", 3), ("Knight1_unlock", true), ("KnightCurrent", 1)],
    ];

    /// <summary>
    /// Names starting with "sync/" are relative to root, the others to the data folder. A file the
    /// history didn't leave behind, such as a temporary one, is created by Damage.
    /// </summary>
    public static readonly string[] Files =
        ["save.json", "save.json.bak", "save.json.tmp", "settings.json", "settings.json.tmp", "gatewise.log", "analytics.jsonl",
         "sync/gatewise-save.json", "sync/gatewise-save.json.bak"];

    /// <summary>
    /// Each name needs its own case in Damage, whose switch passes over a name it doesn't know.
    /// </summary>
    public static readonly string[] Damages =
        ["truncate", "empty", "random bytes", "wrong shape", "missing variable", "out-of-range value", "directory", "read-only",
         "FIFO", "symlink to another file", "symlink to an endless device", "symlink loop"];

    /// <summary>Each file and damage, with and without a sync folder (whose copy would otherwise mend the device's).</summary>
    public static TheoryData<string, string, bool> Cases()
    {
        var cases = new TheoryData<string, string, bool>();
        foreach (var f in Files)
            foreach (var d in Damages)
            {
                // Nine files with twelve damages give 108 cases with syncing. The seven files
                // outside the sync folder run again without it, adding 84, for 192 in all.
                cases.Add(f, d, true);
                if (!f.StartsWith("sync/", StringComparison.Ordinal)) cases.Add(f, d, false);
            }
        return cases;
    }

    public void Dispose()
    {
        // A failed clean-up, for example over a damaged file that can't be removed, must not fail
        // the test.
        try { Directory.Delete(root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Keeps the services of one start together. Disposing it closes the log, which must happen
    /// before the next start opens the same file.
    /// </summary>
    sealed record Run(Log Log, CloudSaveService Save, Settings Settings, AnalyticsService Analytics) : IDisposable
    {
        public void Dispose() => Log.Dispose();
    }

    /// <summary>One start of the game on the data folder, as far as the data folder is concerned.</summary>
    Run Start()
    {
        var log = new Log(Path.Combine(Data, "gatewise.log"));
        var settings = Settings.Load(null, Path.Combine(Data, "settings.json"), log);
        var cloud = new SyncFolderStore(() => settings.SyncFolder, log);
        // The a => a() argument runs callbacks at once on the calling thread, so no game loop is
        // needed to deliver them.
        var save = new CloudSaveService(log, a => a(), Path.Combine(Data, "save.json"), cloud);
        foreach (var v in CloudVariables.Variables) save.Declare(v);
        save.Load();
        save.Initialise(true, true, true);
        var analytics = new AnalyticsService(Data, log);
        analytics.SetCollectionEnabled(true);
        return new Run(log, save, settings, analytics);
    }

    void MakeHistory(bool synced)
    {
        Directory.CreateDirectory(Data);
        Directory.CreateDirectory(Sync);
        var settings = new JsonObject { ["TargetFps"] = 144 };
        if (synced) settings["SyncFolder"] = Sync;
        File.WriteAllText(Path.Combine(Data, "settings.json"), settings.ToJsonString());
        File.WriteAllText(Victim, VictimText);
        // Each pass is a complete start, save and close, so the later ones load what the earlier
        // ones wrote. The settings are saved in the middle pass, and the third start reads that
        // file.
        for (var run = 0; run < History.Length; run++)
        {
            using var r = Start();
            foreach (var (k, v) in History[run]) r.Save.Set(k, v);
            r.Save.Save();
            r.Analytics.LogEvent("Level_10_complete", "finish", run);
            if (run == 1) { r.Settings.Fullscreen = true; r.Settings.Save(r.Log); }
        }
    }

    void Damage(string file, string damage)
    {
        var path = Path.Combine(root, file.StartsWith("sync/", StringComparison.Ordinal) ? file : "data/" + file);
        // A missing file borrows the text of save.json, so that truncating or editing it has
        // something to work on. The text is read before anything is changed.
        var text = File.Exists(path) ? File.ReadAllText(path) : File.ReadAllText(Path.Combine(Data, "save.json"));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Clears the path first, because creating a FIFO or a symlink fails where something
        // already exists. File.Delete accepts a missing file.
        void Replace() { if (Directory.Exists(path)) Directory.Delete(path, true); else File.Delete(path); }
        switch (damage)
        {
            case "truncate": File.WriteAllText(path, text[..(text.Length / 2)]); break;
            case "empty": File.WriteAllText(path, ""); break;
            case "random bytes": File.WriteAllBytes(path, RandomBytes(200)); break;
            case "wrong shape": File.WriteAllText(path, """[{ "variables": 3 }]"""); break;
            // Edit picks one of the two changes by content: a save loses Level_open, another JSON
            // object loses SyncFolder.
            case "missing variable": File.WriteAllText(path, Edit(text, vars => vars.Remove("Level_open"), o => o.Remove("SyncFolder"))); break;
            case "out-of-range value":
                File.WriteAllText(path, Edit(text, vars =>
                {
                    vars["Level_open"] = new JsonObject { ["value"] = int.MaxValue, ["written"] = 9_000_000_000_000 };
                    vars["Lang"] = new JsonObject { ["value"] = 99, ["written"] = 9_000_000_000_000 };
                    vars["KnightCurrent"] = new JsonObject { ["value"] = 7, ["written"] = 9_000_000_000_000 };
                }, o => { o["TargetFps"] = 1e39; o["Fullscreen"] = "yes"; }));
                break;
            // The folder is not empty, so a plain delete can't clear it out of the way.
            case "directory": Replace(); Directory.CreateDirectory(Path.Combine(path, "inside")); break;
            case "read-only":
                File.WriteAllText(path, text);
                // Writing into the file is now refused, but replacing it by a rename can still
                // work, as that depends on the rights of the folder.
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead);
                break;
            // The mode is octal 644 written in binary, as C# has no octal literals. Opening a FIFO
            // to read blocks until someone writes, which is one way a start could hang.
            case "FIFO": Replace(); Assert.Equal(0, MakeFifo(path, 0b110_100_100)); break;
            case "symlink to another file": Replace(); File.CreateSymbolicLink(path, Victim); break;
            // Reading this to the end never finishes.
            case "symlink to an endless device": Replace(); File.CreateSymbolicLink(path, "/dev/zero"); break;
            // The link points to itself, so opening it fails with an error.
            case "symlink loop": Replace(); File.CreateSymbolicLink(path, path); break;
        }
    }

    static byte[] RandomBytes(int n)
    {
        var bytes = new byte[n];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(13).NextBytes(bytes);
        return bytes;
    }

    /// <summary>The file with one change: to its variables when it is a save, else to its top object; other text as it was.</summary>
    static string Edit(string text, Action<JsonObject> save, Action<JsonObject> other)
    {
        JsonNode? node;
        // Plain log text is not JSON, and neither are several JSON lines taken together, so such
        // files get a stray line added instead.
        try { node = JsonNode.Parse(text); }
        catch (System.Text.Json.JsonException) { return text + "\n[warn] out of place"; }
        if (node is not JsonObject o) return text;
        // A save is recognised by its "variables" object, not by its file name.
        if (o["variables"] is JsonObject vars) save(vars);
        else other(o);
        return o.ToJsonString();
    }

    [DllImport("libc", EntryPoint = "mkfifo", CharSet = CharSet.Ansi)]
    static extern int MakeFifo(string path, int mode);

    /// <summary>
    /// Judges each value by itself against the last save of the history, leaving out the key named
    /// in except.
    /// </summary>
    static void AssertProgressKept(CloudSaveService save, string file, string damage, string? except = null)
    {
        // Damage to a file the last save wrote may cost that save, so the one before it is
        // accepted too: Coins may be 25 or 18. With any other file damaged, Coins must be 25.
        var lastWroteIt = file is "save.json" or "sync/gatewise-save.json";
        foreach (var (key, value) in History[^1])
        {
            if (key == except) continue;
            var now = save.Get(key);
            var ok = Equals(now, value) || lastWroteIt && Equals(now, History[^2].First(h => h.key == key).value);
            Assert.True(ok, $"{file} {damage}: {key} is {now}, not {value}");
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task One_damaged_file_costs_no_progress_and_the_game_starts(string file, string damage, bool synced)
    {
        // FIFOs made through libc and /dev/zero are not available there.
        if (OperatingSystem.IsWindows()) return;
        MakeHistory(synced);
        Damage(file, damage);
        // Runs on another thread, so the test can give up after 20 seconds if a read blocks. A
        // blocked thread can't be stopped and is simply left behind.
        var run = Task.Run(() =>
        {
            using (var first = Start())
            {
                AssertProgressKept(first.Save, file, damage);
                // 26 occurs nowhere in the history, so finding it on the second start proves that
                // this save was the one read.
                first.Save.Set("Coins", 26);
                first.Save.Save();
                first.Analytics.LogEvent("Level_20_complete", "finish2", 1);
                first.Settings.Save(first.Log);
                Assert.False(first.Save.IsFailing, $"{file} {damage}: the save after the start failed");
            }
            using var second = Start();
            Assert.Equal(26, second.Save.Get("Coins"));
            AssertProgressKept(second.Save, file, damage, except: "Coins");
        });
        Assert.True(await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(20))) == run, $"{file} {damage}: the start hung");
        // Task.WhenAny doesn't pass on exceptions; awaiting the task brings out any assertion that
        // failed inside it.
        await run;
        Assert.Equal(VictimText, File.ReadAllText(Victim));
    }
}
