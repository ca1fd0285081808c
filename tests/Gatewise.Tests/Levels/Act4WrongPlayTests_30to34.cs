using Gatewise.Tests.Support;
using static Gatewise.Tests.Support.ScriptEdit;

namespace Gatewise.Tests.Levels;

/// <summary>
/// Levels 30 to 34 are not completed by their obvious wrong plays. Level 30: only riding the pale
/// ice pillars up, standing on them while they are pulled, gets over the cliff and onto the high
/// ledge; a pillar pulled up with nobody on it walls the way, and the level starts over.
/// </summary>
public sealed class Act4WrongPlayTests_30to34
{
    public enum Outcome { Completes, Restarts, Stuck }

    /// <summary>Level 30 up to the first ride, done: the knight stands on the cliff over the crevasse.</summary>
    static string OnTheCliff30 => Until(Solution(30), 5.1);

    public static TheoryData<int, string, string, Outcome> Plays => new()
    {
        { 30, "the solution", Solution(30), Outcome.Completes },
        { 30, "the solution with the mouse", LevelRun.ReadSolution("level 30.pointer"), Outcome.Completes },
        { 30, "walks right and jumps at the cliff", "0.30 key down Right\n2.80 key down Space\n3.20 key up Space\n3.60 key down Space\n3.85 key tap LeftShift\n4.00 key up Space\n", Outcome.Stuck },
        { 30, "pulls the first pillar up from beside it", "0.30 key down Right\n2.30 key up Right\n2.50 key down E\n2.55 key down Up\n4.00 key up Up\n4.10 key up E\n", Outcome.Restarts },
        { 30, "drags the second pillar up from the cliff before dropping onto it", OnTheCliff30 + "5.20 key down Right\n7.00 key up Right\n7.20 pointer down 512 705\n7.30 pointer move 512 100\n9.50 pointer up 512 100\n", Outcome.Restarts },
        { 30, "drops onto the second pillar and jumps without pulling it", OnTheCliff30 + "5.20 key down Right\n8.10 key up Right\n8.30 key down Space\n8.70 key up Space\n8.75 key tap LeftShift\n", Outcome.Stuck },
        { 30, "jumps and blinks from the cliff at the high ledge, and lands on the pillar below", OnTheCliff30 + "5.20 key down Right\n7.05 key down Space\n7.30 key tap LeftShift\n7.45 key up Space\n", Outcome.Stuck },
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

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Level_thirty_hint_tells_the_hint_of_the_screen_the_knight_is_on(bool noAds)
    {
        using var run = new LevelRun(("NoAds", noAds ? "true" : "false"));
        // Up the first pillar and over the cliff's edge: the second screen is in view.
        run.Start("level 30", Until(Solution(30), 8.2));
        run.Game.Seconds(8.5);
        var igm = run.Game.Find<InGameManager>("Manager");
        var onSign = run.Game.Find<ObjLocale>("Hint1/Text").Eng;
        Assert.Equal(noAds, run.Game.Object("Hint1/Text").ActiveSelf);
        Assert.Equal(!noAds, run.Game.Object("Hint1/Offer").ActiveSelf);
        Assert.False(run.Game.Object("Hint0").ActiveSelf);

        igm.openPrompt();
        run.Game.Frames(3);
        Assert.Equal(onSign, igm.PromptObj!.PromptText!.Text);
        Assert.Equal(noAds, igm.PromptObj.TextPrompt!.ActiveInHierarchy);
        if (noAds) return;
        // Once earned, the hint shows in the overlay and on the signs too.
        igm.PromptWasGet = true;
        run.Game.Frames(3);
        Assert.True(igm.PromptObj.TextPrompt!.ActiveInHierarchy);
        Assert.True(run.Game.Object("Hint1/Text").ActiveSelf);
    }
}
