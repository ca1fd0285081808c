using Gatewise.Platform.Core;

namespace Gatewise.Tests.Support;

/// <summary>How a scripted play of a level must end.</summary>
public enum PlayEnd
{
    /// <summary>The level is finished and play goes on past it.</summary>
    Completes,
    /// <summary>A hero dies and the level starts again.</summary>
    Death,
    /// <summary>The level sees it can no longer be won ("lost state") and starts again, every hero alive.</summary>
    Restart,
    /// <summary>Play goes on in the level, unfinished, every hero alive.</summary>
    Stuck,
    /// <summary>The level is left for another scene (the main menu, from the pause overlay) without being finished.</summary>
    LeftUnfinished,
}

/// <summary>What a level's plays need beyond the script: more time, a seed, saved values, a gate that must stay shut.</summary>
public sealed record PlayRules
{
    public static readonly PlayRules Default = new();

    /// <summary>Seconds the play runs on after the script's last line.</summary>
    public double Grace { get; init; } = 8;
    /// <summary>Seconds the play runs at the least (for losses that take their time).</summary>
    public double AtLeast { get; init; }
    /// <summary>The game's random numbers reseeded just after the level starts.</summary>
    public int? Seed { get; init; }
    /// <summary>The seed the whole run starts from (a level that draws its puzzle as it loads).</summary>
    public int? GameSeed { get; init; }
    /// <summary>Saved values written before the level starts (a costume, a language).</summary>
    public (string Key, string Value)[] Sets { get; init; } = [];
    /// <summary>A gate that must still be shut when the play restarts the level or gets stuck.</summary>
    public string? ShutGate { get; init; }
}

/// <summary>Plays a script in a level from a fresh start and checks the end it comes to: the body of every act's table of plays.</summary>
public static class WrongPlay
{
    public static void Check(int level, string play, string script, PlayEnd end, PlayRules? rules = null)
    {
        rules ??= PlayRules.Default;
        var scene = $"level {level}";
        using var run = rules.GameSeed is { } gameSeed ? new LevelRun(gameSeed, rules.Sets) : new LevelRun(rules.Sets);
        run.Start(scene, script);
        if (rules.Seed is { } seed) run.Game.Engine.Random.Reseed(seed);
        var left = run.RunUntilLeft(maxSeconds: Math.Max(ScriptEdit.LastTime(script) + rules.Grace, rules.AtLeast));
        var engine = run.Game.Engine;
        var log = string.Join("\n", engine.Log.Recent.TakeLast(20));
        var completed = CloudVariables.Level_open >= level;
        switch (end)
        {
            case PlayEnd.Completes:
                Assert.True(left, $"{scene} was not left: {play}\n{log}");
                Assert.NotEqual(scene, run.Requested);
                Assert.True(completed, $"{scene} was not completed: {play}");
                break;
            case PlayEnd.Death:
                Assert.True(left, $"the heroes lived on: {play}\n{log}");
                Assert.Equal(scene, run.Requested);
                Assert.False(completed, $"{scene} was completed: {play}");
                break;
            case PlayEnd.Restart:
                Assert.True(left, $"{scene} did not restart by itself: {play}\n{log}");
                Assert.Equal(scene, run.Requested);
                Assert.False(completed, $"{scene} was completed: {play}");
                Assert.Contains(engine.Log.Recent, l => l.Contains("lost state", StringComparison.Ordinal));
                Assert.DoesNotContain(engine.Scene.FindAll<PlayerController>(), p => p.Dead);
                break;
            case PlayEnd.LeftUnfinished:
                Assert.True(left, $"{scene} was not left: {play}\n{log}");
                Assert.NotEqual(scene, run.Requested);
                Assert.False(completed, $"{scene} was completed: {play}");
                break;
            case PlayEnd.Stuck:
                Assert.False(left, $"{scene} was left for {run.Requested}: {play}\n{log}");
                Assert.False(completed, $"{scene} was completed: {play}");
                Assert.DoesNotContain(engine.Scene.FindAll<PlayerController>(), p => p.Dead);
                break;
        }
        if (rules.ShutGate != null && end is PlayEnd.Restart or PlayEnd.Stuck)
            Assert.False(run.Game.Find<GateObj>(rules.ShutGate).isOpen, $"{rules.ShutGate} opened: {play}");
        // The play may reach a level not made yet; nothing else may go wrong on the way.
        Assert.DoesNotContain(engine.Log.Recent, l => l.StartsWith("[error]", StringComparison.Ordinal)
            && !l.Contains("cannot be loaded", StringComparison.Ordinal) && !l.Contains("no such scene", StringComparison.Ordinal));
    }
}
