using Gatewise.Platform.Animation;
using Gatewise.Platform.Content;
using Gatewise.Platform.Core;
using static Gatewise.ContentNames;

namespace Gatewise;

/// <summary>On each costume object: hands its animations to the character when shown, plays footsteps.</summary>
/// <remarks>Its animator becomes the character's, so it must take every parameter the character sets.</remarks>
[SetsParameters(Parameters.Move, Parameters.Jump, Parameters.Grounded, Parameters.Die, Parameters.Sleep, Parameters.Blink)]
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
