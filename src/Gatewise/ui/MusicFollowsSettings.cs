using Gatewise.Platform.Audio;
using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>A screen's music that is muted whenever the saved music setting is off.</summary>
public sealed class MusicFollowsSettings : Behaviour
{
    public SoundSource? source;

    public override void OnCreate() => Follow();

    public override void OnFrame() => Follow();

    void Follow()
    {
        if (source != null) source.Mute = !CloudVariables.Music;
    }
}
