namespace Gatewise.Platform.Core;

/// <summary>
/// What a timed sequence can yield: a number of game seconds (scaled time), null for the next frame,
/// or one of these.
/// </summary>
public static class Wait
{
    /// <summary>Waits real seconds; runs on while the game is paused.</summary>
    public static UnscaledWait Unscaled(float seconds) => new(seconds);

    /// <summary>Waits until the condition holds, checked once a frame.</summary>
    public static UntilWait Until(Func<bool> condition) => new(condition);
}

public sealed record UnscaledWait(float Seconds);

public sealed record UntilWait(Func<bool> Condition);
