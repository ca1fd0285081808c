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
    public Dictionary<string, SavedValue> Known { get; } = [];
    public Dictionary<string, JsonNode?> Unknown { get; } = [];

    /// <summary>Reads a copy; variables of the wrong type are left out (so they fall back to their default).</summary>
    public static SaveData Parse(string text, IReadOnlyDictionary<string, SaveVariable> declared, List<string> notes)
    {
        var root = JsonNode.Parse(text) as JsonObject ?? throw new JsonException("the save is not a JSON object");
        if (root["variables"] is not JsonObject vars) throw new JsonException("the save has no \"variables\"");
        var data = new SaveData();
        foreach (var (key, node) in vars)
        {
            if (!declared.TryGetValue(key, out var v)) { data.Unknown[key] = node?.DeepClone(); continue; }
            var value = v.FromStored(node?["value"]);
            long written = 0;
            if (node?["written"] is JsonValue w) w.TryGetValue(out written);
            if (value == null) notes.Add($"\"{key}\" has a value of the wrong type; it goes back to its default");
            else data.Known[key] = new SavedValue(value, written);
        }
        return data;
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
