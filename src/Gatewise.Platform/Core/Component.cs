namespace Gatewise.Platform.Core;

/// <summary>
/// A piece of behaviour or data bound to one scene object. The engine calls the On* methods:
/// OnCreate once when first active, OnActivate/OnDeactivate as it becomes active or inactive,
/// OnStart before its first frame or step, OnFrame every frame, OnPhysicsStep every physics step,
/// OnDestroyed when its object goes.
/// </summary>
public abstract class Component
{
    public SceneObject Owner { get; internal set; } = null!;

    public Scene Scene => Owner.Scene ?? throw new InvalidOperationException($"{GetType().Name} on {Owner.Name} is not in a scene");
    public Engine Engine => Scene.Engine;

    bool enabled = true;

    /// <summary>A disabled component gets no callbacks; a disabled collider takes no part in physics.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            var was = IsActiveAndEnabled;
            enabled = value;
            Owner?.Scene?.HierarchyChanged();
            if (Owner?.Scene != null && was != IsActiveAndEnabled) Owner.Scene.OnComponentActivityChanged(this, !was);
        }
    }

    internal void SetEnabledSilently(bool value) => enabled = value;

    public bool IsActiveAndEnabled => enabled && Owner != null && Owner.ActiveInHierarchy && !IsRemoved;

    internal ComponentTraits Traits => traits ??= ComponentTraits.For(GetType());
    ComponentTraits? traits;

    internal bool Created;
    internal bool Started;
    /// <summary>Waiting in its scene's list of components to start.</summary>
    internal bool StartQueued;
    /// <summary>Its place in its scene's creation order.</summary>
    internal long TrackIndex;
    internal bool ActiveNotified;
    internal bool IsRemoved;

    public virtual void OnCreate() { }
    public virtual void OnActivate() { }
    public virtual void OnStart() { }
    public virtual void OnFrame() { }
    /// <summary>After every frame update, delayed call and sequence of the frame (animation, cameras).</summary>
    public virtual void OnLateFrame() { }
    public virtual void OnPhysicsStep() { }
    public virtual void OnDeactivate() { }
    public virtual void OnDestroyed() { }

    /// <summary>Called after scene data set this component's fields, before OnCreate.</summary>
    public virtual void OnFieldsLoaded() { }

    /// <summary>
    /// Checks names that the data gave this component (clip events, states, texts) once its scene is
    /// built; each problem refuses the scene. The object and component are added to the message.
    /// </summary>
    public virtual void CheckData(Content.ContentStore content, List<string> problems) { }

    // Zone and collision reports, sent to the components of the collider's own object.
    public virtual void OnZoneEnter(Physics.Collider other) { }
    public virtual void OnZoneStay(Physics.Collider other) { }
    public virtual void OnZoneExit(Physics.Collider other) { }
    public virtual void OnHit(Physics.Collider other) { }

    // Pointer reports on world objects with a collider (the mouse acts as the touch).
    public virtual void OnPointerDown(Vector2Design pointer) { }
    public virtual void OnPointerDrag(Vector2Design pointer) { }
    public virtual void OnPointerUp(Vector2Design pointer) { }

    /// <summary>
    /// A press on this object does something now. Anything with pointer handlers says yes; a
    /// component whose handlers only act in some states (a finger button, a knock gate) narrows it.
    /// </summary>
    public virtual bool TakesPointer => Traits.Pointer;

    public override string ToString() => $"{Owner?.Path}:{GetType().Name}";
}

/// <summary>A pointer position in design pixels (1280×720, origin top left).</summary>
public readonly record struct Vector2Design(float X, float Y);
