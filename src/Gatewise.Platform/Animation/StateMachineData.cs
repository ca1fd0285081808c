using System.Text.Json;
using Gatewise.Platform.Content;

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

    /// <summary>Reads a state machine file; every problem goes to errors with the file and field, and then it is null.</summary>
    public static StateMachineData? Parse(string name, string json, string file, List<string> errors) =>
        JsonFields.ReadFile(json, file, errors, fields => Read(name, fields));

    static StateMachineData Read(string name, JsonFields fields)
    {
        var sm = new StateMachineData { Name = name };
        foreach (var p in fields.Strings("parameters", required: false))
            if (p.Length == 0 || sm.Parameters.Contains(p)) fields.Error(fields.At("parameters"), $"\"{p}\" is empty or given twice");
            else sm.Parameters.Add(p);
        foreach (var (stateName, value, path) in fields.Members("states", required: true))
        {
            var s = new JsonFields(value, path, fields.Errors);
            if (!s.IsObject) continue;
            sm.States[stateName] = new StateData
            {
                Name = stateName,
                Clip = s.Name("clip", required: false),
                Next = s.Name("next", required: false),
                Speed = (float)s.Number("speed", 1, 0, 100),
            };
            s.RejectUnknown();
        }
        sm.Default = fields.Name("default", required: false) ?? sm.States.Keys.FirstOrDefault();
        if (sm.Default != null && !sm.States.ContainsKey(sm.Default)) fields.Error("default", $"no state \"{sm.Default}\"");
        foreach (var s in sm.States.Values)
            if (s.Next != null && !sm.States.ContainsKey(s.Next)) fields.Error($"states.{s.Name}.next", $"no state \"{s.Next}\"");
        foreach (var (item, path) in fields.Array("transitions", required: false))
        {
            var t = new JsonFields(item, path, fields.Errors);
            if (!t.IsObject) continue;
            var tr = new TransitionData
            {
                From = t.Name("from", required: false) ?? "any",
                To = t.Name("to", required: true) ?? "",
            };
            if (tr.From != "any" && !sm.States.ContainsKey(tr.From)) t.Error(t.At("from"), $"no state \"{tr.From}\"");
            if (tr.To.Length > 0 && !sm.States.ContainsKey(tr.To)) t.Error(t.At("to"), $"no state \"{tr.To}\"");
            foreach (var (parameter, value, at) in t.Members("when", required: false))
            {
                if (!sm.Parameters.Contains(parameter)) t.Error(at, $"no parameter \"{parameter}\"");
                else if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) t.Error(at, $"expected true or false, got {JsonFields.Shown(value)}");
                else tr.When[parameter] = value.GetBoolean();
            }
            t.RejectUnknown();
            sm.Transitions.Add(tr);
        }
        return sm;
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
