/*
 * Runs the casting duel on a small scene and checks its timing, its scoring and its input. Duel
 * builds the scene, Start opens the first turn and Answer casts after a short wait. A turn opens
 * with a sign from 1 to 3, gives one second for a matching cast, shows the holy or the dark light,
 * and lets the next turn roll about two seconds after it began. One lost turn ends the duel and
 * frees the hero, and winning the last one sets off the finale.
 */
using Gatewise.Platform.Input;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Story;

/// <summary>The casting duel on a tiny scene: a stopped hero, the duel's image and the finale's effects.</summary>
public sealed class CastingDuelTests
{
    /// <summary>
    /// The turns value becomes FullCasts, the number of turns to win. The effect objects start
    /// inactive, so that seeing one active proves that the duel or the finale switched it on.
    /// </summary>
    static Fixture Duel(int turns = 3)
    {
        var f = new Fixture();
        foreach (var name in new[] { "Holy", "Dark", "FinalHoly", "Sparks", "Buttons" }) f.Add($$"""{ "name": "{{name}}", "active": false }""");
        f.Add("""{ "name": "Finale", "components": [ { "type": "KingSaveFinal", "Holy": "Holy", "Dark": "Dark", "FinalHoly": "FinalHoly" } ] }""");
        f.Add($$"""{ "name": "Duel", "components": [ { "type": "StateMachine", "Machine": "duel_sign" }, { "type": "ToTapBtn", "FullCasts": {{turns}}, "partSys": "Sparks", "CastButtons": "Buttons" } ] }""");
        f.Load();
        f.Frames(1);
        // The duel begins with a stopped hero. Setting this here lets the tests see that the end
        // of the duel frees him again.
        f.Hero.Stoped = true;
        return f;
    }

    static ToTapBtn Of(Fixture f) => f.Get<ToTapBtn>("Duel");
    static bool Shown(Fixture f, string name) => f.Game.Object(name).ActiveSelf;

    /// <summary>Starts the duel and runs into the first turn's roll.</summary>
    static ToTapBtn Start(Fixture f)
    {
        var duel = Of(f);
        duel.StartRolling();
        f.Frames(1);
        // The roll happens in the frame after StartRolling, and until then there is no sign to
        // answer.
        Assert.True(duel.AnswerOpen);
        return duel;
    }

    /// <summary>Waits a little, as a player reads the sign, then casts.</summary>
    static void Answer(Fixture f, ToTapBtn duel, Func<int, int> cast, double after = 0.4)
    {
        f.Seconds(after);
        // The sign is read at the moment of casting, so the function gets the current turn's
        // number and not an older one.
        duel.PlayerCast(cast(duel.CurNumber));
    }

    [Fact]
    public void Every_turn_answered_with_its_sign_kills_the_final_shadow_two_seconds_after_the_last_roll()
    {
        using var f = Duel(turns: 3);
        var duel = Start(f);
        Assert.True(Shown(f, "Buttons"));
        for (var turn = 1; turn <= 3; turn++)
        {
            Assert.Equal(turn, duel.Turns);
            Answer(f, duel, sign => sign);
            // 0.4 s of waiting and 0.7 s here make 1.1 s, just past the one-second check. The 0.9
            // s and one frame at the end of the loop bring the turn to about 2.02 s, when the next
            // one has rolled.
            f.Seconds(0.7); // past the check: the right cast shows the holy light
            Assert.True(Shown(f, "Holy"));
            Assert.False(Shown(f, "Dark"));
            Assert.True(f.Hero.Stoped);
            Assert.False(Shown(f, "FinalHoly"));
            f.Seconds(0.9 + 1 / 60.0); // the next turn rolls in the frame after the last one allowed it
        }
        Assert.True(Shown(f, "FinalHoly"));
        Assert.False(f.Hero.Stoped);
        Assert.False(duel.killHim);
        // The counter goes one past FullCasts: the step after the third turn raises it to 4 and
        // starts the finale instead of a new roll.
        Assert.Equal(4, duel.Turns);
        Assert.False(Shown(f, "Buttons"));
        // About 6 s after it began the duel is over, and nothing more is rolled.
        f.Seconds(5);
        Assert.Equal(4, duel.Turns);
        Assert.Contains(f.Game.Engine.Log.Recent, l => l.Contains("trueRoll"));
    }

    /// <summary>
    /// The expression sign % 3 + 1 turns 1 into 2, 2 into 3 and 3 into 1, so it is a wrong sign
    /// whatever was drawn. A null function means that no cast is made.
    /// </summary>
    public static TheoryData<string, Func<int, int>?, double> LosingTurns => new()
    {
        { "no cast at all", null, 0.4 },
        { "the wrong sign", sign => sign % 3 + 1, 0.4 },
        { "the right sign a moment after the second ran out", sign => sign, 1.2 },
    };

    [Theory]
    [MemberData(nameof(LosingTurns))]
    public void A_turn_not_answered_with_its_sign_in_its_second_loses_the_duel_and_lets_the_hero_go(string play, Func<int, int>? cast, double after)
    {
        using var f = Duel(turns: 3);
        var duel = Start(f);
        Answer(f, duel, sign => sign); // the first turn is won
        // With the 0.4 s spent in Answer this makes 2.1 s, enough for the second turn to have
        // rolled.
        f.Seconds(1.7);
        Assert.Equal(2, duel.Turns);
        if (cast != null) Answer(f, duel, cast, after);
        // Long enough for the check to fall due even when no cast was made and no time has passed
        // in this turn.
        f.Seconds(2.5);
        Assert.True(Shown(f, "Dark"), play);
        Assert.False(Shown(f, "Holy"), play);
        Assert.True(duel.killHim);
        Assert.False(f.Hero.Stoped);
        Assert.False(Shown(f, "Buttons"));
        f.Seconds(6);
        Assert.False(Shown(f, "FinalHoly"), play);
        // The counter stays at the lost turn, so no further turn was rolled in the six seconds
        // after it.
        Assert.Equal(2, duel.Turns);
    }

    [Fact]
    public void Only_the_first_cast_of_a_turn_counts_and_losing_the_last_turn_does_not_kill_the_shadow()
    {
        // With a single turn the lost turn is also the last one, which is where a finale started
        // by the turn count alone would show.
        using var f = Duel(turns: 1);
        var duel = Start(f);
        var sign = duel.CurNumber;
        duel.PlayerCast(sign % 3 + 1);
        duel.PlayerCast(sign); // too late to change one's mind
        f.Seconds(3);
        Assert.True(Shown(f, "Dark"));
        Assert.False(Shown(f, "FinalHoly"));
        Assert.Equal(2, f.Game.Engine.Log.Recent.Count(l => l.Contains("falseRoll (")));
    }

    [Fact]
    public void Casts_before_the_first_roll_are_logged_and_change_nothing()
    {
        using var f = Duel(turns: 1);
        var duel = Of(f);
        // No sign has been rolled, so both numbers in the log are 0. PlayerCasted has to stay 0,
        // or this early cast would use up the one cast that the first turn allows.
        duel.PlayerCast(2);
        Assert.Contains(f.Game.Engine.Log.Recent, l => l.Contains("falseRoll (0 - 0)"));
        Assert.Equal(0, duel.PlayerCasted);
        duel.StartRolling();
        f.Frames(1);
        Answer(f, duel, s => s);
        f.Seconds(2);
        Assert.True(Shown(f, "FinalHoly"));
    }

    public static TheoryData<string> Devices => ["key", "pad"];

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_keys_one_to_three_and_the_pads_face_buttons_cast_their_signs(string device)
    {
        // Both arrays are ordered by sign, so sign 1 is at index 0: the key D1 or the pad's A. The
        // pad's third sign is on Y, not X.
        Key[] keys = [Key.D1, Key.D2, Key.D3];
        PadButton[] pads = [PadButton.A, PadButton.B, PadButton.Y];
        using var f = Duel(turns: 4);
        var duel = Start(f);
        var input = f.Game.Engine.Input;
        for (var turn = 0; turn < 4; turn++)
        {
            f.Seconds(0.3);
            var i = duel.CurNumber - 1;
            if (device == "key") input.SetKey(keys[i], true); else input.SetPad(pads[i], true);
            // The key is held for two frames so that the duel's update sees it go down, then
            // released so that the next turn gets a fresh press.
            f.Frames(2);
            if (device == "key") input.SetKey(keys[i], false); else input.SetPad(pads[i], false);
            // Waits for the next turn to open. After the fourth there is none, so the duel no
            // longer running ends the wait instead.
            f.Game.Host.RunUntil(() => duel.AnswerOpen || !duel.Running, 3);
        }
        Assert.True(Shown(f, "FinalHoly"));
    }

    [Fact]
    public void The_signs_are_drawn_from_one_to_three_and_all_three_come()
    {
        // With even, independent draws the chance that one of the three signs is missing after 40
        // turns is about 3 * (2/3)^40, less than one in a million, so a failure here points at the
        // draw and not at bad luck.
        using var f = Duel(turns: 40);
        var duel = Start(f);
        var seen = new List<int>();
        for (var turn = 0; turn < 40; turn++)
        {
            seen.Add(duel.CurNumber);
            // Each turn is answered correctly because a lost one would end the duel before 40
            // signs were collected.
            Answer(f, duel, s => s, after: 0.2);
            f.Game.Host.RunUntil(() => duel.AnswerOpen || !duel.Running, 3);
        }
        Assert.All(seen, s => Assert.InRange(s, 1, 3));
        Assert.Equal([1, 2, 3], seen.Distinct().Order());
    }
}
