using Gatewise.Platform.Core;

namespace Gatewise.Platform.Services.CloudSave;

/// <summary>
/// A save file that survives crashes and damage. A save writes a fresh temporary file, flushes
/// it and renames it over the old one; the old one, when it is a good copy holding at least what
/// the backup holds, first becomes the backup the same way. Reading takes the main copy and
/// fills every variable it lacks or damages from the backup; a file that cannot be read at all
/// is moved aside for inspection, never overwritten, and the backup is read instead.
/// </summary>
public sealed class SaveFile(string path, Log log)
{
    public string Path { get; } = path;
    public string BackupPath => Path + ".bak";

    /// <summary>Why the last write failed, for the player's notice; null after a good write.</summary>
    public string? LastProblem { get; private set; }

    /// <summary>Reads the file, filled from its backup; null when neither holds a readable copy.</summary>
    public SaveData? Read(IReadOnlyDictionary<string, SaveVariable> declared)
    {
        var main = TryRead(Path, declared, out var mainBroken, out _);
        var backup = TryRead(BackupPath, declared, out var backupBroken, out _);
        if (main == null)
        {
            if (mainBroken) SetAside(Path);
            if (backup != null)
            {
                log.Warn($"save: {Path} could not be read; using the backup {BackupPath}");
                return backup;
            }
            if (backupBroken) SetAside(BackupPath);
            return null;
        }
        if (backup == null) return main;
        var taken = new List<string>();
        foreach (var key in main.Lacking(declared.Keys).ToList())
            if (backup.Known.TryGetValue(key, out var older))
            {
                main.Known[key] = older;
                taken.Add(key);
            }
        if (taken.Count > 0) log.Warn($"save: {Path} lacks or damages {string.Join(", ", taken)}; taken from the backup");
        main.AlsoSeen(backup.HighestStamp);
        return main;
    }

    SaveData? TryRead(string file, IReadOnlyDictionary<string, SaveVariable> declared, out bool broken, out string text)
    {
        broken = false;
        if (!SafeFiles.TryReadText(file, out text, out var problem))
        {
            if (problem == null) return null;
            log.Error($"save: {file} {problem}");
            broken = true;
            return null;
        }
        try
        {
            var notes = new List<string>();
            var data = SaveData.Parse(text, declared, notes);
            foreach (var n in notes) log.Warn($"save: {file}: {n}");
            return data;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or ArgumentException or InvalidOperationException or FormatException)
        {
            log.Error($"save: {file} is unreadable ({e.Message})");
            broken = true;
            return null;
        }
    }

    /// <summary>Keeps a broken file (or whatever lies there instead) for inspection under a new name.</summary>
    void SetAside(string file)
    {
        if (!SafeFiles.Exists(file)) return;
        var aside = $"{file}.broken-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}";
        if (SafeFiles.TryMoveAside(file, aside, out var problem)) log.Warn($"save: kept the unreadable {file} as {aside}");
        else log.Error($"save: could not set {file} aside: {problem}");
    }

    /// <summary>Writes the copy atomically; false (with a log line and <see cref="LastProblem"/>) when the disk refuses.</summary>
    public bool Write(SaveData data, IReadOnlyDictionary<string, SaveVariable> declared)
    {
        KeepOldCopyAsBackup(declared);
        try
        {
            SafeFiles.WriteAtomically(Path, data.ToJson());
            LastProblem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"save: could not write {Path}: {e.Message}");
            LastProblem = e.Message;
            return false;
        }
    }

    /// <summary>
    /// The copy about to be replaced becomes the backup, unless it holds less than the backup
    /// already does. A backup that cannot be replaced costs only itself: the save goes on.
    /// </summary>
    void KeepOldCopyAsBackup(IReadOnlyDictionary<string, SaveVariable> declared)
    {
        if (!SafeFiles.Exists(Path)) return;
        var old = TryRead(Path, declared, out var broken, out var oldText);
        if (old == null)
        {
            if (broken) SetAside(Path);
            return;
        }
        var backup = TryRead(BackupPath, declared, out var backupBroken, out _);
        if (backup != null && backup.Known.Keys.Any(k => !old.Known.ContainsKey(k)))
        {
            log.Warn($"save: {Path} holds less than the backup {BackupPath}; the backup is kept");
            return;
        }
        if (backupBroken) SetAside(BackupPath);
        try { SafeFiles.WriteAtomically(BackupPath, oldText); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"save: could not replace the backup {BackupPath} ({e.Message}); the save goes on without it");
        }
    }
}
