using System.Globalization;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Levels.Probes;

/// <summary>
/// Plays one input script on a shipped level from a fresh data folder and says how it ended. A
/// play ends as soon as the level is finished, a hero dies or the level restarts itself, so most
/// plays cost little.
/// </summary>
public static class ProbePlay
{
    /// <summary>The outcome's name and the simulated second it came at, as "Won 12.4".</summary>
    public static string Run(string scene, string script, double maxSeconds, int seed = DrawnTables.DefaultSeed)
    {
        using var run = new LevelRun(seed);
        run.Start(scene, script);
        var engine = run.Game.Engine;
        var heroes = engine.Scene.FindAll<PlayerController>().ToList();
        var manager = engine.Scene.Find<InGameManager>();
        bool Finished() => manager?.finished == true || (engine.ScenesRequested.Count > 0 && engine.ScenesRequested[0] != scene);
        var ended = run.Game.Host.RunUntil(
            () => Finished() || engine.ScenesRequested.Count > 0 || heroes.Any(p => p.Dead),
            maxSeconds);
        var outcome = !ended ? ProbeOutcome.Stuck : Finished() ? ProbeOutcome.Won : ProbeOutcome.Lost;
        var seconds = run.Game.Host.Frames / 60.0;
        return $"{outcome} {seconds.ToString("0.0", CultureInfo.InvariantCulture)}";
    }
}
