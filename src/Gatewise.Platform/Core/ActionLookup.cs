using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Gatewise.Platform.Core;

/// <summary>Finds a component's actions and sequences by name (cached per type).</summary>
public static class ActionLookup
{
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> actions = new();
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> sequences = new();
    static readonly ConcurrentDictionary<(Type, string), Action<Component>?> calls = new();

    /// <summary>
    /// The action as a delegate made once per type and name, for what calls it every frame or
    /// every footfall (a call through reflection costs far more); null when there is none.
    /// </summary>
    public static Action<Component>? FindActionCall(Type type, string name) =>
        calls.GetOrAdd((type, name), key =>
        {
            var m = FindAction(key.Item1, key.Item2);
            if (m == null) return null;
            var component = Expression.Parameter(typeof(Component), "c");
            // A result, if any, is dropped by the void delegate.
            return Expression.Lambda<Action<Component>>(Expression.Call(Expression.Convert(component, key.Item1), m), component).Compile();
        });

    /// <summary>A public instance method with no parameters (its result, if any, is ignored).</summary>
    public static MethodInfo? FindAction(Type type, string name) =>
        actions.GetOrAdd((type, name), key => key.Item1
            .GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .FirstOrDefault(m => m.Name == key.Item2 && m.GetParameters().Length == 0 && !m.IsGenericMethod && IsGameAction(m)));

    /// <summary>The engine's own callbacks and object methods are not actions data may name.</summary>
    static bool IsGameAction(MethodInfo m)
    {
        var declaring = m.GetBaseDefinition().DeclaringType;
        return declaring != typeof(object) && declaring != typeof(Component) && declaring != typeof(Behaviour);
    }

    /// <summary>A public instance method with exactly one parameter, for bindings that pass a value.</summary>
    public static MethodInfo? FindActionWithArgument(Type type, string name) =>
        type.GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .FirstOrDefault(m => m.Name == name && m.GetParameters().Length == 1 && !m.IsGenericMethod && IsGameAction(m));

    /// <summary>An instance method of any visibility that takes nothing and returns an iterator.</summary>
    public static MethodInfo? FindSequence(Type type, string name) =>
        sequences.GetOrAdd((type, name), key =>
        {
            for (var t = key.Item1; t != null; t = t.BaseType)
            {
                var m = t.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                    .FirstOrDefault(m => m.Name == key.Item2 && m.GetParameters().Length == 0
                        && typeof(IEnumerator).IsAssignableFrom(m.ReturnType));
                if (m != null) return m;
            }
            return null;
        });
}
