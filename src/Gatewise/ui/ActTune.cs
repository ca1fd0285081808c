using Gatewise.Platform.Audio;
using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>
/// Gives an act its own tune: once the level music is playing, it switches it to this act's tune
/// (and leaves it be when it already plays it), so the music changes where a new act begins.
/// </summary>
public sealed class ActTune : Behaviour
{
    public SoundClip? Tune;
    bool done;

    public override void OnFrame()
    {
        if (done || Tune == null) return;
        var music = Find<InGameMusic>();
        var source = music?.Get<SoundSource>();
        if (source == null) return;
        done = true;
        if (source.Clip?.Name == Tune.Name) return;
        source.Clip = Tune;
        source.Play();
    }
}
