/*
 * Reflects over a component type to learn which callbacks it overrides and caches the answer for
 * the whole process; Component.Traits fetches it through For and keeps it per instance.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Gatewise.Platform.Core;

/// <summary>Which per-frame and per-step callbacks a component type really overrides, so the loop and the zone reports skip empty ones.</summary>
internal sealed class ComponentTraits
{
    public bool Frame, LateFrame, Step, Pointer, ZoneEnter, ZoneStay, ZoneExit, Hit;

    static readonly ConcurrentDictionary<Type, ComponentTraits> cache = new();

    /// <summary>
    /// Threads racing on a new type may each build an entry, but GetOrAdd keeps one and returns it
    /// to all.
    /// </summary>
    public static ComponentTraits For(Type type) => cache.GetOrAdd(type, t => new ComponentTraits
    {
        Frame = Overrides(t, nameof(Component.OnFrame)),
        LateFrame = Overrides(t, nameof(Component.OnLateFrame)),
        Step = Overrides(t, nameof(Component.OnPhysicsStep)),
        Pointer = Overrides(t, nameof(Component.OnPointerDown)) || Overrides(t, nameof(Component.OnPointerDrag)) || Overrides(t, nameof(Component.OnPointerUp)),
        ZoneEnter = Overrides(t, nameof(Component.OnZoneEnter)),
        ZoneStay = Overrides(t, nameof(Component.OnZoneStay)),
        ZoneExit = Overrides(t, nameof(Component.OnZoneExit)),
        Hit = Overrides(t, nameof(Component.OnHit)),
    });

    /// <summary>
    /// An override inherited from a class between Component and t counts too, since only Component
    /// as the declaring type means the empty default.
    /// </summary>
    static bool Overrides(Type t, string name) =>
        t.GetMethods(BindingFlags.Public | BindingFlags.Instance).Any(m => m.Name == name && m.DeclaringType != typeof(Component));
}
