namespace Gatewise.Platform.Core;

/// <summary>The diagnostic log: debug lines, warnings and errors, to a file and optionally to stderr.</summary>
public sealed class Log : IDisposable
{
    readonly TextWriter? file;
    readonly object gate = new();
    readonly HashSet<string> onceKeys = [];

    public bool Verbose { get; set; }
    public int ErrorCount { get; private set; }
    public int WarningCount { get; private set; }

    /// <summary>Every line written, kept for tests and tools (capped so long runs stay small).</summary>
    public List<string> Recent { get; } = [];
    const int RecentCap = 5000;

    public Log(string? filePath = null, bool verbose = false)
    {
        Verbose = verbose;
        if (filePath == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            file = new StreamWriter(filePath, append: false) { AutoFlush = true };
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"log: cannot open {filePath}: {e.Message}");
        }
    }

    public void Debug(string line) => Write("debug", line);
    public void Info(string line) => Write("info", line);
    public void Warn(string line) { WarningCount++; Write("warn", line); }
    public void Error(string line) { ErrorCount++; Write("error", line); }

    /// <summary>Warns only the first time a key is seen (for things like a missing audio device).</summary>
    public void WarnOnce(string key, string line)
    {
        if (onceKeys.Add(key)) Warn(line);
    }

    public void ErrorOnce(string key, string line)
    {
        if (onceKeys.Add(key)) Error(line);
    }

    public bool Contains(string text) => Recent.Any(l => l.Contains(text, StringComparison.Ordinal));

    void Write(string level, string line)
    {
        var text = $"[{level}] {line}";
        lock (gate)
        {
            if (Recent.Count < RecentCap) Recent.Add(text);
            file?.WriteLine(text);
            if (Verbose || level == "error" && file == null) Console.Error.WriteLine(text);
        }
    }

    public void Dispose() => file?.Dispose();
}
