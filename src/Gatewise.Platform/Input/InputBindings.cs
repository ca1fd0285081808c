using Gatewise.Platform.Content;
using Gatewise.Platform.Core;

namespace Gatewise.Platform.Input;

/// <summary>
/// Named actions and the keys, pad buttons and stick directions bound to them, from content's
/// input.json ({ "jump": ["key:Space", "key:W", "pad:A"], "move_left": ["key:A", "axis:-x"] })
/// with the player's own bindings from the user settings file laid over them.
/// </summary>
public sealed class InputBindings
{
    readonly Dictionary<string, List<Binding>> actions = [];

    public IReadOnlyCollection<string> Actions => actions.Keys;

    public IReadOnlyList<Binding> For(string action) => ListFor(action);

    static readonly List<Binding> None = [];

    /// <summary>As <see cref="For"/>, as the list itself: the queries made every frame index it without an interface call.</summary>
    internal List<Binding> ListFor(string action) => actions.TryGetValue(action, out var list) ? list : None;

    public void Set(string action, List<Binding> bindings)
    {
        actions[action] = bindings;
        Version++;
    }

    /// <summary>Counts changes, so what is worked out from the bindings can be kept until they change.</summary>
    public int Version { get; private set; }

    const string Kinds = "key:Name, pad:Name, mouse:Name or axis:±x/±y";

    public static InputBindings Load(ContentStore content, Hosting.Settings settings, Log log)
    {
        var b = new InputBindings();
        var file = content.PathOf("input.json");
        // A missing file is for the start-up check to report (a test's tiny content has none).
        if (!SafeFiles.TryReadText(file, out var text, out var problem))
        {
            if (problem != null) log.Error($"input.json {problem}: there are no keyboard or pad controls");
        }
        else b.Read(text, log);
        foreach (var (action, list) in settings.Bindings)
        {
            var parsed = new List<Binding>();
            for (int i = 0; i < list.Count; i++)
                if (Binding.TryParse(list[i], out var bind)) parsed.Add(bind);
                else log.Error($"settings: Bindings.{action}[{i}]: \"{list[i]}\" is not {Kinds}");
            // A list of nothing but mistakes would leave the action without a key: keep the game's.
            if (parsed.Count == 0 && list.Count > 0) continue;
            b.actions[action] = parsed;
        }
        return b;
    }

    /// <summary>Reads each action's list with the checked reader; an action whose value is not a list is refused alone.</summary>
    void Read(string text, Log log)
    {
        var errors = new List<string>();
        using (var document = JsonFields.ParseDocument(text, errors))
        {
            var fields = document == null ? null : new JsonFields(document.RootElement, "", errors);
            if (fields is { IsObject: true })
                foreach (var (action, value, path) in fields.AllMembers())
                {
                    var problems = errors.Count;
                    var texts = fields.CheckStrings(value, path);
                    if (texts == null) { errors[^1] += "; the action has no bindings"; continue; }
                    var list = new List<Binding>();
                    foreach (var (item, at) in texts)
                        if (Binding.TryParse(item, out var bind)) list.Add(bind);
                        else fields.Error(at, $"\"{item}\" is not {Kinds}");
                    actions[action] = list;
                }
            else if (document != null) errors[^1] += ": the file is not an object of action names and lists; there are no keyboard or pad controls";
        }
        foreach (var e in errors) log.Error($"input.json: {e}");
    }
}

/// <summary>One key, pad button, stick direction or mouse button (other than the pointer's).</summary>
public sealed record Binding(Key Key, PadButton Pad, string? Axis, MouseButton Mouse = MouseButton.None)
{
    public static bool TryParse(string text, out Binding binding)
    {
        binding = new Binding(Key.None, PadButton.None, null);
        var colon = text.IndexOf(':');
        if (colon < 0) return false;
        var kind = text[..colon];
        var name = text[(colon + 1)..];
        switch (kind)
        {
            case "key" when KeyNames.TryParseKey(name, out var k): binding = new Binding(k, PadButton.None, null); return true;
            case "pad" when KeyNames.TryParsePad(name, out var p): binding = new Binding(Key.None, p, null); return true;
            case "mouse" when KeyNames.TryParseMouse(name, out var m): binding = new Binding(Key.None, PadButton.None, null, m); return true;
            case "axis" when name is "+x" or "-x" or "+y" or "-y": binding = new Binding(Key.None, PadButton.None, name); return true;
        }
        return false;
    }

    public bool IsHeld(InputState s) => Key != Key.None ? s.IsHeld(Key) : Pad != PadButton.None ? s.IsHeld(Pad) : Mouse != MouseButton.None && s.IsHeld(Mouse);

    public bool AxisHeld(System.Numerics.Vector2 stick) => Axis switch
    {
        "+x" => stick.X > 0.5f,
        "-x" => stick.X < -0.5f,
        "+y" => stick.Y > 0.5f,
        "-y" => stick.Y < -0.5f,
        _ => false,
    };

    public bool WentDown(InputState s) => Key != Key.None ? s.WentDown(Key) : Pad != PadButton.None ? s.WentDown(Pad) : Mouse != MouseButton.None && s.WentDown(Mouse);
    public bool WentUp(InputState s) => Key != Key.None ? s.WentUp(Key) : Pad != PadButton.None ? s.WentUp(Pad) : Mouse != MouseButton.None && s.WentUp(Mouse);

    /// <summary>A pad button or a stick direction: what a gamepad presses.</summary>
    public bool OnPad => Pad != PadButton.None || Axis != null;

    public override string ToString() => Axis != null ? $"axis:{Axis}" : Key != Key.None ? $"key:{KeyNames.Show(Key)}"
        : Mouse != MouseButton.None ? $"mouse:{Mouse}" : $"pad:{Pad}";
}
