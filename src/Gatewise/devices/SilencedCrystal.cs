using System.Numerics;
using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>
/// A crystal that rings along with the game's music (or, set so, with its sounds): it shivers
/// while they play and shatters the moment they are switched off. The player's switch, turned off
/// for it, is switched back on when the level is left or started over, and the crystal says so as
/// it breaks, so the cave never keeps the game silent behind the player's back.
/// </summary>
public sealed class SilencedCrystal : Behaviour
{
    /// <summary>Shivers a second while it rings.</summary>
    const float ShiversPerSecond = 2;
    /// <summary>How far the ringing crystal swells and shrinks.</summary>
    const float ShiverSize = 0.06f;

    /// <summary>True: it rings with the music; false: with the sounds.</summary>
    public bool music = true;
    /// <summary>The solid crystal, gone once it shatters.</summary>
    public SceneObject? wall;
    /// <summary>What is left of it (shards), shown once it shatters.</summary>
    public SceneObject? shards;
    /// <summary>The line that says the switch comes back on, shown once it shatters.</summary>
    public SceneObject? note;
    /// <summary>The part of it that shivers while it rings.</summary>
    public SceneObject? glow;
    public bool shattered;

    bool ringing;
    bool switchedOffHere;

    bool Switch
    {
        get => music ? CloudVariables.Music : CloudVariables.Sound;
        set
        {
            if (music) CloudVariables.Music = value;
            else CloudVariables.Sound = value;
        }
    }

    public override void OnStart() => ringing = Switch;

    public override void OnFrame()
    {
        var now = Switch;
        if (ringing && !now && !shattered) Shatter();
        ringing = now;
        if (glow == null) return;
        var swell = ringing && !shattered ? ShiverSize * MathF.Sin((float)Time.Now * ShiversPerSecond * MathF.Tau) : 0;
        glow.LocalScale = new Vector3(1 + swell, 1 + swell, 1);
    }

    void Shatter()
    {
        shattered = true;
        switchedOffHere = true;
        wall?.SetActive(false);
        shards?.SetActive(true);
        note?.SetActive(true);
    }

    // Leaving the level or starting it over ends it: the switch turned off for the crystal comes back.
    public override void OnDestroyed()
    {
        if (!switchedOffHere || Switch) return;
        Switch = true;
        CloudVariables.Save();
    }
}
