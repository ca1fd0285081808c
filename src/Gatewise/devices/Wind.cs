using System.Numerics;
using Gatewise.Platform.Audio;
using Gatewise.Platform.Core;
using Gatewise.Platform.Physics;

namespace Gatewise;

/// <summary>
/// A reversible fan: each <see cref="Volume"/> turns the fan, its push and its wind visual the other way.
/// Its area pushes loose bodies by force; a hero in the stream walks on his own feet, so the fan
/// lends him a sideways speed instead, added to his walking (he drifts when he stands still).
/// </summary>
public sealed class Wind : Behaviour
{
    /// <summary>The sideways speed lent to a hero in the stream, per unit of the area's force (18 gives 3 units/s).</summary>
    public float HeroPushPerForce = 1 / 6f;

    public RotateObj? ventObj;
    public AreaForce? area;
    public List<SceneObject?> Particle = [];
    public bool click;
    public SoundSource? Sound;
    public SoundClip? UseSound;

    public override void OnStart()
    {
        if (Sound != null && !CloudVariables.Sound) Sound.Mute = true;
    }

    public override void OnPhysicsStep()
    {
        if (area == null || !area.Owner.ActiveInHierarchy) return;
        var zone = area.Owner.GetComponent<Collider>()?.Bounds;
        if (zone == null) return;
        var angle = (area.ForceAngle + area.Owner.Rotation) * MathF.PI / 180f;
        var sideways = MathF.Cos(angle) * area.ForceMagnitude;
        if (MathF.Abs(sideways) < 1e-4f) return;
        foreach (var hero in Scene.FindAll<PlayerController>())
            if (hero.rb?.Owner.GetComponent<Collider>()?.Bounds is { } body && Overlap(zone.Value, body))
            {
                hero.Blow(sideways * HeroPushPerForce);
                // The area's own sideways force on him is taken back, so the push is the same at any frame rate.
                hero.rb.AddForce(new Vector2(-sideways, 0));
            }
    }

    static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    public void Volume()
    {
        click = false;
        if (ventObj != null) ventObj.rotateSpeed = -ventObj.rotateSpeed;
        if (area != null) area.ForceMagnitude = -area.ForceMagnitude;
        var first = Particle.Count > 0 ? Particle[0] : null;
        var second = Particle.Count > 1 ? Particle[1] : null;
        if (first is { ActiveSelf: true }) Swap(first, second);
        else if (second is { ActiveSelf: true }) Swap(second, first);
    }

    void Swap(SceneObject shown, SceneObject? hidden)
    {
        shown.SetActive(false);
        hidden?.SetActive(true);
        click = true;
        Sound?.PlayOneShot(UseSound);
    }
}
