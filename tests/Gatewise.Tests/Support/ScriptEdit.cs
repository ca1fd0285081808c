using System.Globalization;

namespace Gatewise.Tests.Support;

/// <summary>
/// Input scripts taken apart and put back together, for wrong plays written as "the solution
/// with one thing changed" and for the level probes.
/// </summary>
public static class ScriptEdit
{
    public static string Line(double t, string what) => $"{t.ToString("0.00", CultureInfo.InvariantCulture)} {what}";

    public static string Solution(int level) => File.ReadAllText(Path.Combine(LevelRun.SolutionsDir, $"level {level}.txt"));

    /// <summary>The script's events with their times, comments and blank lines left out.</summary>
    public static IEnumerable<(double t, string what)> Events(string script) =>
        script.Split('\n')
            .Select(l => l.Split('#')[0].Trim())
            .Where(l => l.Length > 0)
            .Select(l => (double.Parse(l[..l.IndexOf(' ')], CultureInfo.InvariantCulture), l[(l.IndexOf(' ') + 1)..]));

    public static string Join(IEnumerable<(double t, string what)> events) =>
        string.Join("\n", events.OrderBy(e => e.t).Select(e => Line(e.t, e.what))) + "\n";

    /// <summary>The script with every event moved later.</summary>
    public static string Shifted(string script, double by) => Join(Events(script).Select(e => (e.t + by, e.what)));

    /// <summary>The script's events before a time.</summary>
    public static string Until(string script, double before) => Join(Events(script).Where(e => e.t < before));

    /// <summary>The script's events from a time on.</summary>
    public static string From(string script, double at) => Join(Events(script).Where(e => e.t >= at));

    /// <summary>The script without the events that mention a word.</summary>
    public static string Without(string script, string word) => Join(Events(script).Where(e => !e.what.Contains(word)));

    /// <summary>The script with more events.</summary>
    public static string With(string script, string more) => Join(Events(script).Concat(Events(more)));

    public static double LastTime(string script) => Events(script).Max(e => e.t);
}
