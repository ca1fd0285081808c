using System.Collections.Concurrent;
using System.Reflection;

namespace Gatewise.Platform.Core;

/// <summary>Which per-frame callbacks a component type really overrides, so the loop skips empty ones.</summary>
internal sealed class ComponentTraits
{
    public bool Frame, LateFrame, Step, Pointer;

    static readonly ConcurrentDictionary<Type, ComponentTraits> cache = new();

    public static ComponentTraits For(Type type) => cache.GetOrAdd(type, t => new ComponentTraits
    {
        Frame = Overrides(t, nameof(Component.OnFrame)),
        LateFrame = Overrides(t, nameof(Component.OnLateFrame)),
        Step = Overrides(t, nameof(Component.OnPhysicsStep)),
        Pointer = Overrides(t, nameof(Component.OnPointerDown)) || Overrides(t, nameof(Component.OnPointerDrag)) || Overrides(t, nameof(Component.OnPointerUp)),
    });

    static bool Overrides(Type t, string name) =>
        t.GetMethods(BindingFlags.Public | BindingFlags.Instance).Any(m => m.Name == name && m.DeclaringType != typeof(Component));
}
