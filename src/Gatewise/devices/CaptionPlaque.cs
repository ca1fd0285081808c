using System.Globalization;
using System.Numerics;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;
using Gatewise.Platform.Physics;

namespace Gatewise;

/// <summary>
/// The level's caption come loose from the top bar: a plaque in the level that stands in for the
/// bar's own caption (hidden while it is here) and reads the same, in the player's language. It
/// hangs weightless on its nail until it is pulled down off it; then it falls like any plank, and what
/// it hid (a key behind it) drops loose too. A restart hangs it back, as the level starts over.
/// </summary>
public sealed class CaptionPlaque : Behaviour
{
    /// <summary>Pulled this far down from its nail, the plaque is off it for good.</summary>
    const float TearDistance = 0.5f;
    /// <summary>A plaque fallen this far, out of the bottom of the level, is gone.</summary>
    const float GoneBelow = -9;

    /// <summary>The top bar's own caption, hidden while the plaque stands in for it.</summary>
    public SceneObject? barCaption;
    /// <summary>Where the words for "level" are kept, by language.</summary>
    public LevelCaption? words;
    public TextLabel? label;
    public PhysicsBody? rb;
    public SimpleDragObj? drag;
    /// <summary>The plaque's weight once off its nail.</summary>
    public float fallGravity = 1;
    /// <summary>False: off its nail it is only a picture, and falls through the level and away.</summary>
    public bool solidWhenLoose = true;
    /// <summary>A key hung behind the plaque, loosened when the plaque comes off.</summary>
    public KeyItem? hidden;
    /// <summary>What carries the loosened key down to where a hero can take it.</summary>
    public MoveToPos? drop;
    public bool torn;

    Vector2 nail;
    int labelLang = -1;

    public override void OnStart()
    {
        nail = Owner.Position2;
        barCaption?.SetActive(false);
        if (rb != null) rb.GravityScale = 0;
        if (drag != null) drag.startGravity = 0;
        WriteLabel();
    }

    public override void OnFrame()
    {
        if (labelLang != CloudVariables.Lang) WriteLabel();
        if (torn)
        {
            if (Owner.Position.Y < GoneBelow) Owner.SetActive(false);
            return;
        }
        // On its nail it only swings down from it: a tug sideways or up moves nothing.
        var p = Owner.Position;
        if (p.X != nail.X || p.Y > nail.Y) Owner.Position = new Vector3(nail.X, MathF.Min(p.Y, nail.Y), p.Z);
        if (nail.Y - Owner.Position.Y > TearDistance) Tear();
    }

    void Tear()
    {
        torn = true;
        if (drag != null) drag.startGravity = fallGravity;
        if (rb != null && drag is not { dragged: true }) rb.GravityScale = fallGravity;
        if (!solidWhenLoose)
            foreach (var c in Owner.GetComponents<Collider>()) c.Enabled = false;
        if (hidden != null) hidden.Active = true;
        if (drop != null) drop.canMove = true;
    }

    void WriteLabel()
    {
        labelLang = CloudVariables.Lang;
        var igm = words?.igm ?? Find<InGameManager>();
        if (label == null || igm == null) return;
        // An unknown language index leaves the plaque as the level has it.
        if (Localisation.Pick(words?.Level ?? [], CloudVariables.Lang) is not { } word) return;
        label.Text = word + " " + igm.CurLvl.ToString(CultureInfo.InvariantCulture);
    }
}
