using System.Text.Json;
using Gatewise.Platform.Content;

namespace Gatewise.Platform.Animation;

/// <summary>
/// Keyframed changes over time to an object and its children, with events that call a named action.
/// Data: { "length": 1, "loop": false, "tracks": [ { "path": "Cap", "property": "y",
/// "keys": [[0, 0.15], [0.2, 0.06]], "step": false } ], "events": [ { "time": 0.5, "action": "Hide" } ] }.
/// Properties: x, y, rotation, scaleX, scaleY, alpha, color (hex), sprite, active, collider.
/// With "sheet": "knight", a sprite key without a sheet ("walk1") is that frame of the sheet, or of
/// the sheet the player gives (a costume's), so one clip serves every costume whose frames line up.
/// </summary>
public sealed class AnimationClip
{
    public required string Name { get; init; }
    public float Length { get; init; }
    public bool Loop { get; init; }
    /// <summary>The sprite sheet of frames named without one, unless the player names another.</summary>
    public string? Sheet { get; init; }
    public List<ClipTrack> Tracks { get; } = [];
    public List<ClipEvent> Events { get; } = [];

    public static readonly string[] Properties = ["x", "y", "rotation", "scaleX", "scaleY", "alpha", "color", "sprite", "active", "collider"];

    /// <summary>Numbers by property; the others take a text (sprite, "#rrggbb" colour) or true/false.</summary>
    static readonly Dictionary<string, JsonValueKind> KeyKinds = new()
    {
        ["x"] = JsonValueKind.Number,
        ["y"] = JsonValueKind.Number,
        ["rotation"] = JsonValueKind.Number,
        ["scaleX"] = JsonValueKind.Number,
        ["scaleY"] = JsonValueKind.Number,
        ["alpha"] = JsonValueKind.Number,
        ["color"] = JsonValueKind.String,
        ["sprite"] = JsonValueKind.String,
        ["active"] = JsonValueKind.True,
        ["collider"] = JsonValueKind.True,
    };

    /// <summary>Reads a clip file; every problem goes to errors with the file and field, and then the clip is null.</summary>
    public static AnimationClip? Parse(string name, string json, string file, List<string> errors) =>
        JsonFields.ReadFile(json, file, errors, fields => Read(name, fields));

    static AnimationClip Read(string name, JsonFields fields)
    {
        var clip = new AnimationClip
        {
            Name = name,
            Length = (float)fields.Number("length", 0, 0, 3600),
            Loop = fields.Bool("loop", false),
            Sheet = fields.Name("sheet", required: false),
        };
        foreach (var (item, path) in fields.Array("tracks", required: false))
        {
            var t = new JsonFields(item, path, fields.Errors);
            if (!t.IsObject) continue;
            if (ReadTrack(t) is { } track) clip.Tracks.Add(track);
            t.RejectUnknown();
        }
        foreach (var (item, path) in fields.Array("events", required: false))
        {
            var e = new JsonFields(item, path, fields.Errors);
            if (!e.IsObject) continue;
            var time = e.RequiredNumber("time", 0, 3600);
            var action = e.Name("action", required: true);
            if (action != null) clip.Events.Add(new ClipEvent((float)time, action));
            e.RejectUnknown();
        }
        if (clip.Length > 0) return clip;
        var length = clip.Tracks.SelectMany(t => t.Keys).Select(k => k.Time).Concat(clip.Events.Select(e => e.Time)).DefaultIfEmpty(0).Max();
        return clip.WithLength(length);
    }

    static ClipTrack? ReadTrack(JsonFields t)
    {
        var property = t.Name("property", required: true);
        var path = t.String("path", required: false) ?? "";
        var step = t.Bool("step", false);
        var keys = t.Array("keys", required: true);
        if (property == null) return null;
        if (!KeyKinds.TryGetValue(property, out var kind))
        {
            t.Error(t.At("property"), $"unknown property \"{property}\" (expected {string.Join(", ", Properties)})");
            return null;
        }
        var track = new ClipTrack { Path = path, Property = property, Step = step || kind != JsonValueKind.Number };
        foreach (var (k, at) in keys)
        {
            if (k.ValueKind != JsonValueKind.Array || k.GetArrayLength() != 2)
            { t.Error(at, $"a key is [time, value], got {JsonFields.Shown(k)}"); continue; }
            var time = t.CheckNumber(k[0], $"{at}[0]", 0, 3600);
            var v = k[1];
            var key = new ClipKey { Time = (float)(time ?? 0) };
            var ok = time != null;
            switch (kind)
            {
                case JsonValueKind.Number when v.ValueKind == JsonValueKind.Number: key.Number = v.GetSingle(); break;
                case JsonValueKind.True when v.ValueKind is JsonValueKind.True or JsonValueKind.False: key.Number = v.GetBoolean() ? 1 : 0; break;
                case JsonValueKind.String when v.ValueKind == JsonValueKind.String && v.GetString()!.Length > 0:
                    key.Text = v.GetString();
                    if (property == "color" && !Core.Color.TryParseHex(key.Text!, out _)) { t.Error($"{at}[1]", $"expected a colour \"#rrggbb\", got {JsonFields.Shown(v)}"); ok = false; }
                    break;
                default:
                    var wanted = kind switch { JsonValueKind.Number => "a number", JsonValueKind.True => "true or false", _ => property == "sprite" ? "a sprite name" : "a colour \"#rrggbb\"" };
                    t.Error($"{at}[1]", $"{property} takes {wanted}, got {JsonFields.Shown(v)}");
                    ok = false;
                    break;
            }
            if (ok) track.Keys.Add(key);
        }
        track.Keys.Sort((a, b) => a.Time.CompareTo(b.Time));
        return track;
    }

    AnimationClip WithLength(float length)
    {
        var c = new AnimationClip { Name = Name, Length = length, Loop = Loop, Sheet = Sheet };
        c.Tracks.AddRange(Tracks);
        c.Events.AddRange(Events);
        return c;
    }
}

public sealed class ClipTrack
{
    public string Path { get; init; } = "";
    public required string Property { get; init; }
    public bool Step { get; init; }
    public List<ClipKey> Keys { get; } = [];

    /// <summary>The track's value at a time: linear between keys, or the last key passed for stepped tracks.</summary>
    public ClipSample Sample(float time)
    {
        if (Keys.Count == 0) return default;
        if (time <= Keys[0].Time) return new ClipSample(Keys[0].Number, Keys[0]);
        for (var i = 1; i < Keys.Count; i++)
        {
            if (time >= Keys[i].Time) continue;
            var a = Keys[i - 1];
            var b = Keys[i];
            if (Step || a.Text != null) return new ClipSample(a.Number, a);
            var t = (time - a.Time) / (b.Time - a.Time);
            return new ClipSample(a.Number + (b.Number - a.Number) * t, a);
        }
        return new ClipSample(Keys[^1].Number, Keys[^1]);
    }
}

/// <summary>A track's value at one moment, and the key it came from (for texts and sprites).</summary>
public readonly record struct ClipSample(float Number, ClipKey? Key)
{
    public string? Text => Key?.Text;
}

public sealed class ClipKey
{
    public float Time { get; set; }
    public float Number { get; set; }
    public string? Text { get; set; }
    /// <summary>The sprite a sprite key names (in the clip's own sheet), found on first use.</summary>
    internal Graphics.Sprite? Sprite { get; set; }

    /// <summary>The sprite name a key means when played with a sheet: a bare frame name takes the sheet.</summary>
    public string SpriteName(string? sheet) => sheet == null || Text!.Contains(':') ? Text! : sheet + ":" + Text;
}

public sealed record ClipEvent(float Time, string Action);
