using System.Reflection;

namespace Gatewise.Platform.Core;

/// <summary>
/// A call bound in scene data to a UI press or an animation event: "Path:Component.Action" or
/// "Path:Component.Action(argument)", resolved and checked when the scene loads.
/// </summary>
public sealed class ActionBinding
{
    public required string Text { get; init; }
    public required Component Target { get; init; }
    public required MethodInfo Method { get; init; }
    public object? Argument { get; init; }

    public void Invoke()
    {
        if (!Target.Alive()) return;
        var engine = Target.Owner.Scene?.Engine;
        if (engine == null) return;
        engine.Invoke(Target, Method.Name, () => Method.Invoke(Target, Method.GetParameters().Length == 0 ? null : [Argument]));
    }

    public override string ToString() => Text;

    /// <summary>Splits "Path:Component.Action(arg)" into its parts.</summary>
    public static bool TryParse(string text, out string path, out string component, out string action, out string? argument)
    {
        path = component = action = "";
        argument = null;
        var colon = text.LastIndexOf(':');
        if (colon <= 0) return false;
        path = text[..colon];
        var rest = text[(colon + 1)..];
        var paren = rest.IndexOf('(');
        if (paren >= 0)
        {
            if (!rest.EndsWith(')')) return false;
            argument = rest[(paren + 1)..^1];
            rest = rest[..paren];
        }
        var dot = rest.LastIndexOf('.');
        if (dot <= 0 || dot == rest.Length - 1) return false;
        component = rest[..dot];
        action = rest[(dot + 1)..];
        return true;
    }
}
