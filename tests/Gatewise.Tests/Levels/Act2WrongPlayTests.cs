using System.Globalization;
using Gatewise.Tests.Support;
using static Gatewise.Tests.Support.ScriptEdit;

namespace Gatewise.Tests.Levels;

/// <summary>
/// Act 2's levels are not completed by their obvious wrong plays: the trick's step left out, done
/// in the wrong place or order, or the old way of act 1 tried instead. Most are the solution with
/// one thing changed, so each shows that the thing changed is what the level turns on.
/// </summary>
public sealed class Act2WrongPlayTests
{
    public enum Outcome { Completes, Death, Stuck }

    public static TheoryData<int, string, string, Outcome> Plays => new()
    {
        // Level 11: the jump is bound; only a jump stone laid before the rock lifts the knight over.
        { 11, "lays the jump stone before the rock and walks into it", Solution(11), Outcome.Completes },
        { 11, "walks at the rock and jumps and blinks as in act 1", "0.30 key down Right\n1.00 key down Space\n1.40 key up Space\n1.60 key tap LeftShift\n2.50 key down Space\n2.90 key up Space\n", Outcome.Stuck },
        { 11, "taps the jump stone on the palette without carrying it off", "0.50 key tap E\n1.00 key tap E\n1.50 key down Right\n", Outcome.Stuck },
        { 11, "lays the stone beyond the rock, where it is no use", Without(Solution(11), "key down Left"), Outcome.Stuck },
        { 11, "lays the stone far back at the start, so the jump falls short of the rock", With(Without(Without(Solution(11), "key up Left"), "key up E"), "2.60 key up Left\n2.70 key up E"), Outcome.Stuck },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void A_play_ends_the_way_it_should(int level, string play, string script, Outcome outcome)
    {
        var scene = $"level {level}";
        using var run = new LevelRun();
        run.Start(scene, script);
        var left = run.RunUntilLeft(maxSeconds: LastTime(script) + 8);
        var log = string.Join("\n", run.Game.Engine.Log.Recent.TakeLast(20));
        switch (outcome)
        {
            case Outcome.Completes:
                Assert.True(left, $"{scene} was not left: {play}\n{log}");
                Assert.True(CloudVariables.Level_open >= level, $"{scene} was not completed: {play}");
                break;
            case Outcome.Death:
                Assert.True(left, $"the knight lived on: {play}\n{log}");
                Assert.Equal(scene, run.Requested);
                Assert.True(CloudVariables.Level_open < level, $"{scene} was completed: {play}");
                break;
            case Outcome.Stuck:
                Assert.False(left, $"{scene} was left for {run.Requested}: {play}\n{log}");
                Assert.True(CloudVariables.Level_open < level, $"{scene} was completed: {play}");
                break;
        }
        Assert.DoesNotContain(run.Game.Engine.Log.Recent, l => l.StartsWith("[error]") && !l.Contains("cannot be loaded") && !l.Contains("no such scene"));
    }
}
