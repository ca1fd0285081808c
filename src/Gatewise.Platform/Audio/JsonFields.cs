/*
 * Wraps one JSON object and hands out its fields by name, checked for type and range. Each getter
 * goes through Find, which notes the name as known, so RejectUnknown must come after the last
 * getter or it reports valid fields. A bad value adds an error and yields a fallback or null, so
 * reading goes on; callers tell success by whether the error list grew. Nested readers add to the
 * same list.
 */
using System.Text.Json;

namespace Gatewise.Platform.Audio;

/// <summary>
/// Reads the fields of one JSON object and records every problem as "path: message" instead of
/// throwing, so a content file reports all of its mistakes in one go.
/// </summary>
internal sealed class JsonFields
{
    private readonly JsonElement obj;
    private readonly HashSet<string> read = new(StringComparer.Ordinal);

    public JsonFields(JsonElement element, string path, List<string> errors)
    {
        obj = element;
        Path = path;
        Errors = errors;
        IsObject = element.ValueKind == JsonValueKind.Object;
        // On a non-object each later lookup finds nothing, so required getters add "required"
        // errors too unless the caller checks IsObject first.
        if (!IsObject) Error(path.Length == 0 ? "(root)" : path, "expected an object");
    }

    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>Parses a whole file; returns null (with an error) when it is not valid JSON.</summary>
    public static JsonDocument? ParseDocument(string json, List<string> errors)
    {
        try
        {
            // The caller must finish reading before disposing the document, because its elements
            // are views into it.
            return JsonDocument.Parse(json, Options);
        }
        catch (JsonException ex)
        {
            // LineNumber counts from zero, hence the + 1.
            errors.Add($"(root): invalid JSON at line {(ex.LineNumber ?? 0) + 1}: {ex.Message}");
            return null;
        }
    }

    public string Path { get; }
    public List<string> Errors { get; }
    public bool IsObject { get; }

    public string At(string name) => Path.Length == 0 ? name : $"{Path}.{name}";

    public void Error(string path, string message) => Errors.Add($"{path}: {message}");

    public bool Has(string name) => Find(name, out _);

    /// <summary>
    /// A value out of range is reported and also replaced: volume 3 in 0 to 1 gives an error and
    /// the fallback 1.
    /// </summary>
    public double Number(string name, double fallback, double min, double max) =>
        OptionalNumber(name, min, max) ?? fallback;

    public double RequiredNumber(string name, double min, double max)
    {
        if (!Has(name)) Error(At(name), "required");
        // After an error min stands in, a value inside the range, so the caller can keep reading.
        return OptionalNumber(name, min, max) ?? min;
    }

    public double? OptionalNumber(string name, double min, double max)
    {
        if (!Find(name, out var value)) return null;
        return CheckNumber(value, At(name), min, max);
    }

    public double? CheckNumber(JsonElement value, string path, double min, double max)
    {
        if (value.ValueKind != JsonValueKind.Number) { Error(path, "expected a number"); return null; }
        double number = value.GetDouble();
        // Both bounds are allowed values.
        if (number < min || number > max) { Error(path, $"must be between {min} and {max}, got {number}"); return null; }
        return number;
    }

    public bool Bool(string name, bool fallback)
    {
        if (!Find(name, out var value)) return fallback;
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
        Error(At(name), "expected true or false");
        return fallback;
    }

    public string? String(string name, bool required)
    {
        if (!Find(name, out var value)) { if (required) Error(At(name), "required"); return null; }
        if (value.ValueKind == JsonValueKind.String) return value.GetString();
        Error(At(name), "expected a string");
        return null;
    }

    public T Choice<T>(string name, IReadOnlyDictionary<string, T> options, T fallback, bool required, string what)
    {
        string? text = String(name, required);
        // String has already reported a missing or mistyped field, so nothing is added here.
        if (text is null) return fallback;
        if (options.TryGetValue(text, out var choice)) return choice;
        Error(At(name), $"unknown {what} '{text}' (expected {string.Join(", ", options.Keys)})");
        return fallback;
    }

    public JsonFields? Object(string name, bool required)
    {
        if (!Find(name, out var value)) { if (required) Error(At(name), "required"); return null; }
        // The child keeps its own set of read names, so it needs its own RejectUnknown call.
        var fields = new JsonFields(value, At(name), Errors);
        return fields.IsObject ? fields : null;
    }

    /// <summary>The items of an array field, each with its path, e.g. "layers[2]".</summary>
    public List<(JsonElement Item, string Path)> Array(string name, bool required)
    {
        var items = new List<(JsonElement, string)>();
        if (!Find(name, out var value)) { if (required) Error(At(name), "required"); return items; }
        if (value.ValueKind != JsonValueKind.Array) { Error(At(name), "expected an array"); return items; }
        int index = 0;
        foreach (var item in value.EnumerateArray()) items.Add((item, $"{At(name)}[{index++}]"));
        if (required && items.Count == 0) Error(At(name), "must not be empty");
        return items;
    }

    /// <summary>Reports any field that was never read, which is nearly always a typo.</summary>
    public void RejectUnknown()
    {
        // The constructor has reported this already, and EnumerateObject would throw on a
        // non-object.
        if (!IsObject) return;
        foreach (var property in obj.EnumerateObject())
            if (!read.Contains(property.Name)) Error(At(property.Name), "unknown field");
    }

    private bool Find(string name, out JsonElement value)
    {
        // Noted before the lookup, so a field that is present but null is not called unknown.
        read.Add(name);
        // IsObject is tested first because TryGetProperty throws on other kinds; an explicit null
        // counts as absent.
        if (IsObject && obj.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null) return true;
        value = default;
        return false;
    }
}
