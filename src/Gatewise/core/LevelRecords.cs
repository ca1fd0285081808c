using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>
/// The player's own record of each level, in records.json in the data folder (not the saved game
/// state, which is shared with the cloud copy): which levels were finished with an assist on.
/// Read with the same care as the save; a file that cannot be read starts the records afresh.
/// </summary>
public sealed class LevelRecords
{
    public const string FileName = "records.json";
    /// <summary>Far more than seventy levels' records could need.</summary>
    const int MaxBytes = 256 * 1024;

    readonly HashSet<int> assisted = [];
    readonly string path;
    readonly Log log;

    LevelRecords(string path, Log log)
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

    public bool Assisted(int level) => assisted.Contains(level);

    /// <summary>A level was finished (or skipped); with an assist on it keeps its mark for good.</summary>
    public void Finished(int level, bool withAssist)
    {
        if (!withAssist || !assisted.Add(level)) return;
        Write();
    }

    void Read()
    {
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
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            log.Warn($"level records {path} cannot be read ({e.Message}); starting with none");
            assisted.Clear();
        }
    }

    void Write()
    {
        var root = new JsonObject { ["format"] = 1, ["assisted"] = new JsonArray([.. assisted.Order().Select(l => (JsonNode)l)]) };
        try { SafeFiles.WriteAtomically(path, root.ToJsonString()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"level records: cannot write {path}: {e.Message}");
        }
    }

    public override string ToString() => string.Join(",", assisted.Order().Select(l => l.ToString(CultureInfo.InvariantCulture)));
}
