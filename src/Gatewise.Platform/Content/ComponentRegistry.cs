using System.Reflection;
using Gatewise.Platform.Core;

namespace Gatewise.Platform.Content;

/// <summary>Component types by name, as scene data names them.</summary>
public static class ComponentRegistry
{
    static readonly Dictionary<string, Type> types = [];
    static readonly object gate = new();

    static ComponentRegistry() => Register(typeof(Component).Assembly);

    /// <summary>Makes every concrete component type of an assembly known by its class name.</summary>
    public static void Register(Assembly assembly)
    {
        lock (gate)
            foreach (var t in assembly.GetTypes())
                if (typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null)
                    types[t.Name] = t;
    }

    public static Type? Find(string name)
    {
        lock (gate) return types.GetValueOrDefault(name);
    }
}
