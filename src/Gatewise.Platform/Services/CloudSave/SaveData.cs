using System.Text.Json;
using System.Text.Json.Nodes;

namespace Gatewise.Platform.Services.CloudSave;

/// <summary>
/// One copy of the saved state as it lies in a file:
/// { "format": 1, "variables": { "Level_open": { "value": 3, "written": 1766400000000 }, ... } }.
/// Keys the game does not know are kept as they are and written back.
/// </summary>
public sealed class SaveData
{
    /// <summary>No write is stamped later than the year 9999; a later stamp is damage (and would overflow the clock).</summary>
    public const long MaxStamp = 253_402_300_799_999;

    public Dictionary<string, SavedValue> Known { get; } = [];
    public Dictionary<string, JsonNode?> Unknown { get; } = [];
    /// <summary>Declared variables present in the file with a value the game cannot use (wrong type, out of range).</summary>
    public HashSet<string> Damaged { get; } = [];

    /// <summary>The latest write stamped in this copy, also counting the damaged variables.</summary>
    public long HighestStamp { get; private set; }

    /// <summary>Counts another copy's latest write as seen with this one.</summary>
    public void AlsoSeen(long stamp) => HighestStamp = Math.Max(HighestStamp, Math.Min(stamp, MaxStamp));

    /// <summary>Declared variables this copy holds no usable value for.</summary>
    public IEnumerable<string> Lacking(IEnumerable<string> declared) => declared.Where(k => !Known.ContainsKey(k));

    /// <summary>Reads a copy; damaged variables are left out with a note each, so another copy can supply them.</summary>
    public static SaveData Parse(string text, IReadOnlyDictionary<string, SaveVariable> declared, List<string> notes)
    {
        var root = JsonNode.Parse(text) as JsonObject ?? throw new JsonException("the save is not a JSON object");
        if (root["variables"] is not JsonObject vars) throw new JsonException("the save has no \"variables\"");
        var data = new SaveData();
        foreach (var (key, node) in vars)
        {
            if (!declared.TryGetValue(key, out var v)) { data.Unknown[key] = node?.DeepClone(); continue; }
            var value = v.FromStored(node?["value"]);
            var written = ReadStamp(node?["written"]);
            if (written is { } w && w <= MaxStamp) data.HighestStamp = Math.Max(data.HighestStamp, w);
            string? problem = value == null ? "has a value of the wrong type"
                : !v.InRange(value) ? $"has the value {node?["value"]?.ToJsonString()}, out of range"
                : written is not { } stamp || stamp > MaxStamp ? "has a broken write time"
                : null;
            if (problem == null) data.Known[key] = new SavedValue(value!, written!.Value);
            else
            {
                notes.Add($"\"{key}\" {problem}");
                data.Damaged.Add(key);
            }
        }
        return data;
    }

    /// <summary>A write time in Unix milliseconds: 0 when absent (a hand-written file), null when broken.</summary>
    static long? ReadStamp(JsonNode? node)
    {
        if (node == null) return 0;
        if (node is JsonValue w && w.TryGetValue<long>(out var ms)) return Math.Max(0, ms);
        if (node is JsonValue d && d.TryGetValue<double>(out var f) && f >= 0 && f <= MaxStamp && f == Math.Floor(f)) return (long)f;
        return null;
    }

    static JsonNode ValueNode(object value) => value switch
    {
        int i => JsonValue.Create(i),
        bool b => JsonValue.Create(b),
        string s => JsonValue.Create(s),
        _ => throw new ArgumentException($"a saved value must be a number, a boolean or a text, not {value.GetType().Name}"),
    };

    public string ToJson()
    {
        var vars = new JsonObject();
        foreach (var (k, v) in Known.OrderBy(k => k.Key, StringComparer.Ordinal))
            vars[k] = new JsonObject { ["value"] = ValueNode(v.Value), ["written"] = v.Written };
        foreach (var (k, v) in Unknown) vars[k] = v?.DeepClone();
        var root = new JsonObject { ["format"] = 1, ["variables"] = vars };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }
}
