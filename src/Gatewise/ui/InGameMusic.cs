using Gatewise.Platform.Audio;
using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>The level music object that lives from level to level, with the coin counter.</summary>
public sealed class InGameMusic : Behaviour
{
    public SoundSource? source;
    public SceneObject? Coins;

    public override void OnCreate() => Owner.KeepAcrossScenes = true;

    public override void OnStart()
    {
        var igm = Find<InGameManager>();
        if (igm != null)
        {
            igm.MusicManager = this;
            igm.hideCoins();
        }
        if (source != null)
        {
            source.Mute = !CloudVariables.Music;
            if (!source.IsPlaying) source.Play();
        }
    }
}
