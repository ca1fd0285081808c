using System.Text.Json;

namespace Gatewise.Platform.Content;

/// <summary>
/// The one checked reader of content JSON: reads the fields of one object and records every
/// problem as "path: message" instead of throwing, so a file reports all of its mistakes in one
/// go. Unknown fields are reported by <see cref="RejectUnknown"/>; "comment" is always allowed.
/// </summary>
internal sealed class JsonFields
{
    private readonly JsonElement obj;
    private readonly HashSet<string> read = new(StringComparer.Ordinal) { "comment" };

    public JsonFields(JsonElement element, string path, List<string> errors)
    {
        obj = element;
        Path = path;
        Errors = errors;
        IsObject = element.ValueKind == JsonValueKind.Object;
        if (!IsObject) Error(path.Length == 0 ? "(root)" : path, "expected an object");
    }

    /// <summary>Parses a whole file; returns null (with an error) when it is not valid JSON.</summary>
    public static JsonDocument? ParseDocument(string json, List<string> errors)
    {
        try
        {
            return JsonDocument.Parse(json, Json.DocumentOptions);
        }
        catch (JsonException ex)
        {
            errors.Add($"(root): invalid JSON at line {(ex.LineNumber ?? 0) + 1}: {ex.Message}");
            return null;
        }
    }

    /// <summary>
    /// Runs a reader over a file's root object and puts the file's name before each of its errors
    /// ("clips/walk.json: tracks[0].keys: ..."); null when there was any error.
    /// </summary>
    public static T? ReadFile<T>(string json, string file, List<string> errors, Func<JsonFields, T?> read) where T : class
    {
        var local = new List<string>();
        T? result = null;
        using (var document = ParseDocument(json, local))
            if (document != null)
            {
                var fields = new JsonFields(document.RootElement, "", local);
                if (fields.IsObject) result = read(fields);
                fields.RejectUnknown();
            }
        errors.AddRange(local.Select(e => $"{file}: {e}"));
        return local.Count == 0 ? result : null;
    }

    public string Path { get; }
    public List<string> Errors { get; }
    public bool IsObject { get; }

    public string At(string name) => Path.Length == 0 ? name : $"{Path}.{name}";

    public void Error(string path, string message) => Errors.Add($"{path}: {message}");

    public bool Has(string name) => Find(name, out _);

    public double Number(string name, double fallback, double min, double max) =>
        OptionalNumber(name, min, max) ?? fallback;

    public double RequiredNumber(string name, double min, double max)
    {
        if (!Has(name)) Error(At(name), "required");
        return OptionalNumber(name, min, max) ?? min;
    }

    public double? OptionalNumber(string name, double min, double max)
    {
        if (!Find(name, out var value)) return null;
        return CheckNumber(value, At(name), min, max);
    }

    /// <summary>A whole number in range, or null (with an error) when it is anything else.</summary>
    public int? OptionalInteger(string name, int min, int max)
    {
        if (OptionalNumber(name, min, max) is not { } number) return null;
        if (number == Math.Floor(number)) return (int)number;
        Error(At(name), $"expected a whole number, got {number}");
        return null;
    }

    public double? CheckNumber(JsonElement value, string path, double min, double max)
    {
        if (value.ValueKind != JsonValueKind.Number) { Error(path, "expected a number"); return null; }
        double number = value.GetDouble();
        if (number < min || number > max) { Error(path, $"must be between {min} and {max}, got {number}"); return null; }
        return number;
    }

    public bool Bool(string name, bool fallback)
    {
        if (!Find(name, out var value)) return fallback;
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
        Error(At(name), $"expected true or false, got {Shown(value)}");
        return fallback;
    }

    public string? String(string name, bool required)
    {
        if (!Find(name, out var value)) { if (required) Error(At(name), "required"); return null; }
        return CheckString(value, At(name));
    }

    public string? CheckString(JsonElement value, string path)
    {
        if (value.ValueKind == JsonValueKind.String) return value.GetString();
        Error(path, $"expected a text, got {Shown(value)}");
        return null;
    }

    /// <summary>A non-empty name: what clip, state, sprite and sound fields hold.</summary>
    public string? Name(string name, bool required)
    {
        var text = String(name, required);
        if (text is { Length: 0 }) { Error(At(name), "must not be empty"); return null; }
        return text;
    }

    public T Choice<T>(string name, IReadOnlyDictionary<string, T> options, T fallback, bool required, string what)
    {
        string? text = String(name, required);
        if (text is null) return fallback;
        if (options.TryGetValue(text, out var choice)) return choice;
        Error(At(name), $"unknown {what} '{text}' (expected {string.Join(", ", options.Keys)})");
        return fallback;
    }

    public JsonFields? Object(string name, bool required)
    {
        if (!Find(name, out var value)) { if (required) Error(At(name), "required"); return null; }
        var fields = new JsonFields(value, At(name), Errors);
        return fields.IsObject ? fields : null;
    }

    /// <summary>The members of an object field whose keys are names of the data's own ("states": { "idle": ... }).</summary>
    public List<(string Key, JsonElement Value, string Path)> Members(string name, bool required)
    {
        var members = new List<(string, JsonElement, string)>();
        if (!Find(name, out var value)) { if (required) Error(At(name), "required"); return members; }
        if (value.ValueKind != JsonValueKind.Object) { Error(At(name), $"expected an object, got {Shown(value)}"); return members; }
        foreach (var p in value.EnumerateObject()) members.Add((p.Name, p.Value, $"{At(name)}.{p.Name}"));
        return members;
    }

    /// <summary>Every member of this object whose keys are the data's own names (all count as read).</summary>
    public List<(string Key, JsonElement Value, string Path)> AllMembers()
    {
        var members = new List<(string, JsonElement, string)>();
        if (!IsObject) return members;
        foreach (var p in obj.EnumerateObject())
        {
            read.Add(p.Name);
            if (p.Name != "comment") members.Add((p.Name, p.Value, At(p.Name)));
        }
        return members;
    }

    /// <summary>Checks that a value is a list of texts; each text's path is "name[i]".</summary>
    public List<(string Text, string Path)>? CheckStrings(JsonElement value, string path)
    {
        if (value.ValueKind != JsonValueKind.Array) { Error(path, $"expected a list, got {Shown(value)}"); return null; }
        var texts = new List<(string, string)>();
        int index = 0;
        foreach (var item in value.EnumerateArray())
        {
            var at = $"{path}[{index++}]";
            if (CheckString(item, at) is { } text) texts.Add((text, at));
        }
        return texts;
    }

    /// <summary>The items of an array field, each with its path, e.g. "layers[2]".</summary>
    public List<(JsonElement Item, string Path)> Array(string name, bool required)
    {
        var items = new List<(JsonElement, string)>();
        if (!Find(name, out var value)) { if (required) Error(At(name), "required"); return items; }
        if (value.ValueKind != JsonValueKind.Array) { Error(At(name), $"expected a list, got {Shown(value)}"); return items; }
        int index = 0;
        foreach (var item in value.EnumerateArray()) items.Add((item, $"{At(name)}[{index++}]"));
        if (required && items.Count == 0) Error(At(name), "must not be empty");
        return items;
    }

    /// <summary>A list of texts, each checked.</summary>
    public List<string> Strings(string name, bool required)
    {
        var texts = new List<string>();
        foreach (var (item, path) in Array(name, required))
            if (CheckString(item, path) is { } text) texts.Add(text);
        return texts;
    }

    /// <summary>Reports any field that was never read, which is nearly always a typo.</summary>
    public void RejectUnknown()
    {
        if (!IsObject) return;
        foreach (var property in obj.EnumerateObject())
            if (!read.Contains(property.Name)) Error(At(property.Name), "unknown field");
    }

    /// <summary>A value as the file has it, cut short, for messages.</summary>
    public static string Shown(JsonElement value)
    {
        var text = value.GetRawText();
        return text.Length > 40 ? text[..40] + "…" : text;
    }

    private bool Find(string name, out JsonElement value)
    {
        read.Add(name);
        if (IsObject && obj.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null) return true;
        value = default;
        return false;
    }
}
