using System.Runtime.InteropServices;
using System.Text;

namespace Gatewise.Platform.Core;

/// <summary>What lies at a path, told apart without opening it (opening a FIFO would wait forever).</summary>
public enum FileKind { Missing, Regular, Directory, Link, Other }

/// <summary>
/// Reading and writing the data folder's files without trusting what lies there: only regular
/// files are opened, reads stop at a size cap, and writes go to a fresh temporary file that is
/// flushed and renamed into place (never through a link someone left at the temporary name), and
/// the folder is flushed after the rename so the new name survives a power cut.
/// </summary>
public static class SafeFiles
{
    /// <summary>A save is a few KB and a settings file less; anything this big is not ours.</summary>
    public const int MaxReadBytes = 1 << 20;

    /// <summary>The kind of entry at a path; with <paramref name="followLinks"/> a link reports what it leads to (Missing when nowhere).</summary>
    public static FileKind KindOf(string path, bool followLinks = true)
    {
        if (!OperatingSystem.IsWindows())
        {
            try
            {
                var status = new StatBuffer();
                var r = followLinks ? NativeStat(path, ref status) : NativeLStat(path, ref status);
                if (r != 0) return FileKind.Missing;
                return (status.Mode & TypeMask) switch
                {
                    TypeRegular => FileKind.Regular,
                    TypeDirectory => FileKind.Directory,
                    TypeLink => FileKind.Link,
                    _ => FileKind.Other,
                };
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
        return ManagedKindOf(path, followLinks);
    }

    static FileKind ManagedKindOf(string path, bool followLinks)
    {
        try
        {
            FileSystemInfo info = new FileInfo(path);
            if (!info.Exists && !Directory.Exists(path) && info.LinkTarget == null) return FileKind.Missing;
            if (info.LinkTarget != null)
            {
                if (!followLinks) return FileKind.Link;
                var target = info.ResolveLinkTarget(returnFinalTarget: true);
                if (target == null || !target.Exists) return FileKind.Missing;
                info = target;
            }
            var a = File.GetAttributes(info.FullName);
            if (a.HasFlag(FileAttributes.Directory)) return FileKind.Directory;
            return a.HasFlag(FileAttributes.Device) ? FileKind.Other : FileKind.Regular;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return FileKind.Missing; }
    }

    /// <summary>Whether anything at all lies at the path (a dangling link counts).</summary>
    public static bool Exists(string path) => KindOf(path, followLinks: false) != FileKind.Missing;

    /// <summary>
    /// Reads a text file: true with its text; false with <paramref name="problem"/> null when
    /// nothing is there, or with the reason it was refused (not a regular file, too big, unreadable).
    /// </summary>
    public static bool TryReadText(string path, out string text, out string? problem, int maxBytes = MaxReadBytes)
    {
        text = "";
        problem = null;
        var kind = KindOf(path);
        if (kind == FileKind.Missing)
        {
            if (Exists(path)) problem = "is a link that leads nowhere";
            return false;
        }
        if (kind != FileKind.Regular)
        {
            problem = kind == FileKind.Directory ? "is a folder, not a file" : "is not a regular file";
            return false;
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            var buffer = new byte[Math.Min(maxBytes + 1L, Math.Max(stream.Length + 1, 4096))];
            var filled = 0;
            while (filled < buffer.Length)
            {
                var n = stream.Read(buffer, filled, buffer.Length - filled);
                if (n == 0) break;
                filled += n;
                if (filled == buffer.Length && buffer.Length <= maxBytes) Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
            }
            if (filled > maxBytes)
            {
                problem = $"is larger than {maxBytes / 1024} KB";
                return false;
            }
            text = Encoding.UTF8.GetString(buffer, 0, filled);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read ({e.Message})";
            return false;
        }
    }

    /// <summary>
    /// Replaces a file's contents atomically: a fresh temporary file beside it, flushed to disk,
    /// renamed over it, then the folder flushed. Throws IOException or UnauthorizedAccessException
    /// when the disk refuses; the old file is then untouched.
    /// </summary>
    public static void WriteAtomically(string path, string text)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        var temp = FreshTempPath(full);
        try
        {
            // CreateNew never opens an existing entry, so a link left at the name cannot redirect the write.
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                var bytes = new UTF8Encoding(false).GetBytes(text);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        FlushFolder(folder);
    }

    /// <summary>
    /// Adds text to the end of a regular file (made when missing); refuses anything else at the
    /// name, links included, so an append can neither stall on a FIFO nor write through a link.
    /// </summary>
    public static void Append(string path, string text)
    {
        var kind = KindOf(path, followLinks: false);
        if (kind is not (FileKind.Missing or FileKind.Regular)) throw new IOException($"{path} is not a regular file");
        using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        stream.Write(new UTF8Encoding(false).GetBytes(text));
    }

    /// <summary>The temporary name beside a file: the usual one, cleared of whatever a crash or a prank left there.</summary>
    static string FreshTempPath(string full)
    {
        var temp = full + ".tmp";
        switch (KindOf(temp, followLinks: false))
        {
            case FileKind.Missing: return temp;
            case FileKind.Directory:
                try { Directory.Delete(temp); return temp; }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { break; }
            default:
                // Unlinking removes a leftover file, FIFO or link itself, never what a link points at.
                if (TryDelete(temp)) return temp;
                break;
        }
        return $"{full}.tmp-{Guid.NewGuid():N}";
    }

    static bool TryDelete(string file)
    {
        try
        {
            var kind = KindOf(file, followLinks: false);
            if (kind == FileKind.Missing) return true;
            if (kind == FileKind.Directory) return false;
            File.Delete(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>Moves an entry of any kind (file, folder, FIFO, link) to a new name; false when it cannot.</summary>
    public static bool TryMoveAside(string path, string to, out string? problem)
    {
        problem = null;
        try
        {
            if (KindOf(path, followLinks: false) == FileKind.Directory) Directory.Move(path, to);
            else File.Move(path, to);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>Flushes a folder's entries (a rename is only durable once its folder is); best effort.</summary>
    public static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return; // NTFS journals renames; there is no folder handle to flush.
        try
        {
            var fd = NativeOpen(folder, 0);
            if (fd < 0) return;
            NativeFsync(fd);
            NativeClose(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    // The runtime's own portable stat (its mode bits are the same on every Unix it supports).
    const int TypeMask = 0xF000, TypeRegular = 0x8000, TypeDirectory = 0x4000, TypeLink = 0xA000;

    [StructLayout(LayoutKind.Sequential, Size = 512)]
    struct StatBuffer
    {
        public int Flags;
        public int Mode;
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", CharSet = CharSet.Ansi)]
    static extern int NativeStat(string path, ref StatBuffer status);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat", CharSet = CharSet.Ansi)]
    static extern int NativeLStat(string path, ref StatBuffer status);

    [DllImport("libc", EntryPoint = "open", CharSet = CharSet.Ansi)]
    static extern int NativeOpen(string path, int flags);

    [DllImport("libc", EntryPoint = "fsync")]
    static extern int NativeFsync(int fd);

    [DllImport("libc", EntryPoint = "close")]
    static extern int NativeClose(int fd);
}
