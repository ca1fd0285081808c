using System.Globalization;

namespace Gatewise.Platform.Input;

/// <summary>
/// A recorded play for the headless host: one event per line, times in simulated seconds.
/// <code>
/// 1.50 key down Right      2.10 key tap Enter     3.00 pointer down 640 360
/// 3.10 pointer move 700 360   3.20 pointer up 700 360   3.50 tap 640 360
/// 4.00 pad down A          4.10 pad up A           4.50 mouse tap Right   # a comment
/// </code>
/// A tap presses at its time and releases one frame later.
/// </summary>
public sealed class InputScript
{
    public sealed record Event(double Time, string Kind, string Action, string Name, float X, float Y, int Line);

    /// <summary>A day: no script runs longer.</summary>
    public const double MaxTime = 24 * 60 * 60;

    public List<Event> Events { get; } = [];
    int next;
    readonly List<Action<InputState>> releaseNextFrame = [];

    public static InputScript Parse(string text, string file, out List<string> errors)
    {
        var script = new InputScript();
        errors = [];
        var lines = text.Replace("\r", "").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var w = line.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
            if (w.Length == 0) continue;
            var at = $"{file}:{i + 1}";
            if (!double.TryParse(w[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var time) || time < 0)
            { errors.Add($"{at}: a line starts with a time in seconds"); continue; }
            // NaN would sort anywhere and stall every event after it; a time beyond any run is a typo.
            if (!double.IsFinite(time) || time > MaxTime)
            { errors.Add($"{at}: the time \"{w[0]}\" is not a number of seconds from 0 to {MaxTime}"); continue; }
            var e = ParseEvent(w, time, i + 1, at, errors);
            if (e != null) script.Events.Add(e);
        }
        // Stable: events at the same time keep their order in the file.
        var sorted = script.Events.OrderBy(e => e.Time).ToList();
        script.Events.Clear();
        script.Events.AddRange(sorted);
        return script;
    }

    static Event? ParseEvent(string[] w, double time, int line, string at, List<string> errors)
    {
        float F(string s) => float.Parse(s, CultureInfo.InvariantCulture);
        bool IsNum(string s) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) && float.IsFinite(n);
        // Exactly four words: a stray fifth ("key down Left Right") is a mistake, not a comment.
        if (w.Length == 4 && w[1] == "key" && w[2] is "down" or "up" or "tap")
        {
            if (KeyNames.TryParseKey(w[3], out _)) return new Event(time, "key", w[2], w[3], 0, 0, line);
            errors.Add($"{at}: unknown key \"{w[3]}\"");
            return null;
        }
        if (w.Length == 4 && w[1] == "pad" && w[2] is "down" or "up" or "tap")
        {
            if (KeyNames.TryParsePad(w[3], out _)) return new Event(time, "pad", w[2], w[3], 0, 0, line);
            errors.Add($"{at}: unknown pad button \"{w[3]}\"");
            return null;
        }
        if (w.Length == 4 && w[1] == "mouse" && w[2] is "down" or "up" or "tap")
        {
            if (KeyNames.TryParseMouse(w[3], out _)) return new Event(time, "mouse", w[2], w[3], 0, 0, line);
            errors.Add($"{at}: unknown mouse button \"{w[3]}\" (the left one is the pointer)");
            return null;
        }
        if (w.Length == 5 && w[1] == "pointer" && w[2] is "down" or "up" or "move" && IsNum(w[3]) && IsNum(w[4]))
            return new Event(time, "pointer", w[2], "", F(w[3]), F(w[4]), line);
        if (w.Length == 4 && w[1] == "tap" && IsNum(w[2]) && IsNum(w[3]))
            return new Event(time, "pointer", "tap", "", F(w[2]), F(w[3]), line);
        if (w.Length == 4 && w[1] == "stick" && IsNum(w[2]) && IsNum(w[3]))
            return new Event(time, "stick", "set", "", F(w[2]), F(w[3]), line);
        errors.Add($"{at}: cannot read \"{string.Join(' ', w[1..])}\"");
        return null;
    }

    /// <summary>Applies every event due by this simulated time (and releases last frame's taps).</summary>
    /// <summary>Puts off every event still to come, as a player waits out something in the way (an ad).</summary>
    public void Delay(double seconds)
    {
        for (var i = next; i < Events.Count; i++) Events[i] = Events[i] with { Time = Events[i].Time + seconds };
    }

    public void Apply(InputState input, double now)
    {
        foreach (var release in releaseNextFrame) release(input);
        releaseNextFrame.Clear();
        while (next < Events.Count && Events[next].Time <= now + 1e-9)
        {
            var e = Events[next++];
            switch (e.Kind)
            {
                case "key":
                    KeyNames.TryParseKey(e.Name, out var k);
                    if (e.Action == "tap") { input.SetKey(k, true); releaseNextFrame.Add(i => i.SetKey(k, false)); }
                    else input.SetKey(k, e.Action == "down");
                    break;
                case "pad":
                    KeyNames.TryParsePad(e.Name, out var p);
                    if (e.Action == "tap") { input.SetPad(p, true); releaseNextFrame.Add(i => i.SetPad(p, false)); }
                    else input.SetPad(p, e.Action == "down");
                    break;
                case "mouse":
                    KeyNames.TryParseMouse(e.Name, out var m);
                    if (e.Action == "tap") { input.SetMouseButton(m, true); releaseNextFrame.Add(i => i.SetMouseButton(m, false)); }
                    else input.SetMouseButton(m, e.Action == "down");
                    break;
                case "pointer":
                    input.SetPointer(e.X, e.Y);
                    if (e.Action == "tap") { input.SetPointerButton(true); releaseNextFrame.Add(i => i.SetPointerButton(false)); }
                    else if (e.Action != "move") input.SetPointerButton(e.Action == "down");
                    break;
                case "stick":
                    input.SetStick(e.X, e.Y);
                    break;
            }
        }
    }

    public bool Finished => next >= Events.Count && releaseNextFrame.Count == 0;

    public double LastTime => Events.Count == 0 ? 0 : Events[^1].Time;
}
