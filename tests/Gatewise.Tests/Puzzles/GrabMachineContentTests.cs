/*
 * Plays the shipped claw and chute templates from the first box to the open gate, for two of the
 * presets. Machine copies the shipped files into the test game and wires the two devices to each
 * other. The test then moves the claw on until its slot matches the needed number, drops the box
 * and waits, five times over. The waits matter, because canNext and canFree have to come back
 * through the claw's own animation.
 */
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Puzzles;

/// <summary>
/// The shipped grab machine and chute: the claw's own clips grant dropping and moving on, so a
/// player standing on the two buttons can work it through all five boxes.
/// </summary>
public sealed class GrabMachineContentTests
{
    static Fixture Machine(int preset)
    {
        var f = new Fixture();
        var files = new List<string> { "templates/grab_machine.json", "templates/grab_chute.json", "sprites/grab_machine.txt", "sprites/grab_boxes.txt" };
        files.AddRange(Enumerable.Range(1, 5).Select(n => $"templates/grab_box_{n}.json"));
        foreach (var file in files) f.Game.Write(file, File.ReadAllText(Path.Combine(TestGame.RealContent, file)));
        f.Add("""{ "name": "Gate", "position": [8, 1.5], "components": [ { "type": "GateObj" } ] }""");
        // The claw and the chute name each other, and the chute also names the manager and the
        // gate. The templates hold the devices themselves; the scene supplies these links.
        f.Add("""{ "name": "Machine", "template": "grab_machine", "position": [3, 4], "components": [ { "type": "Hvat", "hvBox": "Chute:hvatBox" } ] }""");
        f.Add("""{ "name": "Chute", "template": "grab_chute", "position": [3, 0], "components": [ { "type": "hvatBox", "hvat": "Machine:Hvat", "igm": "Manager:InGameManager", "gate": "Gate:GateObj" } ] }""");
        f.Load();
        f.Frames(1);
        // Replaces the table picked at start-up. It has to come after the first frame, which would
        // otherwise choose over it, and before playerChoosed sets the machine going.
        f.Get<Hvat>("Machine").ChosenPreset = preset;
        return f;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void The_claw_s_clips_let_the_machine_be_worked_to_the_open_gate(int preset)
    {
        using var f = Machine(preset);
        var claw = f.Get<Hvat>("Machine");
        Assert.False(claw.canFree);
        f.Manager.playerChoosed = true;
        f.Seconds(1);
        Assert.True(claw.canFree && claw.canNext, "the claw lowered its first box and waits");
        for (var i = 0; i < 5; i++)
        {
            while (claw.curNumSlot != claw.NeedNumber)
            {
                Assert.True(claw.canNext);
                claw.NextNumber();
                // Two frames are enough to see the permission withdrawn; the two seconds after
                // them let the clip grant it again for the next pass.
                f.Frames(2);
                Assert.False(claw.canNext, "moving on takes the claw up at once");
                f.Seconds(2);
            }
            claw.HvatFree();
            f.Frames(2);
            Assert.False(claw.canFree, "the claw opens: no second drop");
            // Leaves time for the box to fall and be judged and for the claw to offer the next
            // one. A wrong box would have killed the hero by then.
            f.Seconds(4);
            Assert.False(f.Hero.Dead);
        }
        Assert.True(f.Get<GateObj>("Gate").isOpen);
    }
}
