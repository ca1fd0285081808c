using Gatewise.Platform.Animation;
using Gatewise.Platform.Content;
using Gatewise.Platform.Core;
using Gatewise.Platform.Physics;
using static Gatewise.ContentNames;

namespace Gatewise;

/// <summary>
/// Where a tower sentinel calls the hero to a casting duel: the hero walking into this zone is
/// stopped and a bubble opens; a moment later the duel begins. The duel's end lets him go.
/// </summary>
public sealed class DuelSpot : Behaviour
{
    public ToTapBtn? ttb;
    [PlaysClips(Clips.DialogOpen, Clips.DialogClose)]
    public SceneObject? Bubble;
    /// <summary>Seconds from the stop to the first sign; the bubble closes a second before.</summary>
    public float Delay = 4;
    const float BubbleCloseEarly = 1;
    bool called;

    public override void OnZoneEnter(Collider other)
    {
        if (called || other.Owner.Tag != Tags.Player || other.Owner.GetComponent<PlayerController>() is not { } hero) return;
        called = true;
        hero.MoveZero();
        hero.Stoped = true;
        // Whichever hero is called is the one the duel's end lets go.
        if (ttb != null) ttb.pc = hero;
        if (Bubble != null)
        {
            Bubble.SetActive(true);
            Bubble.GetComponent<ClipPlayer>()?.Play(Clips.DialogOpen);
        }
        CallLater(nameof(CloseBubble), Math.Max(0, Delay - BubbleCloseEarly));
        CallLater(nameof(Begin), Delay);
    }

    public void CloseBubble() => Bubble?.GetComponent<ClipPlayer>()?.Play(Clips.DialogClose);

    public void Begin() => ttb?.StartRolling();
}
