using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>Level 20: the character falls asleep after standing still for a second.</summary>
public sealed class Level20Cs : Behaviour
{
    const float IdleBeforeSleep = 1;

    public PlayerController? pc;
    public float timer;

    public override void OnFrame()
    {
        if (pc == null) return;
        if (pc.isMove)
        {
            timer = 0;
            return;
        }
        timer += Time.FrameTime;
        if (timer > IdleBeforeSleep && !pc.Sleep)
        {
            pc.sleeping();
            timer = 0;
        }
    }
}
