using Gatewise.Platform.Audio;
using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>
/// The level music: made by the first level entered from a menu, it fades in once and then plays
/// on at full volume from level to level until the manager takes it away (main menu, shop, end).
/// It carries the coin counter, which the manager hides in the story level.
/// </summary>
public sealed class InGameMusic : Behaviour
{
    /// <summary>Volume gained per second of game time while fading in.</summary>
    const float FadeRate = 0.2f;

    /// <summary>The volume now, during the fade-in; the scene sets the volume it starts from.</summary>
    public float CurVol;
    public float MaxVol;
    /// <summary>True while the fade-in runs (the start callback has the name OnStart, hence the case).</summary>
    public bool onStart;
    public SceneObject? Coins;

    InGameManager? igm;
    SoundSource? audioS;

    public override void OnStart()
    {
        onStart = true;
        igm = Find<InGameManager>();
        audioS = Get<SoundSource>();
        if (igm != null) igm.MusicManager = this;
        Owner.KeepAcrossScenes = true;
        if (audioS != null)
        {
            audioS.Mute = !CloudVariables.Music;
            audioS.Volume = CurVol;
            if (!audioS.IsPlaying) audioS.Play();
        }
        igm?.hideCoins();
    }

    public override void OnFrame()
    {
        if (!igm.Alive())
        {
            // A new level has been loaded: its manager takes this music on.
            igm = Find<InGameManager>();
            if (igm != null && igm.MusicManager == null) igm.MusicManager = this;
        }
        float volume;
        if (onStart)
        {
            if (CurVol < MaxVol) CurVol += Time.FrameTime * FadeRate;
            if (CurVol >= MaxVol)
            {
                CurVol = MaxVol;
                onStart = false;
            }
            volume = CurVol;
        }
        else volume = MaxVol;
        if (audioS == null) return;
        audioS.Volume = volume;
        // The music switch takes effect at once, wherever the player flips it.
        audioS.Mute = !CloudVariables.Music;
    }

    /// <summary>The shop button's pause: the level stands still behind the shop offer.</summary>
    public void openShop()
    {
        if (igm != null) igm.isPaused = true;
        Time.Scale = 0;
    }
}
