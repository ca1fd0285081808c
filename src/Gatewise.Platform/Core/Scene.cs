namespace Gatewise.Platform.Core;

/// <summary>The objects of the scene being played, with their components in creation order.</summary>
public sealed class Scene
{
    public Engine Engine { get; }
    public string Name { get; internal set; }

    readonly List<SceneObject> roots = [];
    readonly List<Component> components = [];
    // The components whose type has each per-frame callback, in creation order, kept as they come and go.
    readonly List<Component> onFrame = [];
    readonly List<Component> onLateFrame = [];
    readonly List<Component> onStep = [];
    /// <summary>Components by a type asked for, kept as components come and go (see <see cref="Live{T}"/>).</summary>
    readonly Dictionary<Type, TypeList> byType = [];
    readonly List<TypeList> typeLists = [];

    sealed class TypeList(Type type, System.Collections.IList list, Action dropGone)
    {
        public readonly Type Type = type;
        public readonly System.Collections.IList List = list;
        public readonly Action DropGone = dropGone;
    }
    readonly HashSet<SceneObject> rootSet = [];
    readonly List<Component> pendingStart = [];
    readonly List<SceneObject> pendingDestroy = [];
    bool componentsDirty;

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>
    /// Changes whenever objects or components come, go, show, hide, move in the tree or change
    /// scale: what is worked out from the scene's structure (finds, the UI layout) is kept until then.
    /// </summary>
    public int Version { get; private set; }

    /// <summary>Changes with <see cref="Version"/> and whenever something the UI layout or focus reads changes.</summary>
    public int LayoutVersion => Version + uiChanges;
    int uiChanges;

    internal void HierarchyChanged() => Version++;

    /// <summary>A scale, a UI rectangle or a button's focus flags changed (finds by type stay valid).</summary>
    internal void UiChanged() => uiChanges++;

    long tracked;

    void Track(Component c)
    {
        c.TrackIndex = ++tracked;
        components.Add(c);
        var traits = c.Traits;
        if (traits.Frame) onFrame.Add(c);
        if (traits.LateFrame) onLateFrame.Add(c);
        if (traits.Step) onStep.Add(c);
        foreach (var t in typeLists)
            if (t.Type.IsInstanceOfType(c)) t.List.Add(c);
        Version++;
    }

    void DropGone(Predicate<Component> gone)
    {
        components.RemoveAll(gone);
        onFrame.RemoveAll(gone);
        onLateFrame.RemoveAll(gone);
        onStep.RemoveAll(gone);
        foreach (var t in typeLists) t.DropGone();
        Version++;
    }

    internal Scene(Engine engine, string name)
    {
        Engine = engine;
        Name = name;
    }

    // ---- adding objects ----

    internal void AddRoot(SceneObject obj)
    {
        if (rootSet.Add(obj)) roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj)
    {
        if (rootSet.Remove(obj)) roots.Remove(obj);
    }

    /// <summary>Brings a built object tree into the scene and runs the creation callbacks of its active parts.</summary>
    internal void Attach(SceneObject root, SceneObject? parent)
    {
        if (parent != null) parent.AttachChildRaw(root);
        else AddRoot(root);
        Register(root.SelfAndDescendants().ToList());
    }

    /// <summary>Brings a whole scene's roots in at once, so OnCreate can already find every object of it.</summary>
    internal void AttachRoots(IReadOnlyList<SceneObject> newRoots)
    {
        foreach (var r in newRoots) AddRoot(r);
        Register(newRoots.SelfAndDescendantsOfAll().ToList());
    }

    void Register(List<SceneObject> all)
    {
        foreach (var o in all)
        {
            o.Scene = this;
            foreach (var c in o.Components) Track(c);
        }
        foreach (var o in all)
            foreach (var c in o.Components.ToArray())
                if (c.IsActiveAndEnabled) Activate(c);
    }

    internal void OnComponentAdded(Component c)
    {
        Track(c);
        if (c.IsActiveAndEnabled) Activate(c);
    }

    // ---- activity ----

    void Activate(Component c)
    {
        if (!c.Created)
        {
            c.Created = true;
            Engine.Invoke(c, nameof(Component.OnCreate), c.OnCreate);
            if (!c.IsActiveAndEnabled) return; // it switched itself off
        }
        if (c.ActiveNotified) return;
        c.ActiveNotified = true;
        Version++;
        Engine.Invoke(c, nameof(Component.OnActivate), c.OnActivate);
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            pendingStart.Add(c);
        }
    }

    void Deactivate(Component c)
    {
        if (!c.ActiveNotified) return;
        c.ActiveNotified = false;
        Version++;
        Engine.Invoke(c, nameof(Component.OnDeactivate), c.OnDeactivate);
    }

    internal void OnHierarchyActivityChanged(SceneObject obj, bool nowActive)
    {
        foreach (var o in obj.SelfAndDescendants().ToList())
            foreach (var c in o.Components.ToArray())
            {
                if (!c.Enabled || c.IsRemoved) continue;
                if (nowActive && c.IsActiveAndEnabled) Activate(c);
                else if (!nowActive) Deactivate(c);
            }
    }

    internal void OnComponentActivityChanged(Component c, bool nowActive)
    {
        if (nowActive) Activate(c);
        else Deactivate(c);
    }

    // ---- the loop's passes ----

    internal void RunPendingStarts()
    {
        while (pendingStart.Count > 0)
        {
            var batch = pendingStart.ToArray();
            pendingStart.Clear();
            foreach (var c in batch)
            {
                c.StartQueued = false;
                if (c.Started || !c.IsActiveAndEnabled || c.Owner.IsDestroyed) continue;
                c.Started = true;
                Engine.Invoke(c, nameof(Component.OnStart), c.OnStart);
            }
        }
    }

    enum Pass { Frame, LateFrame, Step }

    internal void RunFrame() => Run(Pass.Frame);
    internal void RunLateFrame() => Run(Pass.LateFrame);
    internal void RunPhysicsStep() => Run(Pass.Step);

    /// <summary>One per-frame pass over the components that override it (no allocation per call).</summary>
    void Run(Pass pass)
    {
        var list = pass switch { Pass.Frame => onFrame, Pass.LateFrame => onLateFrame, _ => onStep };
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            try
            {
                switch (pass)
                {
                    case Pass.Frame: c.OnFrame(); break;
                    case Pass.LateFrame: c.OnLateFrame(); break;
                    default: c.OnPhysicsStep(); break;
                }
            }
            catch (Exception e)
            {
                Engine.ReportException(c, pass switch { Pass.Frame => nameof(Component.OnFrame), Pass.LateFrame => nameof(Component.OnLateFrame), _ => nameof(Component.OnPhysicsStep) }, e);
            }
        }
    }

    /// <summary>The frame and late-frame passes for one object and what is under it only (the game behind it is held).</summary>
    internal void RunFrameUnder(SceneObject root)
    {
        foreach (var pass in new[] { Pass.Frame, Pass.LateFrame })
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!c.Started || !c.IsActiveAndEnabled || !IsUnder(c.Owner, root)) continue;
                var late = pass == Pass.LateFrame;
                if (late ? !c.Traits.LateFrame : !c.Traits.Frame) continue;
                try
                {
                    if (late) c.OnLateFrame(); else c.OnFrame();
                }
                catch (Exception e) { Engine.ReportException(c, late ? nameof(Component.OnLateFrame) : nameof(Component.OnFrame), e); }
            }
    }

    static bool IsUnder(SceneObject obj, SceneObject root)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (o == root) return true;
        return false;
    }

    // ---- finding ----

    /// <summary>The first component of the type on an active object of the scene, in creation order.</summary>
    public T? Find<T>() where T : class
    {
        var list = Live<T>();
        for (var i = 0; i < list.Count; i++)
            if ((Component)(object)list[i] is { IsRemoved: false, Owner: { IsDestroyed: false, ActiveInHierarchy: true } }) return list[i];
        return null;
    }

    public IEnumerable<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = Live<T>();
        for (var i = 0; i < list.Count; i++)
            if ((Component)(object)list[i] is { IsRemoved: false, Owner: { IsDestroyed: false } owner } && (includeInactive || owner.ActiveInHierarchy))
                yield return list[i];
    }

    /// <summary>
    /// Every component of a type (active or not) in creation order, kept up to date as components
    /// come and go; one just removed stays until the end of the frame, so readers skip removed ones.
    /// </summary>
    internal List<T> Live<T>() where T : class =>
        byType.TryGetValue(typeof(T), out var known) ? (List<T>)known.List : StartLive<T>();

    // Apart from the lookup above: a lambda's captured list would otherwise be allocated on every call.
    List<T> StartLive<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsRemoved && !c.Owner.IsDestroyed) list.Add(t);
        var entry = new TypeList(typeof(T), list, () => list.RemoveAll(x => IsGone((Component)(object)x)));
        byType[typeof(T)] = entry;
        typeLists.Add(entry);
        return list;
    }

    /// <summary>Finds an object by slash path from the roots, else by a name that is unique in the scene.</summary>
    public SceneObject? FindObject(string path)
    {
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        foreach (var r in roots)
            if (r.Name == parts[0] && !r.IsDestroyed)
            {
                var hit = parts.Length == 1 ? r : r.FindPath(string.Join('/', parts[1..]));
                if (hit != null) return hit;
            }
        if (parts.Length > 1) return null;
        var named = AllObjects().Where(o => o.Name == path).Take(2).ToList();
        return named.Count == 1 ? named[0] : null;
    }

    public IEnumerable<SceneObject> AllObjects() => roots.ToArray().SelfAndDescendantsOfAll();

    public int ComponentCount => components.Count;

    /// <summary>Every live component of a type, active or not, without building a list (per-frame use).</summary>
    public LiveComponents<T> ComponentsOf<T>() where T : Component => new(Live<T>());

    // ---- destruction ----

    /// <summary>Marks the object (and its children) for destruction at the end of the frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.DestroyRequested || obj.IsDestroyed) return;
        obj.DestroyRequested = true;
        pendingDestroy.Add(obj);
    }

    /// <summary>Removes one component at once (its object stays); it is dropped from the loop at the end of the frame.</summary>
    public void Destroy(Component c)
    {
        if (c.IsRemoved) return;
        Deactivate(c);
        c.IsRemoved = true;
        Version++;
        if (c.Created) Engine.Invoke(c, nameof(Component.OnDestroyed), c.OnDestroyed);
        Engine.Timers.CancelAllOf(c);
        componentsDirty = true;
    }

    /// <summary>Removes one component at the end of the frame (it still runs until then).</summary>
    public void DestroyAtFrameEnd(Component c)
    {
        if (!c.IsRemoved && !pendingComponentDestroy.Contains(c)) pendingComponentDestroy.Add(c);
    }

    readonly List<Component> pendingComponentDestroy = [];

    static readonly Predicate<Component> IsGone = c => c.IsRemoved || c.Owner.IsDestroyed;

    internal void FlushDestroyed()
    {
        if (pendingComponentDestroy.Count > 0)
        {
            var components = pendingComponentDestroy.ToArray();
            pendingComponentDestroy.Clear();
            foreach (var c in components)
                if (!c.Owner.IsDestroyed) Destroy(c);
        }
        while (pendingDestroy.Count > 0)
        {
            var batch = pendingDestroy.ToArray();
            pendingDestroy.Clear();
            foreach (var obj in batch) DestroyNow(obj);
        }
        if (componentsDirty)
        {
            DropGone(IsGone);
            componentsDirty = false;
        }
    }

    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        var all = obj.SelfAndDescendants().ToList();
        foreach (var o in all)
            foreach (var c in o.Components)
                if (!c.IsRemoved) Deactivate(c);
        foreach (var o in all)
            foreach (var c in o.Components)
                if (!c.IsRemoved)
                {
                    c.IsRemoved = true;
                    // A component that never became active was never created, so it has nothing to tear down.
                    if (c.Created) Engine.Invoke(c, nameof(Component.OnDestroyed), c.OnDestroyed);
                }
        // After the callbacks: what they scheduled on their way out goes too.
        foreach (var o in all) Engine.Timers.CancelAll(o);
        foreach (var o in all) o.IsDestroyed = true;
        if (obj.Parent != null) obj.DetachFromParentRaw();
        else RemoveRoot(obj);
        Version++;
        componentsDirty = true;
    }

    /// <summary>Destroys every object except those kept across scene loads; returns the kept ones.</summary>
    internal List<SceneObject> TearDown()
    {
        var kept = roots.Where(r => r.KeepAcrossScenes && !r.IsDestroyed && !r.DestroyRequested).ToList();
        var keptSet = kept.ToHashSet();
        foreach (var r in roots.ToArray())
            if (!keptSet.Contains(r)) DestroyNow(r);
        pendingDestroy.Clear();
        DropGone(IsGone);
        foreach (var r in kept) RemoveRoot(r);
        return kept;
    }

    /// <summary>Moves surviving objects into this scene, keeping their state and callbacks.</summary>
    internal void AdoptSurvivors(List<SceneObject> kept)
    {
        foreach (var r in kept)
        {
            AddRoot(r);
            foreach (var o in r.SelfAndDescendants())
            {
                o.Scene = this;
                foreach (var c in o.Components)
                {
                    if (c.IsRemoved) continue;
                    Track(c);
                    // Made in the old scene's last frame: its OnStart was still to come.
                    c.StartQueued = false;
                    if (!c.Started && c.ActiveNotified && c.IsActiveAndEnabled)
                    {
                        c.StartQueued = true;
                        pendingStart.Add(c);
                    }
                }
            }
        }
    }
}

internal static class SceneObjectEnumerable
{
    public static IEnumerable<SceneObject> SelfAndDescendantsOfAll(this IEnumerable<SceneObject> roots)
    {
        foreach (var r in roots)
            foreach (var o in r.SelfAndDescendants())
                yield return o;
    }
}
