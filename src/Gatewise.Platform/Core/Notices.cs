namespace Gatewise.Platform.Core;

/// <summary>
/// Short messages for the player that no scene owns (a save that failed): the newest shows over
/// the game for a few seconds, drawn by the host in its own plain font so it reads even when the
/// game's content is broken. The window's designer lines (a refused scene, a reload) are its own.
/// </summary>
public sealed class Notices
{
    /// <summary>Long enough to read two lines at a glance.</summary>
    public const double ShowSeconds = 6;

    /// <summary>Every notice shown, in order (for tests and the headless report).</summary>
    public List<string> Shown { get; } = [];

    string? current;
    double until;

    /// <summary>Shows a notice from now (the engine's real time) for <see cref="ShowSeconds"/>.</summary>
    public void Show(string text, double now)
    {
        current = text;
        until = now + ShowSeconds;
        Shown.Add(text);
    }

    /// <summary>The notice to draw at this real time, if any.</summary>
    public string? Current(double now) => current != null && now < until ? current : null;
}
