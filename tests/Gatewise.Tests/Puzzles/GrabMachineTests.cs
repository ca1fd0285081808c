/*
 * Checks the rules of the grab machine without its animations: which box is offered, which number
 * is needed next, and what a right or wrong drop does. Machine builds the scene from a seed,
 * Choose starts play, and Drop moves the claw to a numbered box and lets it go. Hvat holds the
 * slot, the need and the table, while hvatBox in the zone counts right boxes and opens the gate.
 * Fixed waits stand between the steps, since boxes take game time to appear and to fall.
 */
using System.Numerics;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Puzzles;

/// <summary>The grab machine on a tiny scene: boxes 1 to 5 (each carrying its slot's number) over a receiving zone.</summary>
public sealed class GrabMachineTests
{
    static Fixture Machine(int seed = 1)
    {
        var f = new Fixture();
        // Must come before Load: the table is picked during start-up, so a later seed would not
        // affect it.
        f.Game.Engine.Random.Reseed(seed);
        for (var n = 1; n <= 5; n++)
            f.Game.Write($"templates/test_box{n}.json", $$"""
                { "name": "Box{{n}}", "tag": "BoxHvat", "components": [
                    { "type": "PhysicsBody", "Kind": "Kinematic", "GravityScale": 3 },
                    { "type": "BoxCollider", "Size": [2, 2] },
                    { "type": "BoxNumbers", "boxNum": {{n}} } ] }
                """);
        f.Add("""{ "name": "Claw", "position": [4, 4], "children": [ { "name": "Hold" } ] }""");
        f.Add("""{ "name": "Need", "position": [0, 5], "components": [ { "type": "TextLabel" } ] }""");
        f.Add("""{ "name": "Gate", "position": [8, 1.5], "components": [ { "type": "GateObj" } ] }""");
        f.Add("""
            { "name": "Zone", "position": [4, 1], "components": [ { "type": "BoxCollider", "IsTrigger": true, "Size": [2, 2] },
              { "type": "hvatBox", "hvat": "Machine", "igm": "Manager", "gate": "Gate" } ] }
            """);
        // The first entry of Boxes is null so that slot n holds box n. canFree and canNext start
        // out true because this scene has no claw clips to grant them.
        f.Add("""
            { "name": "Machine", "components": [ { "type": "Hvat", "forBox": "Claw/Hold", "tmp": "Need", "hvBox": "Zone", "canFree": true, "canNext": true,
              "Boxes": [null, "test_box1", "test_box2", "test_box3", "test_box4", "test_box5"] } ] }
            """);
        f.Load();
        f.Frames(1);
        return f;
    }

    static Hvat Claw(Fixture f) => f.Get<Hvat>("Machine");
    static string Label(Fixture f) => f.Get<Platform.Graphics.TextLabel>("Need").Text;

    static void Choose(Fixture f)
    {
        f.Manager.playerChoosed = true;
        f.Frames(2);
    }

    /// <summary>Moves the claw on until it holds the box of that number, then drops it and waits for the next box.</summary>
    static void Drop(Fixture f, int number)
    {
        var claw = Claw(f);
        // Ends for any number from 1 to 5, because moving on from slot 5 leads back to slot 1.
        while (claw.curNumSlot != number)
        {
            claw.NextNumber();
            f.Seconds(1.2);
        }
        claw.HvatFree();
        f.Seconds(3.5);
    }

    [Fact]
    public void Nothing_is_offered_until_a_character_is_chosen()
    {
        using var f = Machine();
        f.Seconds(1);
        Assert.Null(Claw(f).curBox);
        Assert.Equal("", Label(f));
        Choose(f);
        // Presets are numbered from 1 but stored from 0. The table's first entry is the first
        // need, whatever box the claw happens to hold.
        var table = Hvat.Presets[Claw(f).ChosenPreset - 1];
        Assert.Equal(table[0].ToString(), Label(f));
        Assert.Equal(table[0], f.Get<hvatBox>("Zone").Need);
        Assert.Equal(1, Claw(f).curBox!.GetComponent<BoxNumbers>()!.boxNum);
    }

    [Fact]
    public void The_seed_picks_the_table_so_a_run_repeats()
    {
        // Each pass builds and disposes its own scene. ToList runs them once, here; otherwise
        // every check below would build all forty again.
        var picked = Enumerable.Range(1, 40).Select(seed =>
        {
            using var f = Machine(seed);
            return Claw(f).ChosenPreset;
        }).ToList();
        Assert.All(picked, p => Assert.InRange(p, 1, 5));
        // Forty seeds have to reach all five tables, so no table is left out of the draw.
        Assert.Equal(5, picked.Distinct().Count());
        using var again = Machine(7);
        // Seeds start at 1, so index 6 is the run with seed 7.
        Assert.Equal(picked[6], Claw(again).ChosenPreset);
    }

    [Fact]
    public void Moving_on_from_the_fifth_box_comes_back_to_the_first_and_keeps_the_need()
    {
        using var f = Machine();
        Choose(f);
        var need = Claw(f).NeedNumber;
        // Five moves go 1, 2, 3, 4, 5 and back to 1.
        for (var i = 0; i < 5; i++)
        {
            Claw(f).NextNumber();
            f.Seconds(1.2);
        }
        Assert.Equal(1, Claw(f).curNumSlot);
        Assert.Equal(1, Claw(f).curBox!.GetComponent<BoxNumbers>()!.boxNum);
        Assert.Equal(need, Claw(f).NeedNumber);
        // A single child under the hold shows that each earlier box was removed when the claw
        // moved on.
        Assert.Single(f.Game.Engine.Scene.FindObject("Claw/Hold")!.Children);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Five_right_boxes_open_the_gate_under_each_table(int preset)
    {
        using var f = Machine();
        // Set before Choose, so the first need already comes from this table.
        Claw(f).ChosenPreset = preset;
        Choose(f);
        var claw = Claw(f);
        var table = Hvat.Presets[preset - 1];
        for (var i = 0; i < 5; i++)
        {
            // Read before the drop, because a right drop replaces it with the next need.
            var need = claw.NeedNumber;
            Drop(f, need);
            Assert.False(f.Hero.Dead);
            // The need after a drop is the table's entry for the slot just dropped.
            Assert.Equal(table[need - 1], claw.NeedNumber);
        }
        Assert.Equal(5, f.Get<hvatBox>("Zone").NumTrues);
        Assert.True(f.Get<GateObj>("Gate").isOpen);
        Assert.False(claw.canFree);
        Assert.False(claw.canNext);
        var slot = claw.curNumSlot;
        // With the game won, moving on must leave the slot as it is.
        claw.NextNumber();
        f.Seconds(1.5);
        Assert.Equal(slot, claw.curNumSlot);
    }

    [Fact]
    public void A_wrong_box_kills_the_hero_and_is_taken_away()
    {
        using var f = Machine();
        Choose(f);
        // Picks 1, or 2 when 1 is the needed number, so the choice differs from the need under any
        // table.
        var wrong = Claw(f).NeedNumber == 1 ? 2 : 1;
        Drop(f, wrong);
        Assert.True(f.Hero.Dead);
        Assert.Equal(0, f.Get<hvatBox>("Zone").NumTrues);
        Assert.False(f.Get<GateObj>("Gate").isOpen);
        // The height limit leaves out a box of the same number held up at the claw, at height 4;
        // only one lying in the zone would count.
        Assert.DoesNotContain(f.Game.Engine.Scene.AllObjects(), o => o.Name == $"Box{wrong}" && o.Position.Y < 3);
    }

    [Fact]
    public void A_dropped_box_falls_free_of_the_claw_into_the_zone()
    {
        using var f = Machine();
        Choose(f);
        // Kept before the drop, since curBox belongs to the claw and may not name this box
        // afterwards.
        var box = Claw(f).curBox!;
        Claw(f).HvatFree();
        f.Seconds(0.2);
        Assert.True(box.Position.Y < 4, "the box falls");
        // The claw jumps 8 units to the left while the box is in the air. A box still attached to
        // it would be carried along and miss the zone at x = 4.
        f.Game.Object("Claw").Position = new Vector3(-4, 4, 0);
        f.Seconds(1);
        Assert.True(box.IsDestroyed || box.DestroyRequested, "the box lands in the zone even though the claw moved away");
    }
}
