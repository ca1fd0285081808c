using System.Collections.Concurrent;
using System.Reflection;
using Gatewise.Platform.Core;

namespace Gatewise.Platform.Content;

/// <summary>
/// Component types by name, as scene data names them. Each engine keeps its own; the static
/// members read and write the current engine's (or, with no engine yet, the defaults every new
/// engine starts from).
/// </summary>
public sealed class ComponentRegistry
{
    /// <summary>The concrete component types of each assembly, found once per process.</summary>
    static readonly ConcurrentDictionary<Assembly, Type[]> typesOf = new();
    static readonly ComponentRegistry defaults = new(typeof(Component).Assembly);

    readonly Dictionary<string, Type> types = [];
    readonly List<Assembly> assemblies = [];
    readonly Lock gate = new();

    /// <summary>A registry that knows what the defaults know (the engine's own components, and any registered before an engine).</summary>
    public ComponentRegistry()
    {
        lock (defaults.gate)
            foreach (var a in defaults.assemblies) Add(a);
    }

    ComponentRegistry(Assembly first) => Add(first);

    /// <summary>Makes every concrete component type of an assembly known by its class name.</summary>
    public void Add(Assembly assembly)
    {
        var found = typesOf.GetOrAdd(assembly, a => a.GetTypes()
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null)
            .ToArray());
        lock (gate)
        {
            if (assemblies.Contains(assembly)) return;
            assemblies.Add(assembly);
            foreach (var t in found) types[t.Name] = t;
        }
    }

    public Type? Lookup(string name)
    {
        lock (gate) return types.GetValueOrDefault(name);
    }

    /// <summary>Registers an assembly with the current engine (or the defaults, with none).</summary>
    public static void Register(Assembly assembly) => (Engine.Current?.Components ?? defaults).Add(assembly);

    public static Type? Find(string name) => (Engine.Current?.Components ?? defaults).Lookup(name);
}
