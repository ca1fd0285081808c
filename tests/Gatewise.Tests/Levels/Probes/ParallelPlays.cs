using Gatewise.Tests.Support;

namespace Gatewise.Tests.Levels.Probes;

/// <summary>Plays many scripts at once, each in a game of its own on a worker thread.</summary>
public static class ParallelPlays
{
    static readonly int Workers = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);

    /// <summary>Plays every (scene, script) job and returns their results in the same order.</summary>
    public static string[] RunAll(IReadOnlyList<(string scene, string script)> jobs, double maxSeconds) =>
        RunAll([.. jobs.Select(j => (j.scene, j.script, DrawnTables.DefaultSeed))], maxSeconds);

    /// <summary>The same, each job's game starting from its own seed.</summary>
    public static string[] RunAll(IReadOnlyList<(string scene, string script, int seed)> jobs, double maxSeconds)
    {
        var results = new string[jobs.Count];
        Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = Workers },
            i => results[i] = ProbePlay.Run(jobs[i].scene, jobs[i].script, maxSeconds, jobs[i].seed));
        return results;
    }
}
