using Gatewise.Platform.Audio;
using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>
/// A gate with one lock for every language the game speaks: a lock opens (its lamp shows, with a
/// chime) once the game has been in its language during this visit to the level, and the gate
/// opens when all of them are. The lock of the language the level starts in is open at once.
/// </summary>
public sealed class TongueLocks : Behaviour
{
    /// <summary>The lamps of the locks, by language index.</summary>
    public List<SceneObject?> Lamps = [];
    public GateObj? gate;
    public SoundSource? Sound;
    public SoundClip? LockSound;

    readonly bool[] heard = new bool[Localisation.Count];
    bool done;

    public int Heard => heard.Count(h => h);

    public override void OnStart()
    {
        if (Sound != null && !CloudVariables.Sound) Sound.Mute = true;
        if (Lamps.Count != Localisation.Count) Engine.Log.Warn($"{Owner.Path}: the tongue locks need {Localisation.Count} lamps, have {Lamps.Count}");
        foreach (var lamp in Lamps) lamp?.SetActive(false);
        Hear(quiet: true);
    }

    // Runs under the pause overlay too, so every language passed through on its button is heard.
    public override void OnFrame() => Hear(quiet: false);

    void Hear(bool quiet)
    {
        var lang = CloudVariables.Lang;
        // An index from a damaged save opens nothing.
        if (done || lang < 0 || lang >= heard.Length || heard[lang]) return;
        heard[lang] = true;
        if (lang < Lamps.Count) Lamps[lang]?.SetActive(true);
        if (!quiet && LockSound != null) Sound?.PlayOneShot(LockSound);
        if (Heard < heard.Length) return;
        done = true;
        DebugLog("every tongue heard");
        gate?.openGate();
    }
}
