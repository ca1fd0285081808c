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

        // Level 56: the gate's key hangs behind the level's caption and drops only once the plaque
        // is pulled off its nail.
        { 56, "pulls the caption down off its nail, takes the key that drops and goes through the gate", Solution(56), Outcome.Completes },
        { 56, "walks to the gate and jumps at it", """
            0.50 key down Right
            2.80 key down Space
            3.10 key up Space
            3.15 key tap LeftShift
            """, Outcome.Stuck },
        { 56, "taps the caption with the hand and walks on", "0.50 key tap E\n1.00 key down Right\n", Outcome.Stuck },
        { 56, "tugs at the caption but lets go before it leaves its nail", """
            0.50 key down E
            0.70 key down Down
            0.75 key up Down
            1.00 key up E
            1.50 key down Right
            2.40 key down Space
            2.70 key up Space
            """, Outcome.Stuck },

        // Level 57: the deep column breaks only when the music is switched off, the bridge beyond
        // stands only while it plays, and the pale column breaks only when the sounds are switched off.
        { 57, "switches the music off, on again, then the sounds off, and walks through", Solution(57), Outcome.Completes },
        { 57, "jumps and blinks at the deep column", """
            0.50 key down Right
            1.00 key down Space
            1.30 key up Space
            1.35 key tap LeftShift
            """, Outcome.Stuck },
        { 57, "switches the music off and walks on without it", Until(Solution(57), 4.0) + "4.20 key down Right\n", Outcome.Death },
        { 57, "brings the music back but never silences the sounds", Until(Solution(57), 9.5), Outcome.Stuck },
        { 57, "silences the sounds first, leaving the music to play", """
            0.50 key down Right
            0.90 key up Right
            1.00 key tap Escape
            1.40 key tap Down
            1.70 key tap Down
            2.00 key tap Down
            2.30 key tap Down
            2.60 key tap Left
            3.20 key tap Space
            3.60 key tap Escape
            4.00 key down Right
            """, Outcome.Stuck },
        { 57, "changes the language instead, as the bridge of another cave wanted", """
            0.50 key down Right
            0.90 key up Right
            1.00 key tap Escape
            1.40 key tap Down
            1.70 key tap Down
            2.00 key tap Down
            2.30 key tap Down
            2.70 key tap Space
            3.10 key tap Space
            3.60 key tap Escape
            4.00 key down Right
            """, Outcome.Stuck },

        // Level 58: the steps to the door come out only for someone still under the light over the
        // chasm for two seconds, and only the slab held there keeps the knight still over it.
        { 58, "slides the slab out under the light, keeps still there until the steps come, and climbs", Solution(58), Outcome.Completes },
        { 58, "stops under the light but only for a moment, then heads for the steps", """
            0.50 key down Right
            1.40 key up Right
            2.20 key down E
            2.40 key down Right
            4.00 key up Right
            4.30 key up E
            4.50 key down Right
            4.80 key down Space
            5.10 key up Space
            """, Outcome.Death },
        { 58, "keeps still on the slab where it lies, by the bank, then walks on", "0.50 key down Right\n1.40 key up Right\n5.00 key down Right\n", Outcome.Death },

        // Level 59: the music switched off breaks the column on the bank, the caption pulled down
        // sends the gate's key out over the chasm, and only the slab ridden across passes through it.
        { 59, "silences the music, pulls the caption down, and rides the slab through the key to the gate", Solution(59), Outcome.Completes },
        { 59, "jumps and blinks at the singing column", """
            0.50 key down Right
            1.00 key down Space
            1.30 key up Space
            1.35 key tap LeftShift
            """, Outcome.Stuck },
        { 59, "silences the music and rides the slab across, leaving the caption on its nail", Join(Events(Solution(59)).Where(e => e.t < 3.9 || e.t > 5.4)), Outcome.Stuck },
        { 59, "pulls the caption down but leaves the music playing", Join(Events(Solution(59)).Where(e => e.t < 1.0 || e.t > 3.7)), Outcome.Stuck },
        { 59, "walks over the slab where it lies and off its far end", Until(Solution(59), 5.5) + "5.60 key down Right\n", Outcome.Death },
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
