using Gatewise.Platform.Audio;
using Gatewise.Platform.Core;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Gatewise.Platform.Hosting.Window;

/// <summary>
/// Sound through raylib. Without an audio device it warns once and stays silent (plays are
/// still counted). Each play uses its own alias of the clip's sound so plays can overlap.
/// </summary>
internal sealed class RaylibAudio : IAudioBackend
{
    readonly bool ready;
    readonly Dictionary<int, (Sound sound, bool loop, float volume)> voices = [];
    readonly List<Sound> loaded = [];
    int next;

    public RaylibAudio(Log log)
    {
        InitAudioDevice();
        ready = IsAudioDeviceReady();
        if (!ready) log.WarnOnce("no-audio", "No audio device: the game runs silent");
    }

    Sound? Base(SoundClip clip)
    {
        if (clip.BackendHandle is Sound s) return s;
        var bytes = WavEncoder.Encode(clip.Samples, clip.SampleRate);
        var wave = LoadWaveFromMemory(".wav", bytes);
        var sound = LoadSoundFromWave(wave);
        UnloadWave(wave);
        if (!IsSoundValid(sound)) return null;
        loaded.Add(sound);
        clip.BackendHandle = sound;
        return sound;
    }

    public int Play(SoundClip clip, float volume, bool loop)
    {
        if (!ready || Base(clip) is not { } baseSound) return -1;
        var alias = LoadSoundAlias(baseSound);
        SetSoundVolume(alias, volume);
        PlaySound(alias);
        var v = next++;
        voices[v] = (alias, loop, volume);
        return v;
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        SetSoundVolume(v.sound, volume);
        voices[voice] = v with { volume = volume };
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        StopSound(v.sound);
        UnloadSoundAlias(v.sound);
    }

    public bool IsPlaying(int voice) => voices.ContainsKey(voice);

    public void Update()
    {
        foreach (var (id, v) in voices.ToArray())
        {
            if (IsSoundPlaying(v.sound)) continue;
            if (v.loop) PlaySound(v.sound);
            else Stop(id);
        }
    }

    public void Dispose()
    {
        foreach (var id in voices.Keys.ToArray()) Stop(id);
        foreach (var s in loaded) UnloadSound(s);
        if (ready) CloseAudioDevice();
    }
}
