using Gatewise.Platform.Animation;
using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>On each costume object: hands its animations to the character when shown, plays footsteps.</summary>
public sealed class InGameSkins : Behaviour
{
    public PlayerController? pc;

    public override void OnActivate()
    {
        if (pc != null && Get<StateMachine>() is { } machine) pc.an = machine;
    }

    public void StepAudio()
    {
        if (pc == null || pc.stepAudio.Count == 0) return;
        pc.SoudPlayer?.PlayOneShot(pc.stepAudio[Engine.Random.Range(0, pc.stepAudio.Count)]);
    }
}
