using Gatewise.Platform.Core;

namespace Gatewise.Platform.Audio;

/// <summary>Plays clips for its object: once, or looping (music); can be muted and its volume changed.</summary>
public sealed class SoundSource : Component
{
    public SoundClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnStart { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0, 1);
            if (voice >= 0) Engine.Audio.SetVolume(voice, Heard);
        }
    }
    float volume = 1;

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            if (voice >= 0 && Owner?.Scene != null) Engine.Audio.SetVolume(voice, Heard);
        }
    }
    bool mute;

    /// <summary>Every clip this source was asked to play, heard or muted (for tests and tools).</summary>
    public List<string> History { get; } = [];

    int voice = -1;
    float Heard => mute ? 0 : volume;

    public override void OnStart()
    {
        if (PlayOnStart) Play();
    }

    /// <summary>Plays a clip once over whatever is playing.</summary>
    public void PlayOneShot(SoundClip? clip)
    {
        if (clip == null) return;
        History.Add(clip.Name);
        if (!mute && volume > 0) Engine.Audio.Play(clip, volume, loop: false);
    }

    /// <summary>Plays the source's own clip (looping if set); a muted loop keeps running silently.</summary>
    public void Play()
    {
        if (Clip == null) return;
        Stop();
        History.Add(Clip.Name);
        voice = Engine.Audio.Play(Clip, Heard, Loop);
    }

    public void Stop()
    {
        if (voice >= 0) Engine.Audio.Stop(voice);
        voice = -1;
    }

    public bool IsPlaying => voice >= 0 && Engine.Audio.IsPlaying(voice);

    public override void OnDeactivate() => Stop();
}
