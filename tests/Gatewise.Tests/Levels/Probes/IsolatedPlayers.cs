using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.Loader;

namespace Gatewise.Tests.Levels.Probes;

/// <summary>
/// Plays many scripts at once. The game keeps its saved state and ad slots in static members, so
/// two levels cannot run side by side in one load context; each worker thread loads its own copy
/// of the game (and of these tests) and plays its share of the scripts there.
/// </summary>
public static class IsolatedPlayers
{
    static readonly int Workers = Math.Clamp(Environment.ProcessorCount / 2, 1, 6);
    static readonly Lazy<Func<string, string, double, string>[]> Players = new(() =>
        Enumerable.Range(0, Workers).Select(i => LoadPlayer($"probe-{i}")).ToArray());

    /// <summary>Plays every (scene, script) job and returns their results in the same order.</summary>
    public static string[] RunAll(IReadOnlyList<(string scene, string script)> jobs, double maxSeconds)
    {
        var results = new string[jobs.Count];
        var next = -1;
        var errors = new ConcurrentQueue<Exception>();
        var threads = Players.Value.Select(play => new Thread(() =>
        {
            for (var i = Interlocked.Increment(ref next); i < jobs.Count; i = Interlocked.Increment(ref next))
            {
                try { results[i] = play(jobs[i].scene, jobs[i].script, maxSeconds); }
                catch (Exception e) { errors.Enqueue(e); results[i] = "Error"; }
            }
        }, maxStackSize: 16 << 20)).ToList();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        if (!errors.IsEmpty) throw new AggregateException(errors);
        return results;
    }

    static Func<string, string, double, string> LoadPlayer(string name)
    {
        var context = new GameContext(name);
        var tests = context.LoadFromAssemblyPath(typeof(IsolatedPlayers).Assembly.Location);
        var method = tests.GetType(typeof(ProbePlay).FullName!)!.GetMethod(nameof(ProbePlay.Run))!;
        return method.CreateDelegate<Func<string, string, double, string>>();
    }

    /// <summary>Loads the game, its engine, the physics and these tests afresh; shares the rest.</summary>
    sealed class GameContext(string name) : AssemblyLoadContext(name)
    {
        static readonly string[] Own = ["Gatewise", "Gatewise.Platform", "Gatewise.Tests", "Aether.Physics2D"];

        protected override Assembly? Load(AssemblyName assembly)
        {
            if (!Own.Contains(assembly.Name)) return null;
            var path = Path.Combine(AppContext.BaseDirectory, assembly.Name + ".dll");
            return File.Exists(path) ? LoadFromAssemblyPath(path) : null;
        }
    }
}
