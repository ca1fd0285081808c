using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>Level 6: four doors to be used in the order 1, 2, 3, 4; a wrong door starts over.</summary>
public sealed class Level6Cs : Behaviour
{
    const int LastDoor = 4;

    public int CurDoor;
    public int NextDoor = 1;
    public GateObj? gate;
    public PlayerController? pc;
    public SceneObject? startPos;

    public void useDoor()
    {
        if (NextDoor > LastDoor) return;
        if (CurDoor == NextDoor)
        {
            NextDoor++;
            if (CurDoor == LastDoor)
            {
                gate?.openGate();
                return;
            }
        }
        else NextDoor = 1;
        if (pc != null && startPos != null) pc.Owner.Position = startPos.Position;
    }
}
