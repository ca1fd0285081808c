using System.Numerics;
using Gatewise.Platform.Audio;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;

namespace Gatewise;

/// <summary>
/// One wheel of the rune safe that holds the king's spell. Turning it (a click or tap on it, or
/// the hero's hand) flips its own rune and the runes of the wheels it is linked to; the safe
/// opens when every wheel shows rune 0 (the finale watches for that).
/// </summary>
public sealed class SafeBox : Behaviour
{
    public string nameBtn = "";
    /// <summary>The rune shown: 0 or 1 in play; the scene sets where it starts.</summary>
    public int number;
    /// <summary>The wheels turned with this one; either may be empty.</summary>
    public List<SafeBox?> adjacent = [];
    /// <summary>rune[n] is the picture of rune n.</summary>
    public List<Sprite?> rune = [];
    public SpriteRenderer? img;
    public SoundSource? Sound;
    public SoundClip? TurnSound;
    /// <summary>
    /// Where set (above 0), a click or tap turns the wheel only while the hero in play stands
    /// this near it (from his middle to the wheel), so a wheel kept out of a hero's way cannot
    /// simply be clicked from across the room. 0: from anywhere.
    /// </summary>
    public float PointerReach;
    /// <summary>The height of a hero's middle over his feet, where the reach is measured from.</summary>
    const float HeroMiddle = 0.55f;
    InGameManager? igm;

    public override void OnStart()
    {
        if (Sound != null && !CloudVariables.Sound) Sound.Mute = true;
        igm = Find<InGameManager>();
    }

    public override void OnFrame()
    {
        if (img != null && number >= 0 && number < rune.Count) img.Sprite = rune[number];
    }

    public override bool TakesPointer => InPointerReach;

    public override void OnPointerDown(Vector2Design pointer)
    {
        if (InPointerReach) roll();
    }

    bool InPointerReach =>
        PointerReach <= 0 || igm?.PlayerOne is { Dead: false } hero && hero.Owner.ActiveInHierarchy
            && Vector2.Distance(hero.Owner.Position2 + new Vector2(0, HeroMiddle), Owner.Position2) <= PointerReach;

    public void roll()
    {
        foreach (var wheel in adjacent.Take(2)) wheel?.Flip();
        DebugLog(nameBtn + " pressed");
        Flip();
        Sound?.PlayOneShot(TurnSound);
    }

    /// <summary>0 becomes 1 and 1 becomes 0; any other rune stays.</summary>
    void Flip() => number = number switch { 0 => 1, 1 => 0, _ => number };
}
