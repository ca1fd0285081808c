namespace Gatewise.Platform.Audio;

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
