using Gatewise.Tests.Support;

namespace Gatewise.Tests.Levels.Probes;

/// <summary>
/// A solution as a human would play it: every line a little early or late (up to a tenth of a
/// second either way, seeded), the lines still in their order.
/// </summary>
public static class JitteredScripts
{
    public const double Spread = 0.1;
    const double Frame = 1 / 60.0;

    public static string Jitter(string solution, int seed)
    {
        var random = new Random(seed);
        var last = 0.0;
        var events = new List<(double t, string what)>();
        foreach (var (t, what) in ScriptEdit.Events(solution))
        {
            var moved = Math.Max(t + (random.NextDouble() * 2 - 1) * Spread, last + Frame);
            events.Add((moved, what));
            last = moved;
        }
        return BlindScripts.Write(events);
    }
}
