using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Gatewise.Platform.Content;

/// <summary>
/// The one canonical layout of a JSON content file, so diffs stay small: two-space indent, and
/// any array or object that fits on one line (within <see cref="Width"/> columns, nesting at most
/// two deep) written on one line, so a position reads <c>"position": [1.5, -3.5]</c> and a small
/// component reads as one line. Numbers and strings keep their text exactly as written.
/// </summary>
public static class ContentFormatter
{
    public const int Width = 100;
    const int MaxInlineDepth = 2;
    static readonly JsonSerializerOptions KeyText = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The canonical text of a JSON document, ending in one newline.</summary>
    public static string Format(string json)
    {
        using var doc = JsonDocument.Parse(json, Json.DocumentOptions);
        var sb = new StringBuilder();
        Write(sb, doc.RootElement, 0, 0);
        sb.Append('\n');
        return sb.ToString();
    }

    /// <summary>True when the text is already in its canonical layout.</summary>
    public static bool IsCanonical(string json) => Format(json) == json.ReplaceLineEndings("\n");

    static void Write(StringBuilder sb, JsonElement e, int indent, int column)
    {
        if (IsScalar(e)) { sb.Append(e.GetRawText()); return; }
        string inline = Inline(e);
        if (Depth(e) <= MaxInlineDepth && column + inline.Length <= Width)
        {
            sb.Append(inline);
            return;
        }
        string pad = new(' ', indent + 2);
        bool isArray = e.ValueKind == JsonValueKind.Array;
        sb.Append(isArray ? '[' : '{');
        bool first = true;
        if (isArray)
        {
            foreach (var item in e.EnumerateArray())
            {
                sb.Append(first ? "\n" : ",\n").Append(pad);
                first = false;
                Write(sb, item, indent + 2, pad.Length + 1);
            }
        }
        else
        {
            foreach (var p in e.EnumerateObject())
            {
                sb.Append(first ? "\n" : ",\n").Append(pad);
                first = false;
                string key = JsonSerializer.Serialize(p.Name, KeyText) + ": ";
                sb.Append(key);
                Write(sb, p.Value, indent + 2, pad.Length + key.Length + 1);
            }
        }
        if (!first) sb.Append('\n').Append(' ', indent);
        sb.Append(isArray ? ']' : '}');
    }

    static string Inline(JsonElement e)
    {
        if (IsScalar(e)) return e.GetRawText();
        var sb = new StringBuilder();
        if (e.ValueKind == JsonValueKind.Array)
        {
            sb.Append('[');
            bool first = true;
            foreach (var item in e.EnumerateArray())
            {
                if (!first) sb.Append(", ");
                first = false;
                sb.Append(Inline(item));
            }
            return sb.Append(']').ToString();
        }
        sb.Append('{');
        bool firstProp = true;
        foreach (var p in e.EnumerateObject())
        {
            if (!firstProp) sb.Append(", ");
            firstProp = false;
            sb.Append(JsonSerializer.Serialize(p.Name, KeyText)).Append(": ").Append(Inline(p.Value));
        }
        return sb.Append('}').ToString();
    }

    static int Depth(JsonElement e)
    {
        if (IsScalar(e)) return 0;
        int deepest = 0;
        if (e.ValueKind == JsonValueKind.Array)
            foreach (var item in e.EnumerateArray()) deepest = Math.Max(deepest, Depth(item));
        else
            foreach (var p in e.EnumerateObject()) deepest = Math.Max(deepest, Depth(p.Value));
        return deepest + 1;
    }

    static bool IsScalar(JsonElement e) =>
        e.ValueKind is not (JsonValueKind.Array or JsonValueKind.Object);
}
