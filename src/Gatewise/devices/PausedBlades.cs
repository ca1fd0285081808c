using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>
/// Level 33, where the pause overlay does not stop time: it halts the level's windmill blades
/// instead. While the overlay is up each windmill turns on to its rest (arms level, clear of a hero
/// walking beneath) and stands there; once play resumes, a windmill whose sweep holds a hero stays
/// at rest until he is out of it. So pausing never kills, and it is the way past. The overlay's
/// shade is lighter here, so the level shows through it.
/// </summary>
public sealed class PausedBlades : Behaviour
{
    /// <summary>A two-armed windmill is at rest with its arms level: every half turn.</summary>
    const float RestEvery = 180, RestAt = 90;
    /// <summary>A windmill this close to its rest when it must stop settles on it, either way.</summary>
    const float SettleWithin = 20;

    public InGameManager? igm;
    /// <summary>A hero this far or less from a windmill's hub, sideways, is inside its sweep.</summary>
    public float Reach = 2.7f;
    /// <summary>How dark the pause overlay's shade is in this level.</summary>
    public float ShadeAlpha = 0.35f;

    /// <summary>The windmills at rest, and the turn each rests at.</summary>
    readonly Dictionary<RotateObj, float> resting = [];
    PauseMenu? shaded;

    public override void OnStart() => igm ??= Find<InGameManager>();

    public override void OnFrame()
    {
        if (igm == null) return;
        var paused = igm.pauseMenuObj.Alive();
        if (paused && shaded != igm.pauseMenuObj && igm.pauseMenuObj!.Back is { } back)
        {
            shaded = igm.pauseMenuObj;
            back.Tint = back.Tint.WithAlpha(ShadeAlpha);
        }
        foreach (var blade in igm.Blades)
        {
            if (!blade.Alive()) continue;
            if (paused || resting.ContainsKey(blade) && HeroWithin(blade)) Rest(blade);
            else
            {
                resting.Remove(blade);
                blade.Enabled = true;
            }
        }
    }

    /// <summary>Turns the windmill on to its rest at its own speed, and holds it there.</summary>
    void Rest(RotateObj blade)
    {
        blade.Enabled = false;
        // Held where it came to rest (undoing any turn a resume gave it before this frame).
        if (resting.TryGetValue(blade, out var rest))
        {
            blade.Owner.LocalRotation = rest;
            return;
        }
        var owner = blade.Owner;
        var rotation = owner.LocalRotation;
        var nearest = rotation - Wrap(rotation - RestAt + RestEvery / 2) + RestEvery / 2;
        // Degrees to the next rest going its own way.
        var forward = blade.rotateSpeed >= 0 ? Wrap(RestAt - rotation) : Wrap(rotation - RestAt);
        var step = MathF.Abs(blade.rotateSpeed * Time.FrameTime);
        if (MathF.Abs(rotation - nearest) <= SettleWithin) Settle(blade, nearest);
        else if (forward <= step) Settle(blade, rotation + (blade.rotateSpeed >= 0 ? forward : -forward));
        else owner.LocalRotation = rotation + MathF.Sign(blade.rotateSpeed) * step;
    }

    void Settle(RotateObj blade, float rotation)
    {
        blade.Owner.LocalRotation = rotation;
        resting[blade] = rotation;
    }

    /// <summary>An angle brought into 0 to one rest's turn.</summary>
    static float Wrap(float degrees) => (degrees % RestEvery + RestEvery) % RestEvery;

    bool HeroWithin(RotateObj blade)
    {
        foreach (var hero in igm!.Players.Count > 0 ? igm.Players : igm.PlayerOne is { } one ? [one] : [])
            if (hero.Owner.ActiveInHierarchy && MathF.Abs(hero.Owner.Position.X - blade.Owner.Position.X) <= Reach) return true;
        return false;
    }
}
