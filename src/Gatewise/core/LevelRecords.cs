using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>
/// The player's own record of each level, in records.json in the data folder (not the saved game
/// state, which is shared with the cloud copy): the best time of each level, and which levels
/// were finished with an assist on.
/// Read with the same care as the save; a file that cannot be read starts the records afresh.
/// </summary>
public sealed class LevelRecords
{
    public const string FileName = "records.json";
    /// <summary>Far more than seventy levels' records could need.</summary>
    const int MaxBytes = 256 * 1024;

    readonly HashSet<int> assisted = [];
    readonly Dictionary<int, double> best = [];
    /// <summary>Longer than any level is played; a longer time in the file is not a real one.</summary>
    const double LongestTime = 24 * 60 * 60;
    /// <summary>None for records that are never written (a replay on an engine of its own).</summary>
    readonly string? path;
    readonly Log log;

    LevelRecords(string? path, Log log)
    {
        this.path = path;
        this.log = log;
    }

    /// <summary>The records of this engine's player, read from the data folder once.</summary>
    public static LevelRecords Of(Engine engine)
    {
        if (engine.Services.Get<LevelRecords>() is { } records) return records;
        records = new LevelRecords(Path.Combine(engine.DataDir, FileName), engine.Log);
        records.Read();
        engine.Services.Set(records);
        return records;
    }

    /// <summary>Gives an engine records of its own that start empty and are never written.</summary>
    public static LevelRecords KeepInMemory(Engine engine)
    {
        var records = new LevelRecords(null, engine.Log);
        engine.Services.Set(records);
        return records;
    }

    public bool Assisted(int level) => assisted.Contains(level);

    /// <summary>The player's best time of the level in seconds, if they have finished it.</summary>
    public double? Best(int level) => best.TryGetValue(level, out var s) ? s : null;

    /// <summary>
    /// A level was finished in the given time (none when it was skipped): a better time becomes
    /// the best, and with an assist on the level keeps its mark for good.
    /// </summary>
    public void Finished(int level, bool withAssist, double? seconds = null)
    {
        var changed = withAssist && assisted.Add(level);
        if (seconds is > 0 and < LongestTime && (Best(level) is not { } old || seconds < old))
        {
            best[level] = Math.Round(seconds.Value, 3);
            changed = true;
        }
        if (changed) Write();
    }

    void Read()
    {
        if (path == null) return;
        if (!SafeFiles.TryReadText(path, out var text, out var problem, MaxBytes))
        {
            if (problem != null) log.Warn($"level records {path} {problem}; starting with none");
            return;
        }
        try
        {
            var root = JsonNode.Parse(text) as JsonObject ?? throw new JsonException("not an object");
            if (root["assisted"] is JsonArray list)
                foreach (var item in list)
                    if (item is JsonValue v && v.TryGetValue<int>(out var level) && level >= 0) assisted.Add(level);
            if (root["best"] is JsonObject times)
                foreach (var (key, value) in times)
                    if (int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out var level) && value is JsonValue v
                        && v.TryGetValue<double>(out var s) && s > 0 && s < LongestTime) best[level] = s;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            log.Warn($"level records {path} cannot be read ({e.Message}); starting with none");
            assisted.Clear();
            best.Clear();
        }
    }

    void Write()
    {
        if (path == null) return;
        var times = new JsonObject();
        foreach (var (level, s) in best.OrderBy(b => b.Key)) times[level.ToString(CultureInfo.InvariantCulture)] = s;
        var root = new JsonObject { ["format"] = 1, ["assisted"] = new JsonArray([.. assisted.Order().Select(l => (JsonNode)l)]), ["best"] = times };
        try { SafeFiles.WriteAtomically(path, root.ToJsonString()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"level records: cannot write {path}: {e.Message}");
        }
    }

    /// <summary>A time as the player reads it: 1:05.42.</summary>
    public static string Format(double seconds)
    {
        var whole = TimeSpan.FromSeconds(Math.Max(0, seconds));
        return $"{(int)whole.TotalMinutes}:{whole.Seconds:00}.{whole.Milliseconds / 10:00}";
    }
}
