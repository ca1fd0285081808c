namespace Gatewise.Platform.Core;

/// <summary>
/// The diagnostic log: debug lines, warnings and errors, to a file and optionally to stderr.
/// Logging never throws: a file that cannot be opened or written (a full disk) only stops the
/// file, with one line on stderr. The previous run's log is kept beside it as ".1", so the
/// story of a crash survives the next start.
/// </summary>
public sealed class Log : IDisposable
{
    /// <summary>A log longer than this stops growing (a stuck loop must not fill the disk).</summary>
    public const long MaxFileBytes = 64L << 20;

    TextWriter? file;
    long fileBytes;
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
            var full = Path.GetFullPath(filePath);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            KeepPrevious(full);
            // CreateNew never opens what lies at the name, so a link or FIFO left there cannot
            // redirect the log or stall the start.
            var stream = new FileStream(full, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
            file = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            TryStderr($"log: cannot open {filePath}: {e.Message}; logging to stderr only");
            file = null;
        }
    }

    /// <summary>A log onto a writer of the caller's (tests use one that fails like a full disk).</summary>
    internal Log(TextWriter writer) => file = writer;

    /// <summary>Moves the last run's log (or whatever lies at its name) to NAME.1, replacing the older one.</summary>
    static void KeepPrevious(string full)
    {
        if (!SafeFiles.Exists(full)) return;
        var previous = full + ".1";
        var kind = SafeFiles.KindOf(previous, followLinks: false);
        if (kind == FileKind.Directory) Directory.Delete(previous, recursive: false);
        else if (kind != FileKind.Missing) File.Delete(previous);
        if (!SafeFiles.TryMoveAside(full, previous, out var problem)) throw new IOException(problem);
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

    /// <summary>Writes every exception that would end the program to the log before it ends.</summary>
    public void CatchUnhandledExceptions() =>
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
            Error($"Unhandled exception, the game ends: {e.ExceptionObject}");

    void Write(string level, string line)
    {
        var text = $"[{level}] {line}";
        lock (gate)
        {
            if (Recent.Count < RecentCap) Recent.Add(text);
            WriteToFile(text);
            if (Verbose || level == "error" && file == null) TryStderr(text);
        }
    }

    void WriteToFile(string text)
    {
        if (file == null) return;
        try
        {
            fileBytes += text.Length + 1;
            if (fileBytes > MaxFileBytes)
            {
                file.WriteLine("[warn] the log is full; later lines go to stderr with --verbose only");
                StopFile(null);
                return;
            }
            file.WriteLine(text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            StopFile(e);
        }
    }

    void StopFile(Exception? why)
    {
        var old = file;
        file = null;
        if (why != null) TryStderr($"log: the log file can no longer be written ({why.Message}); logging stops");
        try { old?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    static void TryStderr(string text)
    {
        try { Console.Error.WriteLine(text); }
        catch (IOException) { }
    }

    public void Dispose()
    {
        lock (gate) StopFile(null);
    }
}
