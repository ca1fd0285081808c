/*
 * Plays hand-written input scripts against the first five levels and checks that each one ends in
 * a stated loss. Every row of WrongPlays becomes one theory case, and the single test method hands
 * it to WrongPlay.Check, so a new wrong play needs only a new row. A script line is a time in
 * seconds from the start and an input; a key stays down until its own "key up", so a script ending
 * in "key down Right" keeps the knight walking. Rows share no state and can run in any order. The
 * times are tuned to the level's layout and walking speed, so moving an obstacle can turn a row
 * into a different play.
 */
using Gatewise.Tests.Support;
using static Gatewise.Tests.Support.ScriptEdit;

namespace Gatewise.Tests.Levels;

/// <summary>
/// The obvious wrong plays of levels 1 to 5 do not complete them: each either kills the knight
/// (the level reloads itself), leaves him stuck behind a gate that stays shut, or ends in a state
/// that cannot be won, which restarts the level by itself.
/// </summary>
public sealed class Act1WrongPlayTests_1to5
{
    /// <summary>Level, what the player does wrong, the input script, how it ends, and the gate that stays shut.</summary>
    public static TheoryData<int, string, string, PlayEnd, string?> WrongPlays => new()
    {
        { 1, "hops the stone but runs into the ditch: no harm done, and no way up the far bank", """
            0.30 key down Right
            0.70 key down Space
            1.15 key up Space
            """, PlayEnd.Stuck, null },
        { 1, "jumps for the far bank without a blink and drops into the ditch", """
            0.30 key down Right
            0.70 key down Space
            1.15 key up Space
            1.66 key down Space
            2.11 key up Space
            3.00 key down Space
            3.45 key up Space
            """, PlayEnd.Stuck, null },
        { 2, "walks straight to the gate without looking for the key", """
            0.30 key down Right
            """, PlayEnd.Stuck, "Gate" },
        { 2, "runs past the shadows jumping all the way: running jumps sweep through the air over them and show nothing", """
            0.30 key down Right
            0.60 key down Space
            1.05 key up Space
            1.20 key down Space
            1.65 key up Space
            1.80 key down Space
            2.25 key up Space
            2.40 key down Space
            2.85 key up Space
            """, PlayEnd.Stuck, "Gate" },
        { 3, "walks across the hall onto the buttons as they come, hopping the kerb onto 2 first", """
            0.30 key down Left
            1.00 key up Left
            1.10 key down Right
            2.60 key down Space
            2.75 key up Space
            """, PlayEnd.Death, null },
        { 3, "presses 1 and 2 in turn, then walks back over 1 on the way to 3", """
            0.30 key down Left
            1.00 key up Left
            1.10 key down Right
            2.12 key down Space
            2.57 key up Space
            3.40 key up Right
            3.50 key down Left
            4.60 key up Left
            4.70 key down Right
            """, PlayEnd.Death, null },
        { 3, "walks on without the plain button behind him", """
            0.30 key down Right
            """, PlayEnd.Stuck, "GateIn" },
        { 4, "gets the key and the gold gate, but never knocks", """
            0.30 key down Right
            1.00 key up Right
            1.05 key down Space
            1.50 key up Space
            2.40 key down Right
            """, PlayEnd.Stuck, "GateKnock" },
        { 4, "knocks twice, too slowly", """
            0.30 key down Right
            1.00 key up Right
            1.05 key down Space
            1.50 key up Space
            2.40 key down Right
            5.00 tap 864 501
            5.70 tap 864 501
            """, PlayEnd.Stuck, "GateKnock" },
        { 5, "walks on over the plate and into the saw once it is awake", """
            0.30 key down Left
            """, PlayEnd.Death, null },
        { 5, "steps on the saw's plate on the way to the key: the key is cut and the level restarts", """
            0.30 key down Left
            2.10 key up Left
            2.20 key down Right
            """, PlayEnd.Restart, "GateGold" },
        { 5, "hops at the plate without a blink, lands on it, and the key is cut", """
            0.30 key down Left
            0.88 key down Space
            1.33 key up Space
            2.30 key up Left
            """, PlayEnd.Restart, "GateGold" },
        { 5, "wakes the saw, then races it to the key with a blink", """
            0.30 key down Left
            1.05 key tap LeftShift
            2.60 key up Left
            """, PlayEnd.Restart, "GateGold" },
        { 5, "waits at the inner gate until the portcullis behind him has shut, and the level restarts", """
            0.30 key down Right
            """, PlayEnd.Restart, "GateGold" },
    };

    /// <summary>
    /// xUnit fills the parameters by position from the row, so their order must match the type
    /// arguments of WrongPlays. The row's gate name goes into the rules as ShutGate; it is null
    /// where no gate is to be checked, as in the rows that end in Death. AtLeast is 25 for all rows
    /// because some losses come long after the last input: the latest scripted event is the second
    /// tap at 5.70, while the play that waits for the portcullis presses one key at 0.30 and then
    /// has to last until the level restarts by itself. With a shorter play such a row could be
    /// judged before its ending arrives.
    /// </summary>
    [Theory]
    [MemberData(nameof(WrongPlays))]
    public void A_wrong_play_does_not_complete_the_level(int level, string play, string script, PlayEnd end, string? shutGate) =>
        WrongPlay.Check(level, play, script, end, new PlayRules { AtLeast = 25, ShutGate = shutGate });
}
