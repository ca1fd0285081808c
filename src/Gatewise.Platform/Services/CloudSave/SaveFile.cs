using Gatewise.Platform.Core;

namespace Gatewise.Platform.Services.CloudSave;

/// <summary>
/// A save file that survives crashes: a save writes a temporary file, flushes it to disk and
/// renames it over the old one, whose good copy becomes the backup. A file that cannot be read
/// is moved aside for inspection, never overwritten, and the backup is read instead.
/// </summary>
public sealed class SaveFile(string path, Log log)
{
    public string Path { get; } = path;
    public string BackupPath => Path + ".bak";
    string TempPath => Path + ".tmp";

    /// <summary>Reads the file, else its backup; null when neither holds a readable copy.</summary>
    public SaveData? Read(IReadOnlyDictionary<string, SaveVariable> declared)
    {
        var main = TryRead(Path, declared, out var mainBroken, out var mainNotes);
        if (main != null)
        {
            // A variable of the wrong type takes its last good value from the backup, if it has one.
            if (mainNotes > 0 && TryRead(BackupPath, declared, out _, out _) is { } older)
                foreach (var (key, value) in older.Known)
                    main.Known.TryAdd(key, value);
            return main;
        }
        if (mainBroken) SetAside(Path);
        var backup = TryRead(BackupPath, declared, out var backupBroken, out _);
        if (backup != null)
        {
            log.Warn($"save: {Path} could not be read; using the backup {BackupPath}");
            return backup;
        }
        if (backupBroken) SetAside(BackupPath);
        return null;
    }

    SaveData? TryRead(string file, IReadOnlyDictionary<string, SaveVariable> declared, out bool broken) =>
        TryRead(file, declared, out broken, out _);

    SaveData? TryRead(string file, IReadOnlyDictionary<string, SaveVariable> declared, out bool broken, out int wrongTypes)
    {
        broken = false;
        wrongTypes = 0;
        try
        {
            if (!File.Exists(file)) return null;
            var notes = new List<string>();
            var data = SaveData.Parse(File.ReadAllText(file), declared, notes);
            foreach (var n in notes) log.Warn($"save: {file}: {n}");
            wrongTypes = notes.Count;
            return data;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or IOException or UnauthorizedAccessException
                                   or ArgumentException or InvalidOperationException or FormatException)
        {
            log.Error($"save: {file} is unreadable ({e.Message})");
            broken = true;
            return null;
        }
    }

    /// <summary>Keeps a broken file for inspection under a new name.</summary>
    void SetAside(string file)
    {
        try
        {
            if (!File.Exists(file)) return;
            var aside = $"{file}.broken-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}";
            File.Move(file, aside);
            log.Warn($"save: kept the unreadable {file} as {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"save: could not set {file} aside: {e.Message}");
        }
    }

    /// <summary>Writes the copy atomically; false (and a log line) when the disk refuses.</summary>
    public bool Write(SaveData data, IReadOnlyDictionary<string, SaveVariable> declared)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(data.ToJson());
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            if (File.Exists(Path))
            {
                // Only a readable file becomes the backup; a broken one is set aside instead.
                if (TryRead(Path, declared, out _) != null) File.Copy(Path, BackupPath, overwrite: true);
                else SetAside(Path);
            }
            File.Move(TempPath, Path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"save: could not write {Path}: {e.Message}");
            return false;
        }
    }
}
