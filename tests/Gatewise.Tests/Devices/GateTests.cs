/*
 * Plays gate scenes in a running game and checks what opens a gate, what that costs the hero and
 * which sounds and states it leaves. WithGate writes a small state machine and adds a gate to a
 * new Fixture; a test may add more objects, then calls Load before it looks up components or lets
 * time run. After that it walks the hero, scripts pointer taps, throws a key or calls the gate's
 * own methods, and advances by frames or seconds. Results are read back from isOpen, haveKey,
 * CurrentState and the sound history.
 */
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Devices;

/// <summary>Gates open once, by the right carried key, a struck physical key, two quick knocks, or another device.</summary>
public sealed class GateTests
{
    /// <summary>
    /// The states are empty because only their names matter: tests compare CurrentState with them,
    /// so the spelling, "unstopableGateClose" included, has to match what the gate plays.
    /// </summary>
    const string GateMachine = """
        { "parameters": [], "default": "closed", "states": { "closed": {}, "GateUnlock": {}, "GateClose": {}, "unstopableGateClose": {} } }
        """;

    /// <summary>
    /// Returns the fixture not yet loaded, so that a caller can still add objects, and leaves Load
    /// and disposal to that caller. The extra text is pasted raw after the last property of
    /// GateObj, so it has to start with its own comma, as in , "anotherDoor": "Other".
    /// </summary>
    static Fixture WithGate(string doorType, int keyNeeded = 1, string extra = "")
    {
        var f = new Fixture();
        f.Game.Write("animators/gate_test.json", GateMachine);
        f.Add($$"""
            { "name": "Gate", "position": [-3, 1], "components": [
                { "type": "BoxCollider", "IsTrigger": true, "Size": [1.5, 2] },
                { "type": "StateMachine", "Machine": "gate_test" },
                { "type": "SoundSource" },
                { "type": "GateObj", "doorType": "{{doorType}}", "KeyNeeded": {{keyNeeded}}, "animator": ".", "Sound": ".",
                  "OpenSound": "gate_open", "KnockSound": "knock" {{extra}} } ] }
            """);
        return f;
    }

    /// <summary>
    /// The second row carries key 2 to a gate that needs 1, so the number has to match. The last
    /// three rows carry the right number and still fail, because the door type alone rules the key
    /// out.
    /// </summary>
    [Theory]
    [InlineData("OpenByKey", 1, 1, true)]
    [InlineData("OpenByKey", 2, 1, false)]
    [InlineData("CloseByTime", 1, 1, true)]
    [InlineData("Other", 1, 1, false)]
    [InlineData("CloseByAction", 1, 1, false)]
    [InlineData("KnockKnock", 1, 1, false)]
    public void A_carried_key_opens_only_gates_that_take_it(string type, int carried, int needed, bool opens)
    {
        using var f = WithGate(type, needed);
        f.Load();
        f.Frames(1);
        f.Hero.GiveKey(carried);
        f.Manager.MoveForwardPlOne();
        f.Seconds(1.5);
        var gate = f.Get<GateObj>("Gate");
        Assert.Equal(opens, gate.isOpen);
        // Opening spends the key, which sets haveKey to 0, while a refusal leaves its number in
        // hand: key 2 at a gate needing 1 stays 2.
        Assert.Equal(opens ? 0 : carried, f.Hero.haveKey);
    }

    /// <summary>
    /// Checks only the state one frame after loading. That a key opens this door type is covered by
    /// the CloseByTime row of the theory above.
    /// </summary>
    [Fact]
    public void A_gate_closing_over_time_starts_closing_and_still_opens_by_key()
    {
        using var f = WithGate("CloseByTime");
        f.Load();
        f.Frames(1);
        Assert.Equal("unstopableGateClose", f.Get<Platform.Animation.StateMachine>("Gate").CurrentState);
    }

    [Fact]
    public void A_close_another_gate_closes_its_partner_uses_the_key_and_stays_as_it_was()
    {
        using var f = WithGate("CloseAnotherByKey", 1, ", \"anotherDoor\": \"Other\"");
        // The partner starts open, so finding it closed proves a change, and it has no collider,
        // so the hero cannot set it off by walking into it.
        f.Add("""{ "name": "Other", "position": [6, 1], "components": [ { "type": "StateMachine", "Machine": "gate_test" }, { "type": "GateObj", "isOpen": true, "animator": "." } ] }""");
        f.Load();
        f.Frames(1);
        f.Hero.GiveKey(1);
        f.Manager.MoveForwardPlOne();
        f.Seconds(1.5);
        Assert.False(f.Get<GateObj>("Other").isOpen);
        Assert.Equal("GateClose", f.Get<Platform.Animation.StateMachine>("Other").CurrentState);
        Assert.False(f.Get<GateObj>("Gate").isOpen);
        Assert.Equal(0, f.Hero.haveKey);
    }

    [Fact]
    public void Opening_twice_plays_the_opening_once()
    {
        using var f = WithGate("Other");
        f.Load();
        f.Frames(1);
        var gate = f.Get<GateObj>("Gate");
        gate.openGate();
        gate.openGate();
        Assert.Single(gate.Sound!.History, "gate_open");
        gate.CloseGate();
        gate.CloseGate();
        Assert.False(gate.isOpen);
    }

    /// <summary>
    /// A gap of 0.3 s opens the gate one second after the second knock, at 1.3; a gap of 0.7 does
    /// not. In the third row the knock at 0.7 comes too late for the first but starts a new pair
    /// with the one at 1.1, so the gate opens at 2.1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.0, 0.3 }, true, 1.3)]
    [InlineData(new[] { 0.0, 0.7 }, false, 0)]
    [InlineData(new[] { 0.0, 0.7, 1.1 }, true, 2.1)]
    public void Two_knocks_within_half_a_second_open_a_knock_gate_a_second_later(double[] taps, bool opens, double openedBy)
    {
        using var f = WithGate("KnockKnock");
        f.Load();
        f.Frames(1);
        var gate = f.Get<GateObj>("Gate");
        var start = f.Game.Engine.Time.Now;
        foreach (var t in taps)
        {
            // The small tolerance keeps rounding in the summed frame times from pushing a tap one
            // frame late.
            f.Game.Host.RunUntil(() => f.Game.Engine.Time.Now - start >= t - 1e-6, 5);
            gate.Knock();
        }
        f.Game.Host.RunUntil(() => gate.isOpen, 3);
        Assert.Equal(opens, gate.isOpen);
        if (opens) Assert.InRange(f.Game.Engine.Time.Now - start, openedBy - 0.05, openedBy + 0.05);
        Assert.Equal(Math.Min(taps.Length, opens ? taps.Length : 2), gate.Sound!.History.Count(h => h == "knock"));
        // After success, further taps do nothing.
        gate.Knock();
        // The unopened gate had sounded twice and this knock makes three, while the opened ones
        // stay at two and three.
        Assert.Equal(opens ? taps.Length : 3, gate.Sound.History.Count(h => h == "knock"));
    }

    [Fact]
    public void A_pointer_tap_on_the_gate_knocks()
    {
        using var f = WithGate("KnockKnock");
        f.Load();
        // The taps are 0.2 s apart, inside the half second, so the gate is due at about 1.3 s and
        // the 2 s run covers it. The screen point has to fall on the gate at (-3, 1), so moving
        // the gate means changing it too.
        f.Game.Host.Script = Platform.Input.InputScript.Parse("0.1 tap 448 360\n0.3 tap 448 360\n", "taps", out _);
        f.Seconds(2);
        Assert.True(f.Get<GateObj>("Gate").isOpen);
    }

    [Fact]
    public void A_key_bumped_loose_from_below_lands_on_the_ground_and_can_be_taken()
    {
        using var f = new Fixture();
        f.Add("""{ "name": "Key", "position": [-4, 1.6], "components": [ { "type": "BoxCollider", "IsTrigger": true, "Size": [0.8, 0.6] }, { "type": "KeyItem", "NumberKey": 1, "Active": false } ] }""");
        f.Add("""{ "name": "Head", "tag": "headTr", "position": [-4, 1.6], "components": [ { "type": "BoxCollider", "IsTrigger": true, "Size": [0.3, 0.2] } ] }""");
        f.Load();
        // Head and key have to overlap for some frames first, or there would be no contact to
        // leave.
        f.Frames(2);
        f.Game.Object("Head").Position = new System.Numerics.Vector3(-4, -3, 0); // the head leaves the key's zone
        f.Seconds(2);
        var key = f.Game.Object("Key");
        Assert.InRange(key.Position.Y, 0, 1); // fell and rests on the ground, not through it
        f.Manager.MoveForwardPlOne();
        f.Seconds(1.5);
        Assert.Equal(1, f.Hero.haveKey);
    }

    [Fact]
    public void A_tap_reaches_the_gate_through_a_zone_drawn_over_it()
    {
        using var f = WithGate("KnockKnock");
        // The glow is wider than the gate and has a high drawing order, so a tap that stopped at
        // the topmost object would not knock.
        f.Add("""{ "name": "Glow", "position": [-3, 1], "components": [ { "type": "SpriteRenderer", "Sprite": "white", "Order": 50 }, { "type": "BoxCollider", "IsTrigger": true, "Size": [2, 2] } ] }""");
        f.Load();
        f.Game.Host.Script = Platform.Input.InputScript.Parse("0.1 tap 448 360\n0.3 tap 448 360\n", "taps", out _);
        f.Seconds(2);
        Assert.True(f.Get<GateObj>("Gate").isOpen);
    }

    [Fact]
    public void A_thrown_key_striking_the_gate_opens_it_and_is_used_up()
    {
        using var f = new Fixture();
        f.Game.Write("animators/gate_test.json", GateMachine);
        f.Add("""{ "name": "Gate", "position": [2, 1.5], "components": [ { "type": "BoxCollider", "Size": [1, 3] }, { "type": "StateMachine", "Machine": "gate_test" }, { "type": "GateObj", "animator": "." } ] }""");
        // Without gravity the key flies level at height 2, within the gate's 0 to 3. From its edge
        // at 0.2 to the gate's face at 1.5 is 1.3 units, about 0.22 s at speed 6, so one second is
        // ample.
        f.Add("""{ "name": "Thrown", "tag": "PhysicKey", "position": [0, 2], "components": [ { "type": "PhysicsBody", "GravityScale": 0 }, { "type": "CircleCollider", "Radius": 0.2 } ] }""");
        f.Load();
        f.Frames(1);
        f.Get<Platform.Physics.PhysicsBody>("Thrown").Velocity = new System.Numerics.Vector2(6, 0);
        f.Seconds(1);
        Assert.True(f.Get<GateObj>("Gate").isOpen);
        Assert.True(f.Game.Engine.Scene.FindObject("Thrown") == null);
    }
}
