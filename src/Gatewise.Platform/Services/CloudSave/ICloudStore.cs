namespace Gatewise.Platform.Services.CloudSave;

/// <summary>Where the cloud copy of the saved state lives.</summary>
public interface ICloudStore
{
    /// <summary>Signed in: the store is set up and can be reached now.</summary>
    bool IsReachable { get; }
    /// <summary>The cloud copy; null with reachable true means there is none yet.</summary>
    SaveData? Read(IReadOnlyDictionary<string, SaveVariable> declared, out bool ok);
    bool Write(SaveData data, IReadOnlyDictionary<string, SaveVariable> declared);
}
