using Gatewise.Tests.Support;
using static Gatewise.Tests.Support.ScriptEdit;

namespace Gatewise.Tests.Levels;

/// <summary>
/// The second half of act 6 is not completed by its obvious wrong plays: each is the level's
/// solution with its trick's step taken out or done out of turn, or the shortcut a player tries first.
/// </summary>
public sealed class Act6WrongPlayTests_55to59
{
    public static TheoryData<int, string, string, PlayEnd> Plays => new()
    {
        // Level 55: the portcullis is up only while the lamp is red, and a step on its floor in the
        // red is the end; only a jump through the raised bars gets past.
        { 55, "stands by the bars until they are up in the red, then jumps through", Solution(55), PlayEnd.Completes },
        { 55, "walks on at the bars and does not stop for the red", "0.50 key down Right\n", PlayEnd.Death },
        { 55, "waits by the bars and walks through once they are up", Until(Solution(55), 5.0) + "5.80 key down Right\n", PlayEnd.Death },
        { 55, "waits through the red and walks on at green, into bars already down", Until(Solution(55), 5.0) + "7.00 key down Right\n", PlayEnd.Death },
        { 55, "jumps before the bars are all the way up", Until(Solution(55), 5.0) + "4.60 key down Space\n4.85 key down Right\n5.05 key up Space\n", PlayEnd.Death },
        { 55, "blinks through the raised bars", Until(Solution(55), 5.0) + "5.80 key down Right\n5.85 key tap LeftShift\n", PlayEnd.Death },

        // Level 56: the key hangs from the roof, out of any jump, and only the knight turned over
        // at the stone reaches it; he must walk back for it, jump downward over the notch, and be
        // turned back down over the far bank to carry it to the gate.
        { 56, "turns over, walks back for the key, crosses the roof and comes down by the gate", Solution(56), PlayEnd.Completes },
        { 56, "runs at the chasm and jumps and blinks over it", """
            0.50 key down Right
            1.95 key down Space
            2.25 key tap LeftShift
            2.30 key up Space
            """, PlayEnd.Death },
        { 56, "jumps for the key from the floor", """
            0.30 key down Left
            0.50 key up Left
            0.60 key down Space
            1.00 key up Space
            1.60 key down Space
            2.00 key up Space
            """, PlayEnd.Stuck },
        { 56, "turns over and heads straight for the far stone, leaving the key", """
            0.50 key down Right
            0.95 key up Right
            1.20 key tap E
            2.00 key down Right
            3.35 key down Space
            3.70 key up Space
            4.40 key up Right
            4.60 key tap E
            5.40 key down Right
            """, PlayEnd.Restart },
        { 56, "walks off the roof into the notch instead of jumping", Join(Events(Solution(56)).Where(e => !e.what.Contains("Space"))), PlayEnd.Death },

        // Level 57: the column breaks only when the music is switched off, and the bridge beyond
        // stands only while it plays.
        { 57, "switches the music off, then on again, and walks across", Solution(57), PlayEnd.Completes },
        { 57, "jumps and blinks at the column", """
            0.50 key down Right
            1.00 key down Space
            1.30 key up Space
            1.35 key tap LeftShift
            """, PlayEnd.Stuck },
        { 57, "switches the music off and walks on without it", Until(Solution(57), 4.0) + "4.20 key down Right\n", PlayEnd.Death },
        { 57, "silences the sounds instead, leaving the music to play", """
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
            """, PlayEnd.Stuck },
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
            """, PlayEnd.Stuck },

        // Level 58: the plate under the gap in the crystal roof opens the gate only after a long
        // stand, every other star through the gap is aimed at it, and only the canopy from the rail,
        // let off its catch by keeping still beneath it, shelters the knight there.
        { 58, "keeps still under the canopy until it glides off, waits on the plate beneath it and walks out", Solution(58), PlayEnd.Completes },
        // A death takes a few seconds to bring the level back, so the waits are written out to the end.
        { 58, "goes straight to the plate and waits there under the open gap", "0.50 key down Right\n2.95 key up Right\n10.00 key up Right\n", PlayEnd.Death },
        { 58, "stops under the canopy only for a moment, then waits on the plate", """
            0.50 key down Right
            1.15 key up Right
            2.60 key down Right
            4.50 key up Right
            12.00 key up Right
            """, PlayEnd.Death },
        { 58, "shelters on the plate but steps off for the door before the gate opens", Until(Solution(58), 7.0) + "15.00 key down Right\n", PlayEnd.Death },
        { 58, "walks on over the plate to the gate", "0.50 key down Right\n8.00 key up Right\n", PlayEnd.Death },

        // Level 59: the music switched off breaks the column on the bank, the caption pulled down
        // sends the gate's key out over the chasm, and only the slab ridden across passes through it.
        { 59, "silences the music, pulls the caption down, and rides the slab through the key to the gate", Solution(59), PlayEnd.Completes },
        { 59, "jumps and blinks at the singing column", """
            0.50 key down Right
            1.00 key down Space
            1.30 key up Space
            1.35 key tap LeftShift
            """, PlayEnd.Stuck },
        { 59, "silences the music and rides the slab across, leaving the caption on its nail", Join(Events(Solution(59)).Where(e => e.t < 3.9 || e.t > 5.4)), PlayEnd.Stuck },
        { 59, "pulls the caption down but leaves the music playing", Join(Events(Solution(59)).Where(e => e.t < 1.0 || e.t > 3.7)), PlayEnd.Stuck },
        { 59, "walks over the slab where it lies and off its far end", Until(Solution(59), 5.5) + "5.60 key down Right\n", PlayEnd.Death },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void A_play_ends_the_way_it_should(int level, string play, string script, PlayEnd end) =>
        WrongPlay.Check(level, play, script, end);
}
