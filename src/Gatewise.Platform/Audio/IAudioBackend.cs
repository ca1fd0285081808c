namespace Gatewise.Platform.Audio;

/// <summary>What the engine asks of a sound device. The window host plays; the headless host only records.</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Starts a clip and returns a voice number (or -1 when nothing plays).</summary>
    int Play(SoundClip clip, float volume, bool loop);
    void SetVolume(int voice, float volume);
    void Stop(int voice);
    bool IsPlaying(int voice);
    /// <summary>Called once a frame (loops are refilled here).</summary>
    void Update();
}

/// <summary>No device: nothing is heard, every play is still counted for tests and tools.</summary>
public sealed class SilentAudio : IAudioBackend
{
    public List<string> Played { get; } = [];
    readonly HashSet<int> loops = [];
    int next;

    public int Play(SoundClip clip, float volume, bool loop)
    {
        Played.Add(clip.Name);
        var v = next++;
        if (loop) loops.Add(v);
        return v;
    }

    public void SetVolume(int voice, float volume) { }
    public void Stop(int voice) => loops.Remove(voice);
    public bool IsPlaying(int voice) => loops.Contains(voice);
    public void Update() { }
    public void Dispose() { }
}
