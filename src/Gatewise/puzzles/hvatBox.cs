using Gatewise.Platform.Animation;
using Gatewise.Platform.Content;
using Gatewise.Platform.Core;
using Gatewise.Platform.Physics;
using static Gatewise.ContentNames;

namespace Gatewise;

/// <summary>
/// The grab machine's receiving zone: a box with the wanted number counts (five open the gate),
/// any other box kills the hero, and every box that lands is taken away.
/// </summary>
public sealed class hvatBox : Behaviour
{
    public const int RightBoxesToOpen = 5;

    public Hvat? hvat;
    public InGameManager? igm;
    public int Need;
    [PlaysStates(States.FloorTrue, States.FloorFalse)]
    public StateMachine? anim;
    public int NumTrues;
    public GateObj? gate;

    public override void OnZoneEnter(Collider other)
    {
        var box = other.Owner;
        if (box.Tag != Tags.BoxHvat || !box.Alive()) return;
        var number = box.GetComponent<BoxNumbers>()?.boxNum ?? 0;
        if (number == Need)
        {
            anim?.Play(States.FloorTrue);
            DebugLog("true");
            NumTrues++;
            if (NumTrues >= RightBoxesToOpen)
            {
                if (hvat != null)
                {
                    hvat.canFree = false;
                    hvat.canNext = false;
                }
                gate?.openGate();
            }
        }
        else
        {
            igm?.PlayerOne?.MegaDie();
            DebugLog($"false: curBox {number}, needBox{Need}");
            anim?.Play(States.FloorFalse);
        }
        Destroy(box);
    }
}
