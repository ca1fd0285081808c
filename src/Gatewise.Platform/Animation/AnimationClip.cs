using System.Text.Json;

namespace Gatewise.Platform.Animation;

/// <summary>
/// Keyframed changes over time to an object and its children, with events that call a named action.
/// Data: { "length": 1, "loop": false, "tracks": [ { "path": "Cap", "property": "y",
/// "keys": [[0, 0.15], [0.2, 0.06]], "step": false } ], "events": [ { "time": 0.5, "action": "Hide" } ] }.
/// Properties: x, y, rotation, scaleX, scaleY, alpha, color (hex), sprite, active, collider.
/// </summary>
public sealed class AnimationClip
{
    public required string Name { get; init; }
    public float Length { get; init; }
    public bool Loop { get; init; }
    public List<ClipTrack> Tracks { get; } = [];
    public List<ClipEvent> Events { get; } = [];

    public static readonly string[] Properties = ["x", "y", "rotation", "scaleX", "scaleY", "alpha", "color", "sprite", "active", "collider"];

    public static AnimationClip? Parse(string name, string json, string file, List<string> errors)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, Content.Json.DocumentOptions); }
        catch (JsonException e) { errors.Add($"{file}: {e.Message}"); return null; }
        using var _ = doc;
        var root = doc.RootElement;
        var clip = new AnimationClip
        {
            Name = name,
            Length = root.TryGetProperty("length", out var l) && l.TryGetSingle(out var lf) ? lf : 0,
            Loop = root.TryGetProperty("loop", out var lp) && lp.ValueKind == JsonValueKind.True,
        };
        var before = errors.Count;
        if (root.TryGetProperty("tracks", out var tracks))
        {
            var i = 0;
            foreach (var t in tracks.EnumerateArray())
            {
                var where = $"{file}: tracks[{i++}]";
                var property = t.TryGetProperty("property", out var p) ? p.GetString() ?? "" : "";
                if (!Properties.Contains(property)) { errors.Add($"{where}.property: unknown property \"{property}\""); continue; }
                var track = new ClipTrack
                {
                    Path = t.TryGetProperty("path", out var path) ? path.GetString() ?? "" : "",
                    Property = property,
                    Step = t.TryGetProperty("step", out var st) && st.ValueKind == JsonValueKind.True
                        || property is "sprite" or "active" or "collider" or "color",
                };
                if (!t.TryGetProperty("keys", out var keys) || keys.ValueKind != JsonValueKind.Array)
                { errors.Add($"{where}.keys: missing"); continue; }
                foreach (var k in keys.EnumerateArray())
                {
                    if (k.ValueKind != JsonValueKind.Array || k.GetArrayLength() != 2 || !k[0].TryGetSingle(out var time))
                    { errors.Add($"{where}.keys: each key is [time, value]"); continue; }
                    var v = k[1];
                    var key = new ClipKey { Time = time };
                    switch (v.ValueKind)
                    {
                        case JsonValueKind.Number: key.Number = v.GetSingle(); break;
                        case JsonValueKind.True: key.Number = 1; break;
                        case JsonValueKind.False: key.Number = 0; break;
                        case JsonValueKind.String: key.Text = v.GetString(); break;
                        default: errors.Add($"{where}.keys: value must be a number, boolean or text"); continue;
                    }
                    track.Keys.Add(key);
                }
                track.Keys.Sort((a, b) => a.Time.CompareTo(b.Time));
                clip.Tracks.Add(track);
            }
        }
        if (root.TryGetProperty("events", out var events))
        {
            var i = 0;
            foreach (var e in events.EnumerateArray())
            {
                var where = $"{file}: events[{i++}]";
                if (!e.TryGetProperty("time", out var te) || !te.TryGetSingle(out var time)) { errors.Add($"{where}.time: missing"); continue; }
                var action = e.TryGetProperty("action", out var a) ? a.GetString() : null;
                if (string.IsNullOrEmpty(action)) { errors.Add($"{where}.action: missing"); continue; }
                clip.Events.Add(new ClipEvent(time, action));
            }
        }
        var length = clip.Tracks.SelectMany(t => t.Keys).Select(k => k.Time).Concat(clip.Events.Select(e => e.Time)).DefaultIfEmpty(0).Max();
        return errors.Count > before ? null : clip.Length > 0 ? clip : clip.WithLength(length);
    }

    AnimationClip WithLength(float length)
    {
        var c = new AnimationClip { Name = Name, Length = length, Loop = Loop };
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
    /// <summary>The sprite a sprite key names, found on first use.</summary>
    internal Graphics.Sprite? Sprite { get; set; }
}

public sealed record ClipEvent(float Time, string Action);
