using Gatewise.Platform.Animation;
using Gatewise.Platform.Content;
using Gatewise.Platform.Core;
using Gatewise.Platform.Physics;
using static Gatewise.ContentNames;

namespace Gatewise;

/// <summary>
/// A patience pad: time spent on it adds up over the attempt and unlocks, in turn, a key, a gate
/// and the end of the level. Every step off sets the killer wall going.
/// </summary>
public sealed class waitOnButton : Behaviour
{
    /// <summary>Accumulated seconds on the pad at which the key appears.</summary>
    const float KeyTime = 8;
    /// <summary>Accumulated seconds at which the gate opens.</summary>
    const float GateTime = 15;
    /// <summary>Accumulated seconds at which the level is finished for the player.</summary>
    const float FinishTime = 23;

    public float timeOnButton;
    public bool temerGo;
    public SceneObject? key;
    public GateObj? gi;
    [PlaysStates(States.WallKillerGo)]
    public StateMachine? killerObj;
    public InGameManager? igm;
    public bool open, Final;

    public override void OnZoneEnter(Collider other)
    {
        if (other.Owner.Tag == Tags.Player) temerGo = true;
    }

    public override void OnZoneExit(Collider other)
    {
        if (other.Owner.Tag != Tags.Player) return;
        temerGo = false;
        killerObj?.Play(States.WallKillerGo);
    }

    public override void OnFrame()
    {
        if (!temerGo) return;
        timeOnButton += Time.FrameTime;
        if (timeOnButton >= KeyTime) key?.SetActive(true);
        if (timeOnButton >= GateTime && !open)
        {
            gi?.openGate();
            open = true;
        }
        if (timeOnButton >= FinishTime && !Final)
        {
            igm?.LoadNextLvl();
            Final = true;
        }
    }
}
