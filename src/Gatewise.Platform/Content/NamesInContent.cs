namespace Gatewise.Platform.Content;

/// <summary>
/// On a field that holds an animator (a <see cref="Animation.StateMachine"/>, or an object or a
/// component on an object that has one, or a list of them): the states the code plays on it. On a
/// component class: the states it plays on its own object's animator. Checked when a scene loads.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Class, AllowMultiple = true)]
public sealed class PlaysStatesAttribute(params string[] states) : Attribute
{
    public IReadOnlyList<string> States { get; } = states;
}

/// <summary>Like <see cref="PlaysStatesAttribute"/>, for the animator parameters the code sets.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Class, AllowMultiple = true)]
public sealed class SetsParametersAttribute(params string[] parameters) : Attribute
{
    public IReadOnlyList<string> Parameters { get; } = parameters;
}

/// <summary>Like <see cref="PlaysStatesAttribute"/>, for the clips the code plays on a <see cref="Animation.ClipPlayer"/>.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Class, AllowMultiple = true)]
public sealed class PlaysClipsAttribute(params string[] clips) : Attribute
{
    public IReadOnlyList<string> Clips { get; } = clips;
}
