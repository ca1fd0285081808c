using Gatewise.Tests.Support;
using static Gatewise.Tests.Support.ScriptEdit;

namespace Gatewise.Tests.Levels;

/// <summary>
/// Levels 51 to 54 are not completed by their obvious wrong plays. Most wrong plays are the level's
/// solution with one thing changed, so each shows that the thing changed is what the level turns on.
/// </summary>
public sealed class Act6WrongPlayTests_51to54
{
    public static TheoryData<int, string, string, PlayEnd> Plays => new()
    {
        // Level 51: the chasm is wider than a jump and blink; only with the fan set down behind the
        // knight, blowing at his back, does his leap carry over it.
        { 51, "carries the fan over behind him, then leaps from the lip stone with the wind", Solution(51), PlayEnd.Completes },
        { 51, "leaves the fan where it stands and leaps from the lip stone", """
            0.30 key down Right
            2.00 key down Space
            2.35 key up Space
            2.40 key tap LeftShift
            """, PlayEnd.Death },
        { 51, "brings the fan only as far as the chasm's middle, where it drops in (and comes back to its place)",
            Until(Solution(51), 1.15) + "1.15 key down Left\n1.90 key up Left\n2.00 key up E\n", PlayEnd.Stuck },
        { 51, "sets the fan down behind him but leaps without a blink", Without(Solution(51), "LeftShift"), PlayEnd.Death },
        { 51, "runs for the lip at once and leaps with a blink", """
            0.30 key down Right
            2.30 key down Space
            2.60 key up Space
            2.75 key tap LeftShift
            """, PlayEnd.Death },
        // Level 52: the crystal wall before the door needs a jump, and the imp sits on everything that
        // jumps as the level starts; only the jump given another key, pad button or mouse button in
        // the settings clears it.
        { 52, "gives the jump C in the settings and jumps the wall on it", Solution(52), PlayEnd.Completes },
        { 52, "walks to the wall and jumps on each of the jump's own keys", """
            0.50 key down Right
            2.00 key down Space
            2.35 key up Space
            2.60 key down W
            2.95 key up W
            3.20 key down Up
            3.55 key up Up
            """, PlayEnd.Stuck },
        { 52, "walks to the wall on the pad and jumps on its A", """
            0.50 pad down DpadRight
            2.00 pad down A
            2.35 pad up A
            """, PlayEnd.Stuck },
        { 52, "walks to the wall on the screen's buttons, jumps on its jump button and steers over", """
            0.20 pointer move 300 400
            0.30 pointer move 310 400
            0.50 pointer down 196 640
            2.60 pointer up 196 640
            2.70 pointer down 1200 640
            2.85 pointer up 1200 640
            2.90 pointer down 196 640
            """, PlayEnd.Stuck },
        { 52, "gives the jump W, a key the imp already sits on", Solution(52).Replace(" C\n", " W\n"), PlayEnd.Stuck },
        { 52, "runs at the wall with a blink", """
            0.50 key down Right
            1.90 key tap LeftShift
            """, PlayEnd.Stuck },
        // Level 53: the cave's walls are the window's edges and the door lies beyond the right one;
        // only in full screen, with the view wider, does it come into the cave.
        { 53, "goes full screen in the settings and walks to the door that came in", Solution(53), PlayEnd.Completes },
        { 53, "goes full screen with F11 and walks to the door", "0.60 key tap F11\n1.20 key down Right\n", PlayEnd.Completes },
        { 53, "goes full screen with Alt+Enter and walks to the door", "0.60 key down LeftAlt\n0.70 key tap Enter\n0.80 key up LeftAlt\n1.20 key down Right\n", PlayEnd.Completes },
        { 53, "goes full screen from the pause overlay's settings with a gamepad alone", """
            0.50 pad tap Start
            0.90 pad tap DpadDown
            1.20 pad tap DpadDown
            1.50 pad tap DpadDown
            1.80 pad tap DpadDown
            2.10 pad tap DpadRight
            2.40 pad tap A
            2.80 pad tap DpadDown
            3.10 pad tap DpadDown
            3.40 pad tap DpadDown
            3.70 pad tap A
            4.10 pad tap B
            4.50 pad tap B
            5.00 pad down DpadRight
            """, PlayEnd.Completes },
        { 53, "goes full screen from the settings with the mouse alone and walks on the screen's arrow", """
            0.50 tap 1220 60
            1.00 tap 727 505
            1.50 tap 555 290
            2.00 tap 540 645
            2.50 tap 640 225
            3.00 pointer down 195 640
            """, PlayEnd.Completes },
        { 53, "runs at the right wall and leaps with a blink in a window", """
            0.50 key down Right
            4.50 key down Space
            4.80 key up Space
            4.85 key tap LeftShift
            """, PlayEnd.Stuck },
        { 53, "goes full screen but back to a window before the door, and the wall comes in on him", With(Solution(53), "8.30 key tap F11"), PlayEnd.Stuck },
        { 53, "turns the switch on and off again in the settings", With(Solution(53), "3.90 key tap Space"), PlayEnd.Stuck },
        // Level 54: the rise from the crystal block to the ledge is more than a jump; only the raised
        // gate, shut by the key in the lock behind the knight, is the step between them.
        { 54, "carries the key back to the lock in the cave wall, then climbs block, shut gate and ledge", Solution(54), PlayEnd.Completes },
        { 54, "takes the key along and climbs at once, the gate still raised", """
            0.30 key down Right
            2.70 key down Space
            3.00 key up Space
            3.40 key down Space
            3.75 key up Space
            4.10 key down Space
            4.45 key up Space
            4.50 key tap LeftShift
            """, PlayEnd.Stuck },
        { 54, "goes back towards the lock but turns round short of it", With(Without(Solution(54), "key up Left"), "3.60 key up Left"), PlayEnd.Stuck },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void A_play_ends_the_way_it_should(int level, string play, string script, PlayEnd end) =>
        WrongPlay.Check(level, play, script, end);

    [Fact]
    public void The_hints_ghost_walks_level_52_and_rebinds_on_its_own_engine_only()
    {
        using var run = new LevelRun();
        run.Start("level 52", "");
        var script = Platform.Input.InputScript.Parse(LevelRun.ReadSolution("level 52"), "level 52", out _);
        var result = GhostReplay.Record(TestGame.RealContent, "level 52", script, CloudVariables.Service.All().ToList());
        Assert.True(result.Path != null, result.Failure);
        Assert.Contains(result.Path!.Presses, p => p.Action == "jump");
        // The player's game keeps its keys and its imp.
        Assert.Equal("key:Space", run.Game.Engine.Input.Bindings.For("jump")[0].ToString());
        Assert.False(run.Game.Engine.Settings.Bindings.ContainsKey("jump"));
    }
}
