using System.Numerics;
using Gatewise.Platform.Audio;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;
using Gatewise.Platform.Physics;

namespace Gatewise;

/// <summary>
/// A roof of icicles that hears the hero: every sound he makes that the game lets be heard (a step,
/// a jump, a landing) sets the icicles shivering, and one made under the roof (in this object's
/// zone) brings them all down. With the game's sound off he makes none, and walks beneath in
/// silence. A player who came in with the sound off finds it on here (the note says so), so the
/// roof is a roof for everyone; leaving the level gives back the sound as the player had it.
/// </summary>
public sealed class ListeningRoof : Behaviour
{
    /// <summary>How long the icicles shiver at a sound, and before they fall.</summary>
    public float ShiverTime = 0.25f;
    /// <summary>How far a shivering icicle sways to each side.</summary>
    public float ShiverWidth = 0.05f;
    /// <summary>A falling icicle's pull downwards (units/s each second).</summary>
    public float FallGravity = 40;
    /// <summary>The floor the icicles fall to; there they lie, still sharp.</summary>
    public float FloorY = -3.5f;

    public PlayerController? Hero;
    /// <summary>Each icicle; its killing zone (a child, off while it hangs) comes on as it falls.</summary>
    public List<SceneObject?> Icicles = [];
    public SoundSource? Sound;
    public SoundClip? ShiverSound, FallSound;
    /// <summary>Shown while the sound is on only for this level, in the player's language.</summary>
    public TextLabel? SoundOnNote;
    public List<string> SoundOnText = [];

    readonly List<Vector3> hangAt = [];
    int heardSounds, heroInside;
    float shiverLeft, fallSpeed;
    bool falling, playersSound, turnedOn;

    public bool Falling => falling;

    public override void OnStart()
    {
        playersSound = CloudVariables.Sound;
        if (!playersSound)
        {
            CloudVariables.Sound = true;
            AudioSettings.Apply(Scene);
            turnedOn = true;
            DebugLog("the sound turned on for this level");
        }
        foreach (var icicle in Icicles) hangAt.Add(icicle?.LocalPosition ?? Vector3.Zero);
        heardSounds = Hero?.SoudPlayer?.History.Count ?? 0;
    }

    public override void OnZoneEnter(Collider other)
    {
        if (IsHero(other)) heroInside++;
    }

    public override void OnZoneExit(Collider other)
    {
        if (IsHero(other)) heroInside = Math.Max(0, heroInside - 1);
    }

    bool IsHero(Collider other) => Hero != null && other.Owner.GetComponent<PlayerController>() == Hero;

    public override void OnFrame()
    {
        ShowNote();
        if (falling) { Fall(); return; }
        if (HeardASound())
        {
            if (heroInside > 0) StartFall();
            else if (shiverLeft <= 0) Sound?.PlayOneShot(ShiverSound);
            shiverLeft = ShiverTime;
        }
        Shiver();
    }

    /// <summary>A sound the hero made since the last frame, heard (his player not muted).</summary>
    bool HeardASound()
    {
        var player = Hero?.SoudPlayer;
        if (player == null) return false;
        var made = player.History.Count > heardSounds;
        heardSounds = player.History.Count;
        return made && !player.Mute && CloudVariables.Sound;
    }

    void ShowNote()
    {
        if (SoundOnNote == null) return;
        var shown = turnedOn && CloudVariables.Sound;
        SoundOnNote.Text = shown ? Localisation.Pick(SoundOnText, CloudVariables.Lang) ?? "" : "";
    }

    void Shiver()
    {
        if (shiverLeft <= 0) return;
        shiverLeft -= Time.FrameTime;
        var sway = shiverLeft > 0 ? MathF.Sin((float)Time.Now * 90) * ShiverWidth : 0;
        for (var i = 0; i < Icicles.Count; i++)
            if (Icicles[i] is { } icicle) icicle.LocalPosition = hangAt[i] + new Vector3(i % 2 == 0 ? sway : -sway, 0, 0);
    }

    void StartFall()
    {
        falling = true;
        Sound?.PlayOneShot(FallSound);
        foreach (var icicle in Icicles)
            foreach (var child in icicle?.Children ?? []) child.SetActive(true);
        DebugLog("the roof comes down");
    }

    void Fall()
    {
        fallSpeed += FallGravity * Time.FrameTime;
        foreach (var icicle in Icicles)
        {
            if (icicle == null || icicle.Position.Y <= FloorY) continue;
            icicle.Position += new Vector3(0, -fallSpeed * Time.FrameTime, 0);
            if (icicle.Position.Y > FloorY) continue;
            // The broken ice stays sharp: a hero who was in the air as it fell still meets it.
            icicle.Position = icicle.Position with { Y = FloorY };
        }
    }

    public override void OnDestroyed()
    {
        if (CloudVariables.Sound == playersSound) return;
        CloudVariables.Sound = playersSound;
        // Saved at once: a player who leaves for the menu and quits still finds their own sound setting.
        CloudVariables.Save();
        DebugLog("the player's own sound setting given back");
    }

    public override void CheckData(Platform.Content.ContentStore content, List<string> problems)
    {
        if (SoundOnNote != null && SoundOnText.Count != Localisation.Count) problems.Add($"SoundOnText needs {Localisation.Count} texts, one per language");
    }
}
