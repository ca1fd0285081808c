using System.Numerics;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;
using Gatewise.Platform.Physics;
using static Gatewise.ContentNames;

namespace Gatewise;

/// <summary>
/// The hero's hand, so keyboard and gamepad players work everything a pointer works in a level.
/// Whatever takes the pointer (a knock gate, a finger button, a column to press down, any drag
/// device) glints with the use key while the hero stands within reach of it. Use pressed there
/// presses the pointer on it; while use is held the pointer stays down and the direction keys or
/// the stick steer it, the hero standing still; letting go releases it. The object's own pointer
/// handlers do the rest, so a device needs no code of its own to be worked this way. With nothing
/// within reach, the hand offers the nearest <see cref="HandTarget"/> instead (a palette button on
/// the screen, a stick): the press then goes where a mouse press there would, through the
/// interface first, and the steered pointer carries what it picked up into the level.
/// With more than one thing on offer (two palette buttons, a device and a palette), the next-target
/// key moves the glint on to the next one, nearest first, hand targets after what is within reach;
/// the pick holds until the hero walks off from where it was made.
/// </summary>
public sealed class PointerHand : Behaviour
{
    /// <summary>World units between the middle of the hero and the bounds of what it can reach.</summary>
    const float Reach = 1.5f;
    /// <summary>The middle of the hero, above its feet.</summary>
    const float HeroMiddle = 0.55f;
    /// <summary>How fast the keys steer the pointer, design pixels a second (the stick scales it).</summary>
    const float SteerSpeed = 420;
    /// <summary>The glint stands this far above the top of what it marks.</summary>
    const float CueLift = 0.45f;
    /// <summary>An object's own position counts as on it this close to its bounds.</summary>
    const float OnEdge = 0.01f;
    /// <summary>A pick among the targets on offer holds while the hero stays this close to where it was made.</summary>
    const float PickKeptWithin = 0.5f;
    /// <summary>The glint's label: the use key, and the next-target key when there is a choice.</summary>
    const string CueLabel = "{use}", CueLabelWithChoice = "{use} · {hand_next} »";

    public InGameManager? igm;
    /// <summary>The glint with the use key, and the hand shown while steering.</summary>
    public Template? CuePrefab = new("hand_cue");

    /// <summary>What use would press now, if anything.</summary>
    public SceneObject? InReach { get; private set; }
    public bool Holding => held != null;
    /// <summary>How many things use could take here: more than one lets the player pick.</summary>
    public int OnOffer => offered.Count;

    SceneObject? held;
    /// <summary>A world object gets the press whatever lies over it; an interface target takes it as the mouse would.</summary>
    SceneObject? aimedAt;
    Vector2Design at;
    SceneObject? cue;
    TextLabel? cueKey;
    SceneObject? cueGlint, cueHand;
    /// <summary>The player's pick among the targets on offer, and where the hero stood making it.</summary>
    SceneObject? picked;
    Vector2 pickedFrom;
    readonly List<(SceneObject Obj, float Distance)> offered = [];
    readonly List<Collider> near = [];
    /// <summary>How far a thing may have moved since the physics world's last step and still be found.</summary>
    const float SearchSlack = 1;

    public override void OnStart()
    {
        igm ??= Find<InGameManager>();
        cue = Instantiate(CuePrefab);
        cue?.SetActive(false);
        cueKey = cue?.FindPath("Key")?.GetComponent<TextLabel>();
        cueGlint = cue?.FindPath("Glint");
        cueHand = cue?.FindPath("Hand");
    }

    public override void OnFrame()
    {
        if (held != null) Steer();
        InReach = held == null ? Choice() : null;
        ShowCue();
    }

    /// <summary>Use went down: presses the pointer on what is within reach; false when nothing is.</summary>
    public bool Grab()
    {
        if (held != null) return true;
        var target = Choice();
        var camera = Camera.Main(Scene);
        if (target == null || camera == null) return false;
        held = target;
        at = Clamp(ScreenPoint(target, camera));
        aimedAt = IsInterface(target) ? null : target;
        igm?.MoveZeroPlOne();
        Input.SetVirtualPointer(at, true, aimedAt);
        return true;
    }

    /// <summary>Moves the glint on to the next target on offer, back to the nearest after the last.</summary>
    public void OfferNext()
    {
        if (held != null || Choice() is not { } current || offered.Count < 2) return;
        var i = offered.FindIndex(o => o.Obj == current);
        picked = offered[(i + 1) % offered.Count].Obj;
        pickedFrom = igm!.PlayerOne!.Owner.Position2;
        InReach = picked;
    }

    /// <summary>Lets go of the pointer (use released, the level left, the object gone).</summary>
    public void Release()
    {
        if (held == null) return;
        held = null;
        Input.EndVirtualPointer();
    }

    public override void OnDeactivate() => Release();

    void Steer()
    {
        if (!Input.ActionHeld(Actions.Use) || !held.Alive() || !held!.ActiveInHierarchy)
        {
            Release();
            return;
        }
        var dir = Input.Stick;
        if (dir == Vector2.Zero)
        {
            var right = Input.ActionHeld(Actions.MoveRight) || Input.ActionHeld(Actions.UiRight);
            var left = Input.ActionHeld(Actions.MoveLeft) || Input.ActionHeld(Actions.UiLeft);
            dir = new Vector2((right ? 1 : 0) - (left ? 1 : 0), (Input.ActionHeld(Actions.UiUp) ? 1 : 0) - (Input.ActionHeld(Actions.UiDown) ? 1 : 0));
        }
        // Scaled time: the hand keeps still behind the pause overlay. Screen y grows downward.
        var step = SteerSpeed * Time.FrameTime;
        at = Clamp(new Vector2(at.X + dir.X * step, at.Y - dir.Y * step));
        Input.SetVirtualPointer(at, true, aimedAt);
    }

    static Vector2Design Clamp(Vector2 p) =>
        new(Math.Clamp(p.X, 0, Camera.DesignWidth), Math.Clamp(p.Y, 0, Camera.DesignHeight));

    /// <summary>What use would take: the player's pick while it holds, else the nearest on offer.</summary>
    SceneObject? Choice()
    {
        Offer();
        if (picked != null && (igm?.PlayerOne is not { } hero || OfferedAt(picked) < 0
            || Vector2.Distance(hero.Owner.Position2, pickedFrom) > PickKeptWithin))
            picked = null;
        return picked ?? (offered.Count > 0 ? offered[0].Obj : null);
    }

    /// <summary>
    /// Fills the targets on offer, nearest first: what takes the pointer within reach of the hero,
    /// then what is marked for the hand, by its distance on the screen.
    /// </summary>
    void Offer()
    {
        offered.Clear();
        var hero = igm?.PlayerOne;
        if (hero == null || !hero.Owner.ActiveInHierarchy || hero.Dead) return;
        // A use spot (a lever, a door) shows its own button and takes the use key first.
        foreach (var b in igm!.UseButton)
            if (b.Alive() && b.ActiveSelf) return;
        var from = hero.Owner.Position2 + new Vector2(0, HeroMiddle);
        // The physics world's boxes are as of its last step: search wider than the reach.
        var around = new Vector2(Reach + SearchSlack);
        near.Clear();
        Engine.Physics.NearBox(from - around, from + around, near);
        foreach (var c in near)
        {
            if (!c.IsActiveAndEnabled || c.Bounds is not { } b || IsPartOf(c.Owner, hero.Owner)) continue;
            var d = Distance(from, b.Min, b.Max);
            if (d > Reach || !WorksByPointer(c.Owner)) continue;
            // An object of several colliders counts once, at its nearest.
            var i = OfferedAt(c.Owner);
            if (i < 0) offered.Add((c.Owner, d));
            else if (d < offered[i].Distance) offered[i] = (c.Owner, d);
        }
        offered.Sort(Nearest);
        var inReach = offered.Count;
        if (Camera.Main(Scene) is not { } camera) return;
        var onScreen = camera.WorldToScreen(from);
        foreach (var t in Scene.ComponentsOf<HandTarget>())
            if (t.IsActiveAndEnabled && OfferedAt(t.Owner) < 0)
                offered.Add((t.Owner, Vector2.Distance(onScreen, ScreenPoint(t.Owner, camera))));
        offered.Sort(inReach, offered.Count - inReach, Nearest);
    }

    /// <summary>Nearest first; made once, as the offer is sorted every frame.</summary>
    static readonly Comparer<(SceneObject Obj, float Distance)> Nearest = Comparer<(SceneObject Obj, float Distance)>.Create((a, b) => a.Distance.CompareTo(b.Distance));

    /// <summary>Where the object stands among the offered, or -1 (a plain loop: this runs every frame).</summary>
    int OfferedAt(SceneObject? obj)
    {
        for (var i = 0; i < offered.Count; i++) if (offered[i].Obj == obj) return i;
        return -1;
    }

    static bool IsInterface(SceneObject obj) => obj.GetComponent<Platform.Ui.UiRect>() != null;

    /// <summary>Where the hand takes hold: an interface element's middle, or the object's grab point.</summary>
    Vector2 ScreenPoint(SceneObject obj, Camera camera)
    {
        if (IsInterface(obj)) return Engine.Ui.RectOf(obj).Center;
        return camera.WorldToScreen(BoundsOf(obj) is { } box ? GrabPoint(obj, box) : obj.Position2);
    }

    static bool WorksByPointer(SceneObject obj)
    {
        // Indexed: a foreach over the read-only list would box its enumerator every frame.
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i].IsActiveAndEnabled && components[i].TakesPointer) return true;
        return false;
    }

    static bool IsPartOf(SceneObject obj, SceneObject root)
    {
        for (var o = obj; o != null; o = o.Parent) if (o == root) return true;
        return false;
    }

    static float Distance(Vector2 p, Vector2 min, Vector2 max)
    {
        var dx = MathF.Max(0, MathF.Max(min.X - p.X, p.X - max.X));
        var dy = MathF.Max(0, MathF.Max(min.Y - p.Y, p.Y - max.Y));
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>The box around an object's own enabled colliders.</summary>
    static (Vector2 Min, Vector2 Max)? BoundsOf(SceneObject obj)
    {
        (Vector2 Min, Vector2 Max)? box = null;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Collider c && c.IsActiveAndEnabled && c.Bounds is { } b)
                box = box is { } u ? (Vector2.Min(u.Min, b.Min), Vector2.Max(u.Max, b.Max)) : b;
        return box;
    }

    /// <summary>
    /// The object's own position, where the level's maker put its handle (a column's cap), when it
    /// lies on the object; otherwise the middle of its bounds.
    /// </summary>
    static Vector2 GrabPoint(SceneObject obj, (Vector2 Min, Vector2 Max) box)
    {
        var p = obj.Position2;
        return Distance(p, box.Min, box.Max) <= OnEdge ? p : (box.Min + box.Max) / 2;
    }

    void ShowCue()
    {
        if (cue == null) return;
        var camera = Camera.Main(Scene);
        var target = held ?? InReach;
        if (camera == null || target == null)
        {
            cue.SetActive(false);
            return;
        }
        cue.SetActive(true);
        if (cueGlint.Alive()) cueGlint!.SetActive(held == null);
        if (cueHand.Alive()) cueHand!.SetActive(held != null);
        if (held != null) cue.Position = camera.ScreenToWorld(at);
        else if (IsInterface(target))
        {
            // Over the button, not under it: the level's canvas is drawn above the world.
            var r = Engine.Ui.RectOf(target);
            cue.Position = camera.ScreenToWorld(new Vector2Design(r.Center.X, r.Y)) + new Vector3(0, CueLift, 0);
        }
        else if (BoundsOf(target) is { } box) cue.Position = new Vector3((box.Min.X + box.Max.X) / 2, box.Max.Y + CueLift, 0);
        else cue.Position = target.Position + new Vector3(0, CueLift, 0);
        if (cueKey != null) cueKey.Text = held != null ? "" : KeyLabels.Fill(offered.Count > 1 ? CueLabelWithChoice : CueLabel, Input, CloudVariables.Lang);
    }
}
