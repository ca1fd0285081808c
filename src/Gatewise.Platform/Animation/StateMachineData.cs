using System.Text.Json;

namespace Gatewise.Platform.Animation;

/// <summary>
/// States (each playing a clip), boolean parameters and transitions on them. Data:
/// { "parameters": ["Move"], "default": "idle",
///   "states": { "idle": { "clip": "knight_idle" }, "land": { "clip": "dust", "next": "idle" } },
///   "transitions": [ { "from": "idle", "to": "walk", "when": { "Move": true } },
///                    { "from": "any", "to": "die", "when": { "Die": true } } ] }
/// A state without a clip holds still. "next" follows when a clip that does not loop has ended.
/// </summary>
public sealed class StateMachineData
{
    public required string Name { get; init; }
    public List<string> Parameters { get; } = [];
    public Dictionary<string, StateData> States { get; } = [];
    public List<TransitionData> Transitions { get; } = [];
    public string? Default { get; set; }

    public static StateMachineData? Parse(string name, string json, string file, List<string> errors)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, Content.Json.DocumentOptions); }
        catch (JsonException e) { errors.Add($"{file}: {e.Message}"); return null; }
        using var _ = doc;
        var root = doc.RootElement;
        var sm = new StateMachineData { Name = name };
        var before = errors.Count;
        if (root.TryGetProperty("parameters", out var ps))
            foreach (var p in ps.EnumerateArray()) sm.Parameters.Add(p.GetString() ?? "");
        if (root.TryGetProperty("states", out var states))
            foreach (var s in states.EnumerateObject())
                sm.States[s.Name] = new StateData
                {
                    Name = s.Name,
                    Clip = s.Value.TryGetProperty("clip", out var c) ? c.GetString() : null,
                    Next = s.Value.TryGetProperty("next", out var n) ? n.GetString() : null,
                    Speed = s.Value.TryGetProperty("speed", out var sp) && sp.TryGetSingle(out var spf) ? spf : 1,
                };
        sm.Default = root.TryGetProperty("default", out var d) ? d.GetString() : sm.States.Keys.FirstOrDefault();
        if (sm.Default != null && !sm.States.ContainsKey(sm.Default)) errors.Add($"{file}: default: no state \"{sm.Default}\"");
        foreach (var s in sm.States.Values)
            if (s.Next != null && !sm.States.ContainsKey(s.Next)) errors.Add($"{file}: states.{s.Name}.next: no state \"{s.Next}\"");
        if (root.TryGetProperty("transitions", out var ts))
        {
            var i = 0;
            foreach (var t in ts.EnumerateArray())
            {
                var where = $"{file}: transitions[{i++}]";
                var tr = new TransitionData
                {
                    From = t.TryGetProperty("from", out var f) ? f.GetString() ?? "any" : "any",
                    To = t.TryGetProperty("to", out var to) ? to.GetString() ?? "" : "",
                };
                if (tr.From != "any" && !sm.States.ContainsKey(tr.From)) errors.Add($"{where}.from: no state \"{tr.From}\"");
                if (!sm.States.ContainsKey(tr.To)) errors.Add($"{where}.to: no state \"{tr.To}\"");
                if (t.TryGetProperty("when", out var when))
                    foreach (var w in when.EnumerateObject())
                    {
                        if (!sm.Parameters.Contains(w.Name)) errors.Add($"{where}.when: no parameter \"{w.Name}\"");
                        tr.When[w.Name] = w.Value.ValueKind == JsonValueKind.True;
                    }
                sm.Transitions.Add(tr);
            }
        }
        return errors.Count > before ? null : sm;
    }
}

public sealed class StateData
{
    public required string Name { get; init; }
    public string? Clip { get; init; }
    public string? Next { get; init; }
    public float Speed { get; init; } = 1;
}

public sealed class TransitionData
{
    public required string From { get; init; }
    public required string To { get; init; }
    public Dictionary<string, bool> When { get; } = [];
}
