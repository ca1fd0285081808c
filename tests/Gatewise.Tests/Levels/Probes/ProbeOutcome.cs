namespace Gatewise.Tests.Levels.Probes;

/// <summary>How one scripted play of a level ended.</summary>
public enum ProbeOutcome
{
    /// <summary>The level was completed.</summary>
    Won,
    /// <summary>A hero died, or the level restarted itself.</summary>
    Lost,
    /// <summary>The time ran out with the level still going.</summary>
    Stuck,
}
