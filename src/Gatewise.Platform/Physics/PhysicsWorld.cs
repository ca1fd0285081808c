using System.Numerics;
using Gatewise.Platform.Core;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Gatewise.Platform.Physics;

/// <summary>
/// The scene's physics on the physics library: bodies follow their objects, gravity is applied per
/// body (so its scale can be 0 or negative), and after each step zones report enter, stay and exit
/// and solid bodies report hits, to the components of both objects.
/// </summary>
public sealed class PhysicsWorld
{
    public Vector2 Gravity { get; set; } = new(0, -9.81f);

    readonly Engine engine;
    readonly World world = new(AVector2.Zero);
    readonly List<PhysicsBody> bodies = [];
    readonly HashSet<PhysicsBody> bodySet = [];
    readonly List<Collider> colliders = [];
    readonly HashSet<Collider> colliderSet = [];
    readonly HashSet<Collider> dirty = [];
    readonly List<(Collider, Collider)> hits = [];
    /// <summary>The pairs overlapping after the last step, by (zone, other) order; the zone pass keeps it step to step.</summary>
    List<(Collider a, Collider b)> overlaps = [];
    List<(Collider a, Collider b)> spareOverlaps = [];
    readonly List<(Collider a, Collider b)> retested = [];
    readonly List<Collider> moved = [];
    readonly List<bool> entered = [];
    readonly List<(Collider a, Collider b)> exited = [];
    readonly List<AreaForce> areas = [];

    public PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        world.ContactManager.BeginContact = OnBeginContact;
    }

    public int BodyCount => world.BodyList.Count;

    /// <summary>Time spent in the physics library's own step, in stopwatch ticks, summed (for benchmarks).</summary>
    public long LibraryStepTicks { get; private set; }
    /// <summary>Managed bytes the physics library's own step allocated, summed (for benchmarks).</summary>
    public long LibraryStepBytes { get; private set; }

    // ---- registration (components call these as they become active or inactive) ----

    internal void AddBody(PhysicsBody b)
    {
        if (bodySet.Add(b)) bodies.Add(b);
        MarkSubtreeDirty(b.Owner);
    }

    internal void RemoveBody(PhysicsBody b)
    {
        if (bodySet.Remove(b)) bodies.Remove(b);
        if (b.Body != null)
        {
            foreach (var c in colliders.Where(c => c.AttachedBody == b)) DropFixture(c);
            world.Remove(b.Body);
            b.Body = null;
        }
        MarkSubtreeDirty(b.Owner);
    }

    internal void AddCollider(Collider c)
    {
        if (colliderSet.Add(c)) colliders.Add(c);
        dirty.Add(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (colliderSet.Remove(c)) colliders.Remove(c);
        dirty.Remove(c);
        DropFixture(c);
    }

    internal void AddArea(AreaForce a) { if (!areas.Contains(a)) areas.Add(a); }
    internal void RemoveArea(AreaForce a) => areas.Remove(a);

    /// <summary>The colliders at or below an object whose body changed join it anew.</summary>
    void MarkSubtreeDirty(SceneObject obj)
    {
        foreach (var c in obj.Components)
            if (c is Collider col && colliderSet.Contains(col)) dirty.Add(col);
        foreach (var child in obj.Children) MarkSubtreeDirty(child);
    }

    internal void OnSceneChanged()
    {
        // Survivors keep their bodies; the rest were removed as their components went inactive.
        overlaps.RemoveAll(p => !p.a.Alive() || !p.b.Alive());
        hits.Clear();
    }

    void DropFixture(Collider c)
    {
        if (c.Fixture != null)
        {
            c.Fixture.Body?.Remove(c.Fixture);
            c.Fixture = null;
        }
        if (c.OwnBody != null)
        {
            world.Remove(c.OwnBody);
            c.OwnBody = null;
        }
        c.AttachedBody = null;
        c.BuiltVersion = -1;
        c.SyncedPlacement = -1;
    }

    // ---- the step ----

    /// <summary>One physics step: sync from objects, move, write back, then report zones and hits.</summary>
    internal void Step(float dt)
    {
        SyncBodiesFromObjects(dt);
        for (var i = 0; i < colliders.Count; i++) SyncCollider(colliders[i]);

        foreach (var b in bodies)
            if (b.Body is { BodyType: BodyType.Dynamic } body && b.GravityScale != 0)
                body.LinearVelocity += (Gravity * b.GravityScale * dt).ToAether();
        foreach (var a in areas) a.Apply(this, dt);

        var startedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        world.Step(dt);
        LibraryStepTicks += System.Diagnostics.Stopwatch.GetTimestamp() - startedAt;
        LibraryStepBytes += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        foreach (var b in bodies) WriteBack(b);
        ReportZones();
        ReportHits();
    }

    void SyncBodiesFromObjects(float dt)
    {
        foreach (var b in bodies)
        {
            var obj = b.Owner;
            if (b.Body == null)
            {
                b.Body = world.CreateBody(obj.Position2.ToAether(), obj.Rotation * AetherConvert.DegToRad, PhysicsBody.ToAether(b.Kind));
                b.Body.Tag = b;
                b.Body.IgnoreGravity = true;
                b.ApplyPending();
                b.LastPosition = obj.Position2;
                b.LastRotation = obj.Rotation;
                b.LastLocalPosition = obj.LocalPosition;
                b.LastLocalRotation = obj.LocalRotation;
            }
            var body = b.Body;
            body.FixedRotation = b.FixedRotation;
            body.LinearDamping = b.LinearDamping;
            body.IsBullet = b.Bullet;
            var pos = obj.Position2;
            var rot = obj.Rotation;
            var movedByCode = pos != b.LastPosition || rot != b.LastRotation;
            if (movedByCode && b.Kind == BodyKind.Dynamic && obj.Parent != null
                && obj.LocalPosition == b.LastLocalPosition && obj.LocalRotation == b.LastLocalRotation)
            {
                // Only the parent moved: a dynamic body goes its own way (a box let go by a claw falls free).
                obj.Position = new Vector3(body.Position.ToNumerics(), obj.Position.Z);
                if (!b.FixedRotation) obj.Rotation = body.Rotation * AetherConvert.RadToDeg;
                else obj.Rotation = b.LastRotation;
                pos = obj.Position2;
                rot = obj.Rotation;
                movedByCode = pos != b.LastPosition || rot != b.LastRotation;
            }
            // A body put somewhere by code starts its drawn motion there; one swept or moved by
            // physics is drawn on its way from where the previous step left it.
            var teleported = movedByCode && b.Kind != BodyKind.Kinematic && b.PendingMove == null && b.PendingRotation == null;
            b.StepStartPosition = teleported ? pos : b.LastPosition;
            b.StepStartRotation = teleported ? rot : b.LastRotation;
            if (b.PendingMove != null || b.PendingRotation != null)
            {
                // A move-to: sweep there in this step with a velocity, pushing what is in the way.
                var target = b.PendingMove ?? pos;
                var targetRot = b.PendingRotation ?? rot;
                b.SavedVelocity = body.LinearVelocity;
                b.SavedAngular = body.AngularVelocity;
                body.LinearVelocity = ((target - body.Position.ToNumerics()) / dt).ToAether();
                body.AngularVelocity = (targetRot * AetherConvert.DegToRad - body.Rotation) / dt;
                body.Awake = true;
                b.Sweeping = true;
                b.PendingMove = null;
                b.PendingRotation = null;
            }
            else if (movedByCode && b.Kind == BodyKind.Kinematic)
            {
                b.SavedVelocity = body.LinearVelocity;
                b.SavedAngular = body.AngularVelocity;
                body.LinearVelocity = ((pos - body.Position.ToNumerics()) / dt).ToAether();
                body.AngularVelocity = (rot * AetherConvert.DegToRad - body.Rotation) / dt;
                b.Sweeping = true;
                b.SweepTarget = (pos, rot);
            }
            else if (movedByCode)
            {
                body.SetTransform(pos.ToAether(), rot * AetherConvert.DegToRad);
                body.Awake = true;
            }
        }
    }

    void WriteBack(PhysicsBody b)
    {
        if (b.Body == null) return;
        var body = b.Body;
        if (b.Sweeping)
        {
            body.LinearVelocity = b.SavedVelocity;
            body.AngularVelocity = b.SavedAngular;
            if (b.SweepTarget is var (p, r) && b.Kind == BodyKind.Kinematic)
                body.SetTransform(p.ToAether(), r * AetherConvert.DegToRad);
            b.Sweeping = false;
            b.SweepTarget = null;
        }
        if (b.Kind != BodyKind.Static)
        {
            var obj = b.Owner;
            var z = obj.Position.Z;
            obj.Position = new Vector3(body.Position.ToNumerics(), z);
            if (!b.FixedRotation || b.Kind == BodyKind.Kinematic) obj.Rotation = body.Rotation * AetherConvert.RadToDeg;
        }
        b.LastPosition = b.Owner.Position2;
        b.LastRotation = b.Owner.Rotation;
        b.LastLocalPosition = b.Owner.LocalPosition;
        b.LastLocalRotation = b.Owner.LocalRotation;
    }

    void SyncCollider(Collider c)
    {
        if (!c.IsActiveAndEnabled) { DropFixture(c); return; }
        var owner = c.Owner;
        // Nothing that places it changed since it was built: its fixture stands as it is.
        var placement = owner.PlacementStamp;
        if (c.Fixture != null && placement == c.SyncedPlacement && c.BuiltVersion == c.Version && (dirty.Count == 0 || !dirty.Contains(c))) return;
        PhysicsBody? attach = null;
        for (var o = owner; o != null && attach == null; o = o.Parent)
        {
            var pb = o.GetComponent<PhysicsBody>();
            if (pb != null && pb.IsActiveAndEnabled && pb.Body != null) attach = pb;
        }
        if (dirty.Remove(c) || attach != c.AttachedBody || (attach == null && c.OwnBody == null)) DropFixture(c);

        Body body;
        Matrix3x2 frame;
        if (attach != null)
        {
            body = attach.Body!;
            frame = Frame(attach.Owner);
        }
        else
        {
            frame = Frame(owner);
            if (c.OwnBody == null)
            {
                c.OwnBody = world.CreateBody(owner.Position2.ToAether(), owner.Rotation * AetherConvert.DegToRad, BodyType.Static);
                c.OwnBody.Tag = c;
            }
            else
            {
                var t = c.OwnBody.GetTransform();
                var p = owner.Position2.ToAether();
                var r = owner.Rotation * AetherConvert.DegToRad;
                if (t.p != p || MathF.Abs(c.OwnBody.Rotation - r) > 1e-6f) c.OwnBody.SetTransform(p, r);
            }
            body = c.OwnBody;
        }
        Matrix3x2.Invert(frame, out var inverse);
        var relative = owner.WorldMatrix * inverse;
        c.SyncedPlacement = placement;
        if (c.Fixture != null && c.BuiltVersion == c.Version && Near(relative, c.BuiltRelative)) return;

        if (c.Fixture != null) { c.Fixture.Body?.Remove(c.Fixture); c.Fixture = null; }
        var shape = c.BuildShape(relative, c.Density);
        c.AttachedBody = attach;
        c.BuiltRelative = relative;
        c.BuiltVersion = c.Version;
        if (shape == null) return;
        var fixture = body.CreateFixture(shape);
        fixture.Tag = c;
        fixture.IsSensor = c.IsTrigger;
        fixture.Friction = c.Friction;
        fixture.Restitution = c.Bounciness;
        // Zones are tested by our own pass (below), so the solver never sees them.
        if (c.IsTrigger) fixture.CollidesWith = Category.None;
        c.Fixture = fixture;
        c.FixtureStamp++;
        body.Awake = true;
    }

    /// <summary>A body's frame: its object's world position and rotation, without scale.</summary>
    static Matrix3x2 Frame(SceneObject o) =>
        Matrix3x2.CreateRotation(o.Rotation * AetherConvert.DegToRad) * Matrix3x2.CreateTranslation(o.Position2);

    static bool Near(Matrix3x2 a, Matrix3x2 b) =>
        MathF.Abs(a.M11 - b.M11) < 1e-5f && MathF.Abs(a.M12 - b.M12) < 1e-5f && MathF.Abs(a.M21 - b.M21) < 1e-5f
        && MathF.Abs(a.M22 - b.M22) < 1e-5f && MathF.Abs(a.M31 - b.M31) < 1e-5f && MathF.Abs(a.M32 - b.M32) < 1e-5f;

    // ---- drawing between steps ----

    /// <summary>
    /// Where an object is drawn this frame: bodies move in physics steps, so with interpolation on
    /// a body and everything under it are drawn between the last two step states, by how far the
    /// frame is into the next step. A body moved by code since the last step is drawn where it is.
    /// </summary>
    public (Vector2 position, float rotation) DrawnPose(SceneObject obj)
    {
        var pos = obj.Position2;
        var rot = obj.Rotation;
        if (!engine.InterpolateDrawing) return (pos, rot);
        for (var o = obj; o != null; o = o.Parent)
        {
            var b = o.GetComponent<PhysicsBody>();
            if (b == null || b.Body == null || !b.IsActiveAndEnabled) continue;
            if (o.Position2 != b.LastPosition || o.Rotation != b.LastRotation) return (pos, rot);
            var back = 1 - engine.StepAlpha;
            var turn = DeltaAngle(b.LastRotation, b.StepStartRotation) * back;
            if (turn != 0) pos = b.LastPosition + Vector2.Transform(pos - b.LastPosition, Matrix3x2.CreateRotation(turn * AetherConvert.DegToRad));
            return (pos + (b.StepStartPosition - b.LastPosition) * back, rot + turn);
        }
        return (pos, rot);
    }

    /// <summary>The shortest turn from one angle to another, in degrees.</summary>
    static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360;
        if (d > 180) d -= 360;
        if (d < -180) d += 360;
        return d;
    }

    // ---- zones ----

    /// <summary>Every pair (zone, other collider) that overlaps now, in a fixed order (tested afresh, for tools and benchmarks).</summary>
    internal List<(Collider a, Collider b)> FindOverlaps()
    {
        var found = new List<(Collider, Collider)>();
        foreach (var zone in colliders)
            if (zone.IsTrigger && zone.Fixture != null) TestZone(zone, found);
        found.Sort(PairOrder.Instance);
        return found;
    }

    /// <summary>
    /// The pairs overlapping now. A pair whose two colliders have not moved (static, asleep, or
    /// at rest) since the last step overlaps as it did; only pairs with a collider that moved,
    /// turned or was rebuilt are tested again. Works in lists kept from step to step.
    /// </summary>
    void UpdateOverlaps()
    {
        moved.Clear();
        foreach (var c in colliders)
        {
            c.MovedThisStep = false;
            if (c.Fixture == null) continue;
            c.Fixture.Body.GetTransform(out var xf);
            if (c.FixtureStamp == c.ZoneStamp && xf.p == c.ZoneTransform.p && xf.q.R == c.ZoneTransform.q.R && xf.q.i == c.ZoneTransform.q.i) continue;
            c.MovedThisStep = true;
            c.ZoneStamp = c.FixtureStamp;
            c.ZoneTransform = xf;
            moved.Add(c);
        }

        retested.Clear();
        foreach (var c in moved) LookAroundMoved(c);
        retested.Sort(PairOrder.Instance);

        // Keep the pairs of colliders that stayed put, and merge in the retested ones, in order.
        var now = spareOverlaps;
        now.Clear();
        var r = 0;
        foreach (var pair in overlaps)
        {
            if (pair.a.MovedThisStep || pair.b.MovedThisStep || !Still(pair.a) || !Still(pair.b)) continue;
            while (r < retested.Count && PairOrder.Compare(retested[r], pair) < 0) now.Add(retested[r++]);
            now.Add(pair);
        }
        while (r < retested.Count) now.Add(retested[r++]);
        spareOverlaps = overlaps;
        overlaps = now;
    }

    /// <summary>Still in the world with the fixture it had.</summary>
    bool Still(Collider c) => c.Fixture != null && colliderSet.Contains(c);

    void TestZone(Collider zone, List<(Collider, Collider)> found)
    {
        var zoneFixture = zone.Fixture!;
        zoneFixture.Body.GetTransform(out var zoneXf);
        // The fixture's own cached box can lag behind a moving body; compute it fresh.
        zoneFixture.Shape.ComputeAABB(out var box, ref zoneXf, 0);
        queryZone = zone;
        queryFound = found;
        world.QueryAABB(zoneQuery ??= ZoneQuery, ref box);
        queryZone = null;
        queryFound = null;
    }

    // The query's state lives in fields, so one delegate made once serves every query.
    Collider? queryZone;
    List<(Collider, Collider)>? queryFound;
    QueryReportFixtureDelegate? zoneQuery;
    QueryReportFixtureDelegate? movedQuery;

    bool ZoneQuery(Fixture f)
    {
        var zone = queryZone!;
        var zoneFixture = zone.Fixture!;
        if (f.Tag is not Collider other || other == zone || f.Body == zoneFixture.Body) return true;
        if (other.IsTrigger && other.Order < zone.Order) return true; // that zone reports this pair
        zoneFixture.Body.GetTransform(out var zoneXf);
        f.Body.GetTransform(out var otherXf);
        if (Collision.TestOverlap(zoneFixture.Shape, 0, f.Shape, 0, ref zoneXf, ref otherXf)) queryFound!.Add((zone, other));
        return true;
    }

    /// <summary>
    /// A moved collider looks once around where it is now: a moved zone finds what it overlaps, and
    /// anything that moved finds the zones that did not move and lie on it.
    /// </summary>
    void LookAroundMoved(Collider c)
    {
        var fixture = c.Fixture!;
        fixture.Body.GetTransform(out var xf);
        // The fixture's own cached box can lag behind a moving body; compute it fresh.
        fixture.Shape.ComputeAABB(out var box, ref xf, 0);
        queryZone = c;
        world.QueryAABB(movedQuery ??= MovedQuery, ref box);
        queryZone = null;
    }

    bool MovedQuery(Fixture f)
    {
        var mover = queryZone!;
        var fixture = mover.Fixture!;
        if (f.Tag is not Collider other || other == mover || f.Body == fixture.Body) return true;
        // Of two zones, the older reports the pair; a zone that moved reports its own pairs.
        var moverReports = mover.IsTrigger && !(other.IsTrigger && other.Order < mover.Order);
        var otherReports = other.IsTrigger && !other.MovedThisStep && !(mover.IsTrigger && mover.Order < other.Order);
        if (!moverReports && !otherReports) return true;
        fixture.Body.GetTransform(out var xf);
        f.Body.GetTransform(out var otherXf);
        if (moverReports && Collision.TestOverlap(fixture.Shape, 0, f.Shape, 0, ref xf, ref otherXf)) retested.Add((mover, other));
        if (otherReports && Collision.TestOverlap(f.Shape, 0, fixture.Shape, 0, ref otherXf, ref xf)) retested.Add((other, mover));
        return true;
    }

    /// <summary>Pairs by their zone's age, then the other's.</summary>
    sealed class PairOrder : IComparer<(Collider a, Collider b)>
    {
        public static readonly PairOrder Instance = new();
        public static int Compare((Collider a, Collider b) x, (Collider a, Collider b) y) =>
            x.a.Order != y.a.Order ? x.a.Order.CompareTo(y.a.Order) : x.b.Order.CompareTo(y.b.Order);
        int IComparer<(Collider a, Collider b)>.Compare((Collider a, Collider b) x, (Collider a, Collider b) y) => Compare(x, y);
    }

    void ReportZones()
    {
        UpdateOverlaps();
        var now = overlaps;
        var before = spareOverlaps; // the last step's pairs

        // Which pairs are new and which ended, worked out before any report can change the world.
        entered.Clear();
        exited.Clear();
        var j = 0;
        foreach (var pair in now)
        {
            while (j < before.Count && PairOrder.Compare(before[j], pair) < 0) exited.Add(before[j++]);
            var same = j < before.Count && before[j].a == pair.a && before[j].b == pair.b;
            if (same) j++;
            entered.Add(!same);
        }
        while (j < before.Count) exited.Add(before[j++]);

        for (var i = 0; i < now.Count; i++)
        {
            var (a, b) = now[i];
            if (entered[i])
            {
                Send(a, b, Report.ZoneEnter);
                Send(b, a, Report.ZoneEnter);
            }
            if (!a.Alive() || !b.Alive()) continue;
            Send(a, b, Report.ZoneStay);
            Send(b, a, Report.ZoneStay);
        }
        foreach (var (a, b) in exited)
        {
            Send(a, b, Report.ZoneExit);
            Send(b, a, Report.ZoneExit);
        }
    }

    bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is Collider a && contact.FixtureB.Tag is Collider b && !a.IsTrigger && !b.IsTrigger)
            hits.Add((a, b));
        return true;
    }

    void ReportHits()
    {
        if (hits.Count == 0) return;
        var batch = hits.ToArray();
        hits.Clear();
        foreach (var (a, b) in batch)
        {
            Send(a, b, Report.Hit);
            Send(b, a, Report.Hit);
        }
    }

    enum Report { ZoneEnter, ZoneStay, ZoneExit, Hit }

    /// <summary>Reports to every active component on the collider's own object that listens for the report.</summary>
    void Send(Collider to, Collider other, Report report)
    {
        var obj = to.Owner;
        if (obj == null || obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var list = obj.Components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            var traits = c.Traits;
            var listens = report switch
            {
                Report.ZoneEnter => traits.ZoneEnter,
                Report.ZoneStay => traits.ZoneStay,
                Report.ZoneExit => traits.ZoneExit,
                _ => traits.Hit,
            };
            if (!listens || !c.IsActiveAndEnabled) continue;
            try
            {
                switch (report)
                {
                    case Report.ZoneEnter: c.OnZoneEnter(other); break;
                    case Report.ZoneStay: c.OnZoneStay(other); break;
                    case Report.ZoneExit: c.OnZoneExit(other); break;
                    default: c.OnHit(other); break;
                }
            }
            catch (Exception e)
            {
                engine.ReportException(c, report switch
                {
                    Report.ZoneEnter => nameof(Component.OnZoneEnter),
                    Report.ZoneStay => nameof(Component.OnZoneStay),
                    Report.ZoneExit => nameof(Component.OnZoneExit),
                    _ => nameof(Component.OnHit),
                }, e);
            }
        }
    }

    // ---- queries ----

    /// <summary>Every collider (zones too) containing the world point.</summary>
    public List<Collider> OverlapPoint(Vector2 point)
    {
        foreach (var c in colliders.ToArray()) if (c.Fixture == null || dirty.Contains(c)) SyncCollider(c);
        var result = new List<Collider>();
        var p = point.ToAether();
        var box = new AABB(p - new AVector2(0.001f), p + new AVector2(0.001f));
        world.QueryAABB(f =>
        {
            if (f.Tag is Collider c && f.TestPoint(ref p)) result.Add(c);
            return true;
        }, ref box);
        result.Sort((x, y) => x.Order.CompareTo(y.Order));
        return result;
    }

    /// <summary>
    /// Adds to <paramref name="into"/> (once each) the colliders whose boxes in the physics world
    /// meet the given box, as of the last step: a cheap first cut for searches made every frame
    /// near a point, to be checked against each collider's <see cref="Collider.Bounds"/>.
    /// </summary>
    public void NearBox(Vector2 min, Vector2 max, List<Collider> into)
    {
        var box = new AABB(min.ToAether(), max.ToAether());
        nearFound = into;
        world.QueryAABB(nearQuery ??= NearQuery, ref box);
        nearFound = null;
    }

    List<Collider>? nearFound;
    QueryReportFixtureDelegate? nearQuery;

    bool NearQuery(Fixture f)
    {
        if (f.Tag is Collider c && !nearFound!.Contains(c)) nearFound.Add(c);
        return true;
    }

    /// <summary>Puts in <paramref name="into"/> (cleared first) the colliders overlapping a zone collider right now (for area forces, every step).</summary>
    internal void Inside(Collider zone, List<Collider> into)
    {
        into.Clear();
        foreach (var (a, b) in overlaps) if (a == zone) into.Add(b);
        foreach (var (a, b) in overlaps) if (b == zone) into.Add(a);
    }

    // ---- pointer on world objects ----

    SceneObject? pressed;

    /// <summary>Sends pointer presses, drags and releases to the world object under the pointer.</summary>
    internal void ProcessPointer()
    {
        var input = engine.Input;
        if (input.PointerWentDown && input.PointerAimedAt is { } aimed)
        {
            // The hero's hand presses the object it reached for, whatever is drawn over it.
            pressed = aimed.Alive() && aimed.ActiveInHierarchy ? aimed : null;
            if (pressed != null) SendPointer(pressed, static (c, p) => c.OnPointerDown(p), nameof(Component.OnPointerDown));
        }
        else if (input.PointerWentDown && !engine.Ui.PointerOverUi && !engine.Ui.PointerCaptured)
        {
            var camera = Graphics.Camera.Main(engine.Scene);
            if (camera != null)
            {
                var world = camera.ScreenToWorld(input.Pointer);
                // The topmost object that listens to the pointer takes the press (a carried key or a
                // zone drawn over a gate does not swallow the tap meant for the gate).
                var hit = OverlapPoint(new Vector2(world.X, world.Y))
                    .Where(c => c.Owner.ActiveInHierarchy)
                    .OrderByDescending(c => c.Owner.Components.Any(x => x.IsActiveAndEnabled && x.Traits.Pointer))
                    .ThenByDescending(c => Graphics.SpriteRenderer.OrderOf(c.Owner))
                    .ThenByDescending(c => c.Order)
                    .FirstOrDefault();
                pressed = hit?.Owner;
                if (pressed != null) SendPointer(pressed, static (c, p) => c.OnPointerDown(p), nameof(Component.OnPointerDown));
            }
        }
        if (pressed != null && (pressed.IsDestroyed || !pressed.ActiveInHierarchy)) pressed = null;
        if (pressed != null && input.PointerHeld && !input.PointerWentDown)
            SendPointer(pressed, static (c, p) => c.OnPointerDrag(p), nameof(Component.OnPointerDrag));
        if (pressed != null && input.PointerWentUp)
        {
            var p = pressed;
            pressed = null;
            SendPointer(p, static (c, pt) => c.OnPointerUp(pt), nameof(Component.OnPointerUp));
        }
    }

    void SendPointer(SceneObject obj, Action<Component, Vector2Design> report, string what)
    {
        var p = engine.Input.Pointer;
        foreach (var c in obj.Components.ToArray())
            if (c.IsActiveAndEnabled) engine.Invoke(c, what, () => report(c, p));
    }
}
