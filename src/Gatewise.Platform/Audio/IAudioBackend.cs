namespace Gatewise.Platform.Audio;

/// <summary>What the engine asks of a sound device. The window host plays; the headless host only records.</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Starts a clip and returns a voice number (or -1 when nothing plays).</summary>
    int Play(SoundClip clip, float volume, bool loop);
    void SetVolume(int voice, float volume);
    void Stop(int voice);
    bool IsPlaying(int voice);
    /// <summary>A clip the scene may play soon: a backend that plays sound gets its samples ready ahead of time.</summary>
    void Prepare(SoundClip clip) { }
    /// <summary>Called once a frame (loops are refilled here).</summary>
    void Update();
}
