using System.Numerics;

namespace Gatewise.Platform.Core;

/// <summary>An object of a scene: name, tag, active flag, transform, parent, children and components.</summary>
public sealed class SceneObject
{
    static long nextId;

    public long Id { get; } = Interlocked.Increment(ref nextId);
    public string Name { get; set; }
    public string Tag { get; set; } = "";

    /// <summary>Survives scene loads (the level music, for instance).</summary>
    public bool KeepAcrossScenes { get; set; }

    public Scene? Scene { get; internal set; }
    public SceneObject? Parent { get; private set; }
    public ListView<SceneObject> Children => new(children);
    public ListView<Component> Components => new(components);

    /// <summary>The template this object was made from, if any (references inside a template resolve in it first).</summary>
    public string? TemplateName { get; internal set; }
    public bool IsTemplateRoot { get; internal set; }

    public bool IsDestroyed { get; internal set; }
    internal bool DestroyRequested { get; set; }

    readonly List<SceneObject> children = [];
    readonly List<Component> components = [];

    Vector3 localPosition;
    float localRotation;
    Vector3 localScale = Vector3.One;

    public SceneObject(string name) => Name = name;

    public override string ToString() => Path;

    /// <summary>Slash-separated names from the root, for messages.</summary>
    public string Path => Parent == null ? Name : $"{Parent.Path}/{Name}";

    // ---- activity ----

    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Active itself and under active parents; kept up to date as flags and parents change (read every frame).</summary>
    public bool ActiveInHierarchy => activeInHierarchy;
    bool activeInHierarchy = true;

    /// <summary>Shows or hides the object; behaviours below it are told when they become active or inactive.</summary>
    public void SetActive(bool active)
    {
        if (ActiveSelf == active) return;
        var wasActive = activeInHierarchy;
        ActiveSelf = active;
        RefreshActive();
        Scene?.HierarchyChanged();
        if (Scene != null && wasActive != activeInHierarchy) Scene.OnHierarchyActivityChanged(this, activeInHierarchy);
    }

    internal void SetActiveSilently(bool active)
    {
        ActiveSelf = active;
        RefreshActive();
    }

    /// <summary>Recomputes the cached flag here and below, stopping where nothing changes.</summary>
    void RefreshActive()
    {
        var now = ActiveSelf && (Parent == null || Parent.activeInHierarchy);
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        foreach (var c in children) c.RefreshActive();
    }

    // ---- transform ----

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (localPosition == value) return;
            localPosition = value;
            Moved();
        }
    }

    /// <summary>Rotation about the screen axis in degrees, relative to the parent.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set
        {
            if (localRotation == value) return;
            localRotation = value;
            Moved();
        }
    }

    static long nextMove;
    long moveStamp;

    void Moved() => moveStamp = Interlocked.Increment(ref nextMove);

    /// <summary>
    /// Changes whenever this object or one above it moves, turns, scales or changes parent, so
    /// a world-placed thing (a collider) need not be worked out again while it stays the same.
    /// </summary>
    internal long PlacementStamp
    {
        get
        {
            var stamp = moveStamp;
            for (var p = Parent; p != null; p = p.Parent) stamp = Math.Max(stamp, p.moveStamp);
            return stamp;
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (localScale == value) return;
            localScale = value;
            Moved();
            Scene?.UiChanged();
        }
    }

    /// <summary>The object's world transform as a 2D matrix (scale, then rotation, then translation, then the parent's).</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            var local = Matrix3x2.CreateScale(localScale.X, localScale.Y)
                * Matrix3x2.CreateRotation(localRotation * MathF.PI / 180f)
                * Matrix3x2.CreateTranslation(localPosition.X, localPosition.Y);
            return Parent == null ? local : local * Parent.WorldMatrix;
        }
    }

    public Vector3 Position
    {
        get
        {
            if (Parent == null) return localPosition;
            var p = Vector2.Transform(new Vector2(localPosition.X, localPosition.Y), Parent.WorldMatrix);
            return new Vector3(p, Parent.Position.Z + localPosition.Z);
        }
        set
        {
            if (Parent == null) { LocalPosition = value; return; }
            Matrix3x2.Invert(Parent.WorldMatrix, out var inv);
            var p = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            LocalPosition = new Vector3(p, value.Z - Parent.Position.Z);
        }
    }

    /// <summary>World rotation in degrees.</summary>
    public float Rotation
    {
        get => Parent == null ? localRotation : Parent.Rotation + localRotation;
        set => LocalRotation = Parent == null ? value : value - Parent.Rotation;
    }

    /// <summary>The product of the scales up the hierarchy (ignores any shear).</summary>
    public Vector3 LossyScale => Parent == null ? localScale : localScale * Parent.LossyScale;

    /// <summary>The object's own right axis in the world (rotation only, scale ignored).</summary>
    public Vector2 Right
    {
        get
        {
            var r = Rotation * MathF.PI / 180f;
            return new Vector2(MathF.Cos(r), MathF.Sin(r));
        }
    }

    public Vector2 Position2 => new(Position.X, Position.Y);

    // ---- hierarchy ----

    /// <summary>Puts the object under a new parent (or at the root), keeping its world position when asked.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPosition = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"{Path} cannot be its own ancestor");
        var wasActive = ActiveInHierarchy;
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        if (Parent != null) Parent.children.Remove(this);
        else Scene?.RemoveRoot(this);
        Parent = parent;
        if (parent != null) parent.children.Add(this);
        else Scene?.AddRoot(this);
        Moved();
        RefreshActive();
        Scene?.HierarchyChanged();
        if (keepWorldPosition)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        if (Scene != null && wasActive != ActiveInHierarchy) Scene.OnHierarchyActivityChanged(this, ActiveInHierarchy);
    }

    static float Div(float a, float b) => b == 0 ? a : a / b;

    internal void AttachChildRaw(SceneObject child)
    {
        child.Parent = this;
        children.Add(child);
        child.Moved();
        child.RefreshActive();
        Scene?.HierarchyChanged();
    }

    internal void DetachFromParentRaw()
    {
        Parent?.children.Remove(this);
        Parent = null;
        Moved();
        RefreshActive();
        Scene?.HierarchyChanged();
    }

    public SceneObject? FindChild(string name) => children.FirstOrDefault(c => c.Name == name);

    /// <summary>Finds a descendant by a slash-separated path of names.</summary>
    public SceneObject? FindPath(string path)
    {
        var node = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            node = node.FindChild(part);
            if (node == null) return null;
        }
        return node;
    }

    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var c in children.ToArray())
            foreach (var d in c.SelfAndDescendants())
                yield return d;
    }

    // ---- components ----

    /// <summary>Adds a component; once in a scene its creation and activation callbacks run at once.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        component.Owner = this;
        components.Add(component);
        Scene?.OnComponentAdded(component);
        return component;
    }

    internal void AddComponentRaw(Component component)
    {
        component.Owner = this;
        components.Add(component);
    }

    internal void RemoveComponentRaw(Component component) => components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsRemoved) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsRemoved) return c;
        return null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class => components.OfType<T>();

    /// <summary>The first component of the type on this object or its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
            if (o.GetComponent<T>() is { } t) return t;
        return null;
    }

    /// <summary>The first component of the type on this object or its descendants (including inactive ones).</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        foreach (var o in SelfAndDescendants())
            if (o.GetComponent<T>() is { } t) return t;
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;
}
