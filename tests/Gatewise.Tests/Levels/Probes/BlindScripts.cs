using System.Globalization;
using System.Text;

namespace Gatewise.Tests.Levels.Probes;

/// <summary>
/// The plays of a player who has not seen the trick: hold a direction (turning back once in some),
/// jump every so often, and in some also blink or use all the time. A level whose trick is real is
/// never completed by any of them.
/// </summary>
public static class BlindScripts
{
    /// <summary>How long each blind play lasts, in simulated seconds.</summary>
    public const double Length = 12;

    const double JumpHold = 0.45;
    /// <summary>A blink this long after a jump is pressed comes near its top, where it reaches furthest.</summary>
    const double BlinkAfterJump = 0.25;
    static readonly double[] JumpEvery = [0, 0.25, 0.4, 0.6, 0.9, 1.3];
    static readonly (string first, string? then, double turnAt)[] Walks =
        [("Right", null, 0), ("Left", null, 0), ("Right", "Left", 5), ("Left", "Right", 5)];
    /// <summary>Blink is tried from a moment on (it then waits out its cooldown), use all the time.</summary>
    static readonly (double? blinkFrom, bool use)[] Extras =
        [(null, false), (null, true), (1, false), (3.5, false), (6, false), (3.5, true)];

    /// <summary>Every blind script, each named for what it does.</summary>
    public static IEnumerable<(string name, string script)> All()
    {
        foreach (var walk in Walks)
            foreach (var every in JumpEvery)
                foreach (var phase in every == 0 ? [0.0] : new[] { 0.0, 0.5 })
                    foreach (var (blinkFrom, use) in Extras)
                    {
                        var name = $"{walk.first}{(walk.then != null ? $" then {walk.then} at {walk.turnAt}s" : "")}"
                            + (every > 0 ? $", jump every {every}s (phase {phase})" : "")
                            + (blinkFrom != null ? $", blink from {blinkFrom}s" : "") + (use ? ", use" : "");
                        yield return (name, Script(walk, every, phase, blinkFrom, use));
                    }
    }

    static string Script((string first, string? then, double turnAt) walk, double every, double phase, double? blinkFrom, bool use)
    {
        var events = new List<(double t, string what)> { (0.3, $"key down {walk.first}") };
        if (walk.then != null)
        {
            events.Add((walk.turnAt, $"key up {walk.first}"));
            events.Add((walk.turnAt + 0.05, $"key down {walk.then}"));
        }
        if (every > 0)
            for (var t = 0.5 + every * phase; t < Length; t += every)
            {
                events.Add((t, "key down Space"));
                events.Add((t + Math.Min(JumpHold, every - 0.05), "key up Space"));
                if (t >= blinkFrom) events.Add((t + BlinkAfterJump, "key tap LeftShift"));
            }
        else if (blinkFrom != null)
            for (var t = blinkFrom.Value; t < Length; t += 0.7) events.Add((t, "key tap LeftShift"));
        if (use) for (var t = 0.7; t < Length; t += 0.4) events.Add((t, "key tap E"));
        return Write(events);
    }

    public static string Write(IEnumerable<(double t, string what)> events)
    {
        var text = new StringBuilder();
        foreach (var (t, what) in events.OrderBy(e => e.t))
            text.Append(t.ToString("0.000", CultureInfo.InvariantCulture)).Append(' ').Append(what).Append('\n');
        return text.ToString();
    }
}
