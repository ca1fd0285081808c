using Gatewise.Tests.Support;
using static Gatewise.Tests.Support.ScriptEdit;

namespace Gatewise.Tests.Levels;

/// <summary>
/// Act 4's later levels are not completed by their obvious wrong plays. Level 35: only the moon
/// dropped as it passes over the pillar
/// makes the step that crosses the crevasse.
/// </summary>
public sealed class Act4WrongPlayTests_35to39
{
    public enum Outcome { Completes, Restarts, Stuck }

    /// <summary>Level 35's solution with the moon dropped at another moment.</summary>
    static string MoonDroppedAt(double t) => With(Without(Solution(35), "key tap E"), Line(t, "key tap E"));

    public static TheoryData<int, int, string, string, Outcome> Plays => new()
    {
        { 35, 1, "the solution", Solution(35), Outcome.Completes },
        { 35, 2, "the solution, the moon dropped a little early", MoonDroppedAt(2.45), Outcome.Completes },
        { 35, 1, "never drops the moon and leaps over the kerb with a blink", "0.30 key down Right\n4.20 key down Space\n4.45 key tap LeftShift\n4.55 key up Space\n", Outcome.Restarts },
        { 35, 1, "drops the moon as it comes in over the far bank", MoonDroppedAt(0.70), Outcome.Restarts },
        { 35, 1, "drops the moon once it has passed the pillar", MoonDroppedAt(3.60), Outcome.Restarts },
        { 35, 1, "walks on and jumps the kerb at once", "0.30 key down Right\n1.60 key down Space\n1.95 key up Space\n", Outcome.Restarts },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void A_play_ends_the_way_it_should(int level, int seed, string play, string script, Outcome outcome)
    {
        var scene = $"level {level}";
        using var run = new LevelRun();
        run.Start(scene, script);
        run.Game.Engine.Random.Reseed(seed);
        var left = run.RunUntilLeft(maxSeconds: LastTime(script) + 8);
        var log = string.Join("\n", run.Game.Engine.Log.Recent.TakeLast(20));
        switch (outcome)
        {
            case Outcome.Completes:
                Assert.True(left, $"{scene} was not left: {play}\n{log}");
                Assert.True(CloudVariables.Level_open >= level, $"{scene} was not completed: {play}");
                break;
            case Outcome.Restarts:
                Assert.True(left, $"{scene} went on: {play}\n{log}");
                Assert.Equal(scene, run.Requested);
                break;
            case Outcome.Stuck:
                Assert.False(left, $"{scene} was left for {run.Requested}: {play}\n{log}");
                Assert.True(CloudVariables.Level_open < level, $"{scene} was completed: {play}");
                break;
        }
    }
}
