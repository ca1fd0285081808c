using Gatewise.Platform.Audio;
using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>
/// A lock worked by pressing its marks in one order (the order a colour lever shows elsewhere in
/// the level): each right press lights a lamp, a wrong one puts them all out and starts again,
/// and the last right press opens the gate.
/// </summary>
public sealed class ColourLock : Behaviour
{
    /// <summary>The marks in the order they open the lock.</summary>
    public List<int> Order = [];
    public GateObj? gate;
    /// <summary>One lamp for each right press, lit in turn.</summary>
    public List<SceneObject> Lamps = [];
    public SoundSource? Sound;
    public SoundClip? RightSound, WrongSound;

    public int pressedRight;
    public bool open;

    public override void OnStart()
    {
        if (Sound != null && !CloudVariables.Sound) Sound.Mute = true;
        if (Order.Count == 0) Engine.Log.ErrorOnce($"lock:{Owner.Id}", $"{Owner.Path}: ColourLock has no order; it never opens");
        ShowLamps();
    }

    /// <summary>A mark of the lock pressed.</summary>
    public void Press(int mark)
    {
        if (open || Order.Count == 0) return;
        if (mark == Order[pressedRight])
        {
            pressedRight++;
            Sound?.PlayOneShot(RightSound);
        }
        else
        {
            // A wrong press may still be the first mark of a fresh try.
            pressedRight = mark == Order[0] ? 1 : 0;
            Sound?.PlayOneShot(WrongSound);
        }
        ShowLamps();
        if (pressedRight < Order.Count) return;
        open = true;
        gate?.openGate();
    }

    void ShowLamps()
    {
        for (var i = 0; i < Lamps.Count; i++) Lamps[i].SetActive(i < pressedRight);
    }
}
