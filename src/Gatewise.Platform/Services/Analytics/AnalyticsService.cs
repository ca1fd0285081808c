using System.Text.Json;
using Gatewise.Platform.Core;

namespace Gatewise.Platform.Services.Analytics;

/// <summary>Milestone events, written as JSON lines to analytics.jsonl in the data folder once collection is on.</summary>
public sealed class AnalyticsService(string dataDir, Log log)
{
    public bool Collecting { get; private set; }

    /// <summary>Every event logged in this run (for tests and tools).</summary>
    public List<(string name, string parameter, int value)> Events { get; } = [];

    public void SetCollectionEnabled(bool on) => Collecting = on;

    public void LogEvent(string name, string parameter, int value)
    {
        if (!Collecting) return;
        Events.Add((name, parameter, value));
        var line = JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["time"] = DateTime.UtcNow.ToString("O"),
            ["event"] = name,
            [parameter] = value,
        });
        try { SafeFiles.Append(Path.Combine(dataDir, "analytics.jsonl"), line + "\n"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log.Warn($"analytics: {e.Message}"); }
    }
}
