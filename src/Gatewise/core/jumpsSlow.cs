/*
 * Gives the listed characters one starting force, then lowers it a step per jumpForceMinus call,
 * never below 1 from that start.
 */
using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>Rations jumps: every jump weakens the next, shared by both characters, until none lift.</summary>
public sealed class jumpsSlow : Behaviour
{
    public List<PlayerController> pc = [];
    public int forceJump = 4;

    public override void OnStart()
    {
        foreach (var p in pc) p.jumpForce = forceJump;
    }

    public void jumpForceMinus()
    {
        if (pc.Count < 2) { foreach (var p in pc) p.jumpForce = p.jumpForce >= 2 ? p.jumpForce - 1 : 1; return; }
        // Two characters drop together, whichever jumped: from 4 both go 3, 2, 1, then stay at 1.
        if (pc[0].jumpForce >= 2 || pc[1].jumpForce >= 2)
        {
            pc[0].jumpForce -= 1;
            pc[1].jumpForce -= 1;
        }
        else
        {
            pc[0].jumpForce = 1;
            pc[1].jumpForce = 1;
        }
    }
}
