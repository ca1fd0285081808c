using System.Globalization;
using System.Text;

namespace Gatewise.Tests.EndToEnd;

/// <summary>
/// Random play as an input script: the game's keys held for random lengths, taps and short drags
/// anywhere on the screen, a few pad buttons, at random moments. The same seed gives the same script.
/// </summary>
public static class InputFuzz
{
    /// <summary>Every key a player of a level might press, menus and overlays among them.</summary>
    static readonly string[] Keys = ["Left", "Right", "A", "D", "Up", "Space", "Down", "LeftShift", "E", "Tab", "Escape", "H", "B", "Enter", "Backspace"];
    static readonly string[] PadButtons = ["A", "B", "X", "Y", "Start", "DpadLeft", "DpadRight"];
    /// <summary>Walking keys come up more often, so the heroes actually get about the level.</summary>
    static readonly string[] WalkKeys = ["Left", "Right", "Right", "Space"];

    const double ShortestGap = 0.03, LongestGap = 0.5;
    const double ShortestHold = 0.02, LongestHold = 1.5;
    const int Width = 1280, Height = 720;

    public static string Script(int seed, double seconds)
    {
        var random = new Random(seed);
        var events = new List<(double time, string line)>();
        for (var t = 0.1; t < seconds; t += ShortestGap + random.NextDouble() * (LongestGap - ShortestGap))
        {
            var hold = ShortestHold + random.NextDouble() * (LongestHold - ShortestHold);
            var up = Math.Min(t + hold, seconds);
            var roll = random.Next(100);
            if (roll < 35) Press(events, "key", WalkKeys[random.Next(WalkKeys.Length)], t, up);
            else if (roll < 70) Press(events, "key", Keys[random.Next(Keys.Length)], t, up);
            else if (roll < 78) Press(events, "pad", PadButtons[random.Next(PadButtons.Length)], t, up);
            else if (roll < 92) events.Add((t, $"tap {X(random)} {Y(random)}"));
            else
            {
                var (x, y) = (random.Next(0, Width), random.Next(0, Height));
                var (toX, toY) = (Math.Clamp(x + random.Next(-300, 300), 0, Width - 1), Math.Clamp(y + random.Next(-200, 200), 0, Height - 1));
                events.Add((t, $"pointer down {x} {y}"));
                events.Add((t + hold / 2, $"pointer move {toX} {toY}"));
                events.Add((up, $"pointer up {toX} {toY}"));
            }
        }
        var text = new StringBuilder($"# input fuzz, seed {seed}\n");
        foreach (var (time, line) in events.OrderBy(e => e.time))
            text.Append(time.ToString("0.00", CultureInfo.InvariantCulture)).Append(' ').Append(line).Append('\n');
        return text.ToString();
    }

    static void Press(List<(double, string)> events, string device, string name, double down, double up)
    {
        events.Add((down, $"{device} down {name}"));
        events.Add((up, $"{device} up {name}"));
    }

    static string X(Random r) => r.Next(0, Width).ToString(CultureInfo.InvariantCulture);
    static string Y(Random r) => r.Next(0, Height).ToString(CultureInfo.InvariantCulture);
}
