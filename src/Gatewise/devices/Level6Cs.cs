using Gatewise.Platform.Audio;
using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>
/// Level 6: four doors to be used in the order 1, 2, 3, 4; a wrong door starts over. A door used
/// in its turn lights its lamp and chimes, so the player sees the count going right; a wrong door
/// puts every lamp out again.
/// </summary>
public sealed class Level6Cs : Behaviour
{
    const int LastDoor = 4;

    public int CurDoor;
    public int NextDoor = 1;
    public GateObj? gate;
    public PlayerController? pc;
    public SceneObject? startPos;
    /// <summary>One lamp per door, hidden in the scene, lit when that door is used in its turn.</summary>
    public List<SceneObject?> Lamps = [];
    public SoundSource? Sound;
    public SoundClip? RightSound, WrongSound;

    public void useDoor()
    {
        if (NextDoor > LastDoor) return;
        if (CurDoor == NextDoor)
        {
            Light(CurDoor, true);
            Sound?.PlayOneShot(RightSound);
            NextDoor++;
            if (CurDoor == LastDoor)
            {
                gate?.openGate();
                return;
            }
        }
        else
        {
            NextDoor = 1;
            for (var door = 1; door <= LastDoor; door++) Light(door, false);
            Sound?.PlayOneShot(WrongSound);
        }
        if (pc != null && startPos != null) pc.Owner.Position = startPos.Position;
    }

    void Light(int door, bool on)
    {
        if (door >= 1 && door <= Lamps.Count) Lamps[door - 1]?.SetActive(on);
    }
}
