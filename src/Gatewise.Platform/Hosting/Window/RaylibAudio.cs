using System.Runtime.InteropServices;
using Gatewise.Platform.Audio;
using Gatewise.Platform.Core;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Gatewise.Platform.Hosting.Window;

/// <summary>
/// Sound through raylib. Without an audio device it warns once and stays silent (plays are
/// still counted, nothing is synthesized). Each play uses its own alias of the clip's sound so
/// plays can overlap. Clips are synthesized on worker threads as soon as content refers to
/// them; a clip played before its samples are ready starts in the first frame after they are.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend
{
    readonly bool ready;
    readonly Dictionary<int, (Sound sound, bool loop, float volume)> voices = [];
    readonly Dictionary<int, (SoundClip clip, bool loop, float volume)> waiting = [];
    readonly List<SoundClip> preparing = [];
    readonly List<Sound> loaded = [];
    readonly List<int> finished = [];
    int next;

    public RaylibAudio(Log log)
    {
        InitAudioDevice();
        ready = IsAudioDeviceReady();
        if (!ready) log.WarnOnce("no-audio", "No audio device: the game runs silent");
    }

    public void Prepare(SoundClip clip)
    {
        if (!ready || clip.BackendHandle != null || preparing.Contains(clip)) return;
        clip.PrepareAsync();
        preparing.Add(clip);
    }

    /// <summary>The clip's sound on the device, made from its samples (float frames, no encoding on the way).</summary>
    static Sound? Base(SoundClip clip)
    {
        if (clip.BackendHandle is Sound s) return s;
        var samples = clip.Samples;
        var data = MemAlloc((uint)(samples.Length * sizeof(float)));
        Marshal.Copy(samples, 0, (nint)data, samples.Length);
        var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 32, Channels = 1, Data = data };
        var sound = LoadSoundFromWave(wave);
        UnloadWave(wave);
        if (!IsSoundValid(sound)) return null;
        clip.BackendHandle = sound;
        return sound;
    }

    public int Play(SoundClip clip, float volume, bool loop)
    {
        if (!ready) return -1;
        var v = next++;
        if (clip.BackendHandle == null && !clip.IsReady)
        {
            Prepare(clip);
            waiting[v] = (clip, loop, volume);
            return v;
        }
        return Start(v, clip, volume, loop) ? v : -1;
    }

    bool Start(int v, SoundClip clip, float volume, bool loop)
    {
        if (Base(clip) is not { } baseSound) return false;
        if (!loaded.Contains(baseSound)) loaded.Add(baseSound);
        var alias = LoadSoundAlias(baseSound);
        SetSoundVolume(alias, volume);
        PlaySound(alias);
        voices[v] = (alias, loop, volume);
        return true;
    }

    public void SetVolume(int voice, float volume)
    {
        if (waiting.TryGetValue(voice, out var w)) waiting[voice] = w with { volume = volume };
        if (!voices.TryGetValue(voice, out var v)) return;
        SetSoundVolume(v.sound, volume);
        voices[voice] = v with { volume = volume };
    }

    public void Stop(int voice)
    {
        waiting.Remove(voice);
        if (!voices.Remove(voice, out var v)) return;
        StopSound(v.sound);
        UnloadSoundAlias(v.sound);
    }

    public bool IsPlaying(int voice) => voices.ContainsKey(voice) || waiting.ContainsKey(voice);

    public void Update()
    {
        // Clips whose samples arrived go onto the device now, between frames' work, not in a play.
        for (var i = preparing.Count - 1; i >= 0; i--)
            if (preparing[i].IsReady)
            {
                if (Base(preparing[i]) is { } s && !loaded.Contains(s)) loaded.Add(s);
                preparing.RemoveAt(i);
            }
        if (waiting.Count > 0)
        {
            foreach (var (id, w) in waiting)
                if (w.clip.IsReady) finished.Add(id);
            foreach (var id in finished)
            {
                waiting.Remove(id, out var w);
                Start(id, w.clip, w.volume, w.loop);
            }
            finished.Clear();
        }
        foreach (var (id, v) in voices)
        {
            if (IsSoundPlaying(v.sound)) continue;
            if (v.loop) PlaySound(v.sound);
            else finished.Add(id);
        }
        foreach (var id in finished) Stop(id);
        finished.Clear();
    }

    public void Dispose()
    {
        waiting.Clear();
        foreach (var id in voices.Keys.ToArray()) Stop(id);
        foreach (var s in loaded) UnloadSound(s);
        if (ready) CloseAudioDevice();
    }
}
