using Gatewise.Platform.Core;
using Gatewise.Platform.Physics;
using static Gatewise.ContentNames;

namespace Gatewise;

/// <summary>
/// Rewards standing still in a zone for more than two seconds: opens a gate or shows hidden
/// objects, again every two seconds while the character stays. Stepping in or out starts over.
/// </summary>
public sealed class ToBeHere : Behaviour
{
    /// <summary>How long the character must stay in the zone for the reward.</summary>
    const float WaitTime = 2;

    public bool isTrue;
    public float timer;
    public bool timerGo;
    public List<SceneObject?> objUnhide = [];
    public GateObj? gate;

    public override void OnZoneEnter(Collider other) => StopIfPlayer(other);

    public override void OnZoneExit(Collider other) => StopIfPlayer(other);

    void StopIfPlayer(Collider other)
    {
        if (other.Owner.Tag != Tags.Player) return;
        timerGo = false;
        timer = 0;
    }

    public override void OnZoneStay(Collider other)
    {
        if (other.Owner.Tag == Tags.Player) timerGo = true;
    }

    public override void OnFrame()
    {
        if (timer > WaitTime)
        {
            Reward();
            timer = 0;
        }
        if (timerGo) timer += Time.FrameTime;
    }

    void Reward()
    {
        if (isTrue)
        {
            gate?.openGate();
            return;
        }
        foreach (var obj in objUnhide) obj?.SetActive(true);
    }
}
