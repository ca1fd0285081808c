using Gatewise.Tests.Support;
using static Gatewise.Tests.Support.ScriptEdit;

namespace Gatewise.Tests.Levels;

/// <summary>
/// Levels 30 to 34 are not completed by their obvious wrong plays. Level 30: only riding the pale
/// ice pillars up, standing on them while they are pulled, gets over the cliff and onto the high
/// ledge; a pillar pulled up with nobody on it walls the way, and the level starts over. Level 32:
/// the steered key reaches the gate only by sinking out of the abyss and coming back in over the
/// shelf; any ice it strikes on the way shatters it and the level starts over. Level 34:
/// only with the game's sound switched off does the knight pass under the cornice that hears it.
/// </summary>
public sealed class Act4WrongPlayTests_30to34
{
    /// <summary>Level 30 up to the first ride, done: the knight stands on the cliff over the crevasse.</summary>
    static string OnTheCliff30 => Until(Solution(30), 5.1);

    /// <summary>Level 34: walk up to the sign and open the pause overlay, then press a key among its buttons.</summary>
    static string Paused34(params string[] keys) =>
        "0.30 key down Right\n0.90 key up Right\n1.20 key tap Escape\n"
        + string.Concat(keys.Select((k, i) => Line(1.6 + 0.3 * i, $"key tap {k}") + "\n"));

    public static TheoryData<int, string, string, PlayEnd> Plays => new()
    {
        { 30, "the solution", Solution(30), PlayEnd.Completes },
        { 30, "the solution with the mouse", LevelRun.ReadSolution("level 30.pointer"), PlayEnd.Completes },
        { 30, "walks right and jumps at the cliff", "0.30 key down Right\n2.80 key down Space\n3.20 key up Space\n3.60 key down Space\n3.85 key tap LeftShift\n4.00 key up Space\n", PlayEnd.Stuck },
        { 30, "pulls the first pillar up from beside it", "0.30 key down Right\n2.30 key up Right\n2.50 key down E\n2.55 key down Up\n4.00 key up Up\n4.10 key up E\n", PlayEnd.Restart },
        { 30, "drags the second pillar up from the cliff before dropping onto it", OnTheCliff30 + "5.20 key down Right\n7.00 key up Right\n7.20 pointer down 512 705\n7.30 pointer move 512 100\n9.50 pointer up 512 100\n", PlayEnd.Restart },
        { 30, "drops onto the second pillar and jumps without pulling it", OnTheCliff30 + "5.20 key down Right\n8.10 key up Right\n8.30 key down Space\n8.70 key up Space\n8.75 key tap LeftShift\n", PlayEnd.Stuck },
        { 32, "the solution", Solution(32), PlayEnd.Completes },
        { 32, "the solution with the mouse", LevelRun.ReadSolution("level 32.pointer"), PlayEnd.Completes },
        { 32, "steers the key right all the way", "0.30 key down Right\n", PlayEnd.Restart },
        { 32, "lifts the key up to the shelf", "0.30 key down Space\n0.60 key down Right\n1.40 key up Right\n", PlayEnd.Restart },
        { 32, "lets the key sink back in but never steers it into the gate", Until(Solution(32), 3), PlayEnd.Restart },
        { 32, "steers it into the gate too late, as it lands on the shelf", Until(Solution(32), 3) + "7.20 key down Right\n8.20 key up Right\n", PlayEnd.Restart },
        { 32, "walks the knight and jumps before the gate is open", "0.30 key down Left\n0.80 key down Space\n1.20 key up Space\n", PlayEnd.Restart },
        { 34, "the solution", Solution(34), PlayEnd.Completes },
        { 34, "the solution with the mouse", LevelRun.ReadSolution("level 34.pointer"), PlayEnd.Completes },
        { 34, "walks on under the cornice", "0.30 key down Right\n", PlayEnd.Death },
        { 34, "runs, jumps and blinks under the cornice", "0.30 key down Right\n1.20 key down Space\n1.45 key tap LeftShift\n1.60 key up Space\n", PlayEnd.Death },
        { 34, "pauses and walks on under the overlay", Paused34() + "1.60 key down Right\n", PlayEnd.Stuck },
        { 34, "switches the music off instead", Paused34("Down", "Down", "Down", "Left", "Left", "Enter", "Escape") + "4.00 key down Right\n", PlayEnd.Death },
        { 34, "switches the sound off and on again", Paused34("Down", "Down", "Down", "Left", "Enter", "Enter", "Escape") + "4.00 key down Right\n", PlayEnd.Death },
        { 34, "switches the sound off but stops under the cornice to switch it on", Solution(34) + "4.60 key up Right\n4.80 key tap Escape\n5.20 key tap Down\n5.50 key tap Down\n5.80 key tap Down\n6.10 key tap Left\n6.40 key tap Enter\n6.80 key tap Escape\n", PlayEnd.Death },
        { 30, "jumps and blinks from the cliff at the high ledge, and lands on the pillar below", OnTheCliff30 + "5.20 key down Right\n7.05 key down Space\n7.30 key tap LeftShift\n7.45 key up Space\n", PlayEnd.Stuck },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void A_play_ends_the_way_it_should(int level, string play, string script, PlayEnd end) =>
        WrongPlay.Check(level, play, script, end, new PlayRules { Grace = 10 });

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

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Level_thirty_four_leaves_the_sound_as_the_player_had_it_before(bool soundAtStart)
    {
        using var run = new LevelRun(("Sound", soundAtStart ? "true" : "false"));
        // With the sound on, the solution silences it; with it off already, walking through is enough.
        var script = soundAtStart ? Solution(34) : "0.30 key down Right\n";
        run.Start("level 34", script);
        Assert.True(run.RunUntilLeft(LastTime(script) + 8));
        Assert.True(CloudVariables.Level_open >= 34);
        Assert.Equal(soundAtStart, CloudVariables.Sound);
    }
}
