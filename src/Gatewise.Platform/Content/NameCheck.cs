/*
 * Compares the names that attributes declare on a component's class, fields and properties with
 * the states, parameters and clips of the objects concerned, and adds a message for each mismatch.
 * Find collects the demands of a type once by reflection; Check then uses Value and Objects to
 * turn each demand into scene objects and looks the names up there. Reference fields must be
 * filled before Check runs, because a null field yields no objects and passes unchecked.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Gatewise.Platform.Animation;
using Gatewise.Platform.Core;

namespace Gatewise.Platform.Content;

/// <summary>
/// Checks at load that every animator state, parameter and clip a component's code names (by
/// <see cref="PlaysStatesAttribute"/> and its kin) is there in the content it is given, so a
/// misspelt state is a load error rather than a silent no-op in play.
/// </summary>
internal static class NameCheck
{
    /// <summary>
    /// A null Member means the attributes sit on the class itself, so the names are looked up on
    /// the component's own object.
    /// </summary>
    sealed record Demand(MemberInfo? Member, string[] States, string[] Parameters, string[] Clips);

    /// <summary>
    /// Holds reflection results per type and no component instances, so entries serve all
    /// components of that type.
    /// </summary>
    static readonly ConcurrentDictionary<Type, Demand[]> demands = new();

    public static void Check(Component component, List<string> problems)
    {
        foreach (var d in demands.GetOrAdd(component.GetType(), Find))
        {
            var value = d.Member == null ? component.Owner : Value(d.Member, component);
            var field = d.Member == null ? "" : d.Member.Name + ": ";
            foreach (var obj in Objects(value))
            {
                if (d.States.Length > 0 || d.Parameters.Length > 0)
                {
                    var machine = obj.GetComponent<StateMachine>()?.Machine;
                    // A missing StateMachine and one without a Machine are reported alike, once
                    // per object instead of once per name.
                    if (machine == null) problems.Add($"{field}{obj.Path} has no animator with states");
                    else
                    {
                        foreach (var s in d.States.Where(s => !machine.States.ContainsKey(s)))
                            problems.Add($"{field}animator \"{machine.Name}\" of {obj.Path} has no state \"{s}\"");
                        foreach (var p in d.Parameters.Where(p => !machine.Parameters.Contains(p)))
                            problems.Add($"{field}animator \"{machine.Name}\" of {obj.Path} has no parameter \"{p}\"");
                    }
                }
                if (d.Clips.Length > 0)
                {
                    var player = obj.GetComponent<ClipPlayer>();
                    // All is true for an empty clip list, so a player without clips gets one
                    // problem for each demanded name.
                    if (player == null) problems.Add($"{field}{obj.Path} has no ClipPlayer");
                    else
                        foreach (var c in d.Clips.Where(c => player.Clips.All(x => x.Name != c)))
                            problems.Add($"{field}the ClipPlayer of {obj.Path} has no clip \"{c}\"");
                }
            }
        }
    }

    /// <summary>
    /// Members that demand no names add nothing, so a type without these attributes caches an empty
    /// array and Check has no work for it.
    /// </summary>
    static Demand[] Find(Type type)
    {
        var found = new List<Demand>();
        void Add(MemberInfo? member, MemberInfo attributes)
        {
            var states = attributes.GetCustomAttributes<PlaysStatesAttribute>(false).SelectMany(a => a.States).ToArray();
            var parameters = attributes.GetCustomAttributes<SetsParametersAttribute>(false).SelectMany(a => a.Parameters).ToArray();
            var clips = attributes.GetCustomAttributes<PlaysClipsAttribute>(false).SelectMany(a => a.Clips).ToArray();
            if (states.Length + parameters.Length + clips.Length > 0) found.Add(new Demand(member, states, parameters, clips));
        }
        Add(null, type);
        // Non-public members are included so that attributes on private fields count as well.
        foreach (var m in type.GetMembers(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance))
            if (m is FieldInfo or PropertyInfo) Add(m, m);
        return [.. found];
    }

    static object? Value(MemberInfo m, object target) => m switch
    {
        FieldInfo f => f.GetValue(target),
        PropertyInfo p => p.GetValue(target),
        _ => null,
    };

    /// <summary>The objects a field's value stands for: an object, a component's object, or each of a list.</summary>
    static IEnumerable<SceneObject> Objects(object? value)
    {
        // Null, a component without an owner and values of unrelated types normally match no case
        // and yield nothing.
        switch (value)
        {
            case SceneObject o: yield return o; break;
            case Component c when c.Owner != null: yield return c.Owner; break;
            // Lists are flattened recursively, and null items drop out. Strings are excluded
            // because they would be enumerated character by character.
            case IEnumerable list and not string:
                foreach (var item in list)
                    foreach (var o in Objects(item)) yield return o;
                break;
        }
    }
}
