/*
 * Plays the KingSaveFinal script in sections: the wave shadows, the duel, the safe, and the
 * closing talk. Finale writes the scene, loads it as level 70 and runs one frame; PlaceHero then
 * drops the hero into a stretch, which is what sets the matching section going. The wheel numbers
 * passed to Finale steer the run, since a single 1 keeps the safe shut while five zeros let it
 * open as soon as the last stretch is reached. Sections are entered directly, by position or by
 * setting the script's state, so one test does not depend on another having played the earlier
 * part.
 */
using System.Numerics;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Story;

/// <summary>
/// The finale's script on a tiny scene: a camera rig of three stretches (x below −4, −4 to 0,
/// 0 to 20), two wave shadows, the duel spot at x 2, a safe of five wheels, the door at x 8.
/// </summary>
public sealed class FinaleTests
{
    /// <summary>
    /// The runes array must hold at least five numbers, one per wheel, since entries 0 to 4 are
    /// read. The extra manager text begins with a comma because it is added to a list of JSON
    /// properties.
    /// </summary>
    static Fixture Finale(int[] runes, bool lastLevel = true)
    {
        var f = new Fixture(level: 70, extraManager: lastLevel ? ", \"LastLevel\": true" : "");
        foreach (var sheet in new[] { "king", "dark_fx" })
            f.Game.Write($"sprites/{sheet}.txt", File.ReadAllText(Path.Combine(TestGame.RealContent, "sprites", sheet + ".txt")));
        // P0 to P2 mark where the stretches end for the hero, at -4, 0 and 20; C0 to C2 are the
        // camera positions paired with them by index.
        foreach (var (name, x) in new[] { ("P0", -4), ("P1", 0), ("P2", 20), ("C0", -10), ("C1", 0), ("C2", 10) })
            f.Add($$"""{ "name": "{{name}}", "position": [{{x}}, 0] }""");
        f.Add("""{ "name": "Rig", "components": [ { "type": "CameraMoveXY", "cam": "Main Camera", "pc": "Hero", "Xline": true, "Stage": 0, "PlayerPos": ["P0", "P1", "P2"], "CamPos": ["C0", "C1", "C2"] } ] }""");
        // Only Spell starts visible, because freeing the king is expected to hide it. Holy alone
        // stands at x 2, the place where the hero is stopped for the duel.
        foreach (var name in new[] { "Shadow0", "Shadow1", "Shadow2", "Shadow3", "Shadow4", "Spell", "Holy", "Dark", "FinalHoly", "SafeFx", "PadLock", "Sparks", "Buttons" })
            f.Add($$"""{ "name": "{{name}}", "active": {{(name == "Spell" ? "true" : "false")}}, "position": [{{(name == "Holy" ? 2 : 0)}}, 3] }""");
        f.Add("""{ "name": "Door", "position": [8, 0] }""");
        f.Add("""{ "name": "King", "position": [10, 0.5], "components": [ { "type": "StateMachine", "Machine": "king" }, { "type": "PhysicsBody", "Kind": "Kinematic" } ], "children": [ { "name": "Body", "components": [ { "type": "SpriteRenderer" } ] } ] }""");
        f.Add("""{ "name": "FinalShadow", "position": [4, 0], "components": [ { "type": "StateMachine", "Machine": "final_shadow" } ], "children": [ { "name": "Body", "components": [ { "type": "SpriteRenderer" } ] } ] }""");
        for (var i = 0; i < 5; i++)
            f.Add($$"""{ "name": "Wheel{{i}}", "components": [ { "type": "SafeBox", "nameBtn": "W{{i}}", "number": {{runes[i]}} } ] }""");
        for (var i = 0; i < 6; i++)
            f.Add($$"""{ "name": "Bubble{{i}}", "active": false, "components": [ { "type": "ClipPlayer", "Clips": ["dialogOpen", "dialogClose"] } ], "children": [ { "name": "Text" } ] }""");
        f.Add("""{ "name": "Duel", "components": [ { "type": "StateMachine", "Machine": "duel_sign" }, { "type": "ToTapBtn", "FullCasts": 2, "partSys": "Sparks", "CastButtons": "Buttons" } ] }""");
        f.Add("""
            { "name": "Finale", "position": [6, 1], "components": [ { "type": "BoxCollider", "IsTrigger": true, "Size": [4, 2] },
              { "type": "KingSaveFinal", "pc": "Hero", "ttb": "Duel", "MagicOnKing": "Spell", "king": "King", "PadLock": "PadLock",
                "shadow": ["Shadow0", "Shadow1", "Shadow2", "Shadow3", "Shadow4"], "safe": ["Wheel0", "Wheel1", "Wheel2", "Wheel3", "Wheel4"],
                "safeUnlockParticle": "SafeFx", "finalDoor": "Door", "Holy": "Holy", "Dark": "Dark", "FinalShadow": "FinalShadow",
                "FinalHoly": "FinalHoly", "Dialog": ["Bubble0", "Bubble1", "Bubble2", "Bubble3", "Bubble4", "Bubble5"], "CMXY": "Rig" } ] }
            """);
        f.Load(70);
        f.Frames(1);
        return f;
    }

    static bool Shown(Fixture f, string name) => f.Game.Object(name).ActiveSelf;
    static KingSaveFinal Script(Fixture f) => f.Get<KingSaveFinal>("Finale");

    static void PlaceHero(Fixture f, float x)
    {
        f.Hero.Owner.Position = new Vector3(x, 0, 0);
        // The script and the camera rig react during frames, so a new position has no effect on
        // them until some have run.
        f.Frames(2);
    }

    [Fact]
    public void The_wave_shadows_come_out_on_their_timeline_in_the_middle_stretch_and_again_on_a_return()
    {
        using var f = Finale([1, 0, 0, 0, 0]);
        f.Seconds(4);
        Assert.False(Shown(f, "Shadow0")); // the first stretch lets nothing out
        PlaceHero(f, -2);
        // With the two frames from PlaceHero this is about 2.93 s into the stretch, and the next
        // wait reaches 3.13 s, which brackets a first shadow due at 3 s. All five must be out by
        // about 12.4 s.
        f.Seconds(2.9);
        Assert.False(Shown(f, "Shadow0"));
        f.Seconds(0.2);
        Assert.True(Shown(f, "Shadow0"));
        Assert.False(Shown(f, "Shadow1"));
        f.Seconds(9.3);
        Assert.All(Enumerable.Range(0, 5), i => Assert.True(Shown(f, $"Shadow{i}")));
        // A shadow put away once every chain has run out comes out again with a later visit's chain.
        PlaceHero(f, -6);
        // Thirteen seconds is longer than the 12.4 s in which all five shadows came out, so
        // nothing started in the middle stretch is still pending when Shadow2 is hidden. The 8 s
        // after that confirm it.
        f.Seconds(13);
        f.Game.Object("Shadow2").SetActive(false);
        f.Seconds(8);
        Assert.False(Shown(f, "Shadow2"));
        PlaceHero(f, -2);
        f.Seconds(7.6);
        Assert.True(Shown(f, "Shadow2"));
    }

    [Fact]
    public void At_the_duel_spot_the_hero_is_stopped_the_shadow_speaks_and_the_duel_begins_ten_seconds_later()
    {
        using var f = Finale([1, 0, 0, 0, 0]);
        PlaceHero(f, 1);
        f.Manager.MoveForwardPlOne();
        f.Game.Host.RunUntil(() => f.Hero.Stoped, 2);
        Assert.Equal(2f, f.Hero.Owner.Position.X, 2);
        // From here st records that the stop has been used, which is what the end of this test and
        // the door test rely on.
        Assert.True(Script(f).st);
        f.Seconds(1.1);
        Assert.True(Shown(f, "Bubble0"));
        f.Manager.MoveForwardPlOne(); // stopped: no walking on
        // Counted from the stop, the checks fall at 1.1 s, 5.3 s and 10.1 s: the second bubble is
        // out at 5.3 s with no duel yet, and the duel is running at 10.1 s.
        f.Seconds(4.2);
        Assert.True(Shown(f, "Bubble1"));
        Assert.Equal(2f, f.Hero.Owner.Position.X, 1);
        Assert.False(f.Get<ToTapBtn>("Duel").Running);
        f.Seconds(4.8);
        Assert.True(f.Get<ToTapBtn>("Duel").Running);
        // Walked back to the spot later, the hero is not stopped a second time.
        var duel = f.Get<ToTapBtn>("Duel");
        // No input is given, so the duel has to end by itself within 6 s before the hero can be
        // tested walking again.
        f.Game.Host.RunUntil(() => !duel.Running, 6);
        // He starts left of the spot at x 2 and must cross it again to get past 2.5.
        f.Hero.Owner.Position = new Vector3(1.5f, 0, 0);
        f.Frames(2);
        f.Manager.MoveForwardPlOne();
        f.Seconds(0.5);
        Assert.True(f.Hero.Owner.Position.X > 2.5f);
    }

    [Fact]
    public void A_safe_already_at_all_zeros_opens_in_the_first_frame_of_the_last_stretch_and_frees_the_king()
    {
        using var f = Finale([0, 0, 0, 0, 0]);
        f.Seconds(1);
        Assert.False(Script(f).safeUnlocked); // not before the last stretch
        // The position is inside the last stretch but short of x 2, so the duel's stop does not
        // come into play.
        PlaceHero(f, 0.5f);
        Assert.True(Script(f).safeUnlocked);
        Assert.False(Shown(f, "SafeFx"));
        // The opening runs in two steps: by 2.1 s the effect shows while the door still stands,
        // and by 3.3 s the door and the spell are gone and the king is free.
        f.Seconds(2.1);
        Assert.True(Shown(f, "SafeFx"));
        Assert.True(Shown(f, "Door"));
        f.Seconds(1.2);
        Assert.False(Shown(f, "Door"));
        Assert.False(Shown(f, "Spell"));
        Assert.True(Script(f).KingSaved);
        Assert.Equal("King_idle", f.Get<Platform.Animation.StateMachine>("King").CurrentState);
        // The king is loaded with a Kinematic body, so a Dynamic one shows that the script
        // released him to physics.
        Assert.Equal(Platform.Physics.BodyKind.Dynamic, f.Get<Platform.Physics.PhysicsBody>("King").Kind);
    }

    [Fact]
    public void The_freed_king_draws_the_hero_to_the_door_and_their_four_bubbles_end_the_game()
    {
        using var f = Finale([0, 0, 0, 0, 0]);
        // On his way from 0.5 to the door at 8 the hero crosses the duel spot at 2; with st
        // already set he is not held there.
        Script(f).st = true; // the duel is behind him
        PlaceHero(f, 0.5f);
        f.Seconds(3.5);
        Assert.True(Script(f).KingSaved);
        f.Manager.MoveBackwardsPlOne(); // walking away is overridden by the walk to the door
        f.Game.Host.RunUntil(() => Script(f).KingSays, 5);
        Assert.Equal(8f, f.Hero.Owner.Position.X, 1);
        // The level counts as finished on reaching the door, before the closing bubbles have been
        // shown.
        Assert.True(f.Manager.finished);
        f.Seconds(1.1);
        Assert.True(Shown(f, "Bubble2"));
        Assert.True(Script(f).Final);
        // This is 13.3 s after KingSays, with the last bubble up and no scene requested yet; the
        // request must come by 20.3 s. FirstOrDefault gives null on an empty list, so a missing
        // request fails the comparison instead of throwing.
        f.Seconds(12.2);
        Assert.True(Shown(f, "Bubble5"));
        Assert.Empty(f.Game.Engine.ScenesRequested);
        f.Seconds(7);
        Assert.Equal("TheEnd", f.Game.Engine.ScenesRequested.FirstOrDefault());
    }
}
