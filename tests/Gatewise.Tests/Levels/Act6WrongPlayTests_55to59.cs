using Gatewise.Tests.Support;
using static Gatewise.Tests.Levels.Act6WrongPlayTests;
using static Gatewise.Tests.Support.ScriptEdit;

namespace Gatewise.Tests.Levels;

/// <summary>
/// The second half of act 6 is not completed by its obvious wrong plays: each is the level's
/// solution with its trick's step taken out or done out of turn, or the shortcut a player tries first.
/// </summary>
public sealed class Act6WrongPlayTests_55to59
{
    public static TheoryData<int, string, string, Outcome> Plays => new()
    {
        // Level 55: the chasm under the low roof is crossed only riding the slab while sliding it.
        { 55, "steps onto the slab, takes its grip and slides across on it", Solution(55), Outcome.Completes },
        { 55, "runs at the chasm and jumps and blinks under the roof", """
            0.50 key down Right
            1.90 key down Space
            2.10 key up Space
            2.15 key tap LeftShift
            """, Outcome.Death },
        { 55, "slides the slab over from the bank without standing on it, then walks after it", """
            0.50 key down Right
            0.90 key up Right
            1.20 key down E
            1.40 key down Right
            4.40 key up Right
            4.50 key up E
            4.80 key down Right
            """, Outcome.Death },
        { 55, "rides the slab only part of the way and walks off it", """
            0.50 key down Right
            1.90 key up Right
            2.20 key down E
            2.40 key down Right
            3.40 key up Right
            3.50 key up E
            3.80 key down Right
            """, Outcome.Death },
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
        if (outcome == Outcome.Completes)
        {
            Assert.True(left, $"{scene} was not left: {play}\n{log}");
            Assert.NotEqual(scene, run.Requested);
            Assert.True(CloudVariables.Level_open >= level, $"{scene} was not completed: {play}");
        }
        else if (outcome == Outcome.Death)
        {
            Assert.True(left, $"the knight lived on: {play}\n{log}");
            Assert.Equal(scene, run.Requested);
            Assert.True(CloudVariables.Level_open < level, $"{scene} was completed: {play}");
        }
        else
        {
            Assert.False(left, $"{scene} was left for {run.Requested}: {play}\n{log}");
            Assert.True(CloudVariables.Level_open < level, $"{scene} was completed: {play}");
            Assert.DoesNotContain(run.Game.Engine.Scene.FindAll<PlayerController>(), p => p.Dead);
        }
        Assert.DoesNotContain(run.Game.Engine.Log.Recent, l => l.StartsWith("[error]") && !l.Contains("cannot be loaded") && !l.Contains("no such scene"));
    }
}
