namespace Gatewise.Platform.Services.CloudSave;

/// <summary>
/// A folder the player synchronises between machines with a file-sync tool of their choice:
/// the cloud copy is a save file inside it.
/// </summary>
public sealed class SyncFolderStore(Func<string?> folder, Core.Log log) : ICloudStore
{
    public const string FileName = "gatewise-save.json";

    public bool IsReachable => folder() is { Length: > 0 } f && Directory.Exists(f);

    SaveFile? File => folder() is { Length: > 0 } f ? new SaveFile(Path.Combine(f, FileName), log) : null;

    public SaveData? Read(IReadOnlyDictionary<string, SaveVariable> declared, out bool ok)
    {
        ok = IsReachable;
        if (!ok) return null;
        return File!.Read(declared);
    }

    public bool Write(SaveData data, IReadOnlyDictionary<string, SaveVariable> declared) =>
        IsReachable && File!.Write(data, declared);
}
