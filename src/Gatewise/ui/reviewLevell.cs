using System.Globalization;
using Gatewise.Platform.Animation;
using Gatewise.Platform.Content;
using Gatewise.Platform.Core;
using static Gatewise.ContentNames;

namespace Gatewise;

/// <summary>
/// The little room after level 10: stepping on the first button says the player likes the game
/// and opens its store page, the second says the opposite; either way the next level follows.
/// Only the first choice counts, and the like button wins a tie in the same frame.
/// </summary>
public sealed class reviewLevell : Behaviour
{
    const float LikeCurtainDelay = 2, LikeLeaveDelay = 3;
    const float DislikeCurtainDelay = 0.5f, DislikeLeaveDelay = 1.5f;

    [PlaysStates(States.CurtainClose)]
    public StateMachine? closer;
    public int NextLevel = 11;
    /// <summary>[0] the like button, [1] the dislike button.</summary>
    public List<ButtonObj> Buttons = [];
    public PlayerController? pc;

    bool press;

    // The room's manager goes on where the room does (its skip and its finish).
    public override void OnStart()
    {
        if (Find<InGameManager>() is { } igm) igm.nextLvl = NextLevel;
    }

    public override void OnFrame()
    {
        if (Pressed(0) && !press) Choose(Like);
        if (Pressed(1) && !press) Choose(Dislike);
    }

    bool Pressed(int index) => index < Buttons.Count && Buttons[index] is { buttonPressed: true };

    void Choose(Action choice)
    {
        if (pc != null)
        {
            // Standing still on the button: a held walk key must not carry the knight on.
            pc.MoveZero();
            pc.Stoped = true;
        }
        press = true;
        choice();
    }

    public void Like()
    {
        Engine.Addresses?.Open(StoreSettings.Of(Engine.Settings, Engine.Log).GamePage);
        CallLater(nameof(closerPlay), LikeCurtainDelay);
        CallLater(nameof(GoNext), LikeLeaveDelay);
    }

    public void Dislike()
    {
        CallLater(nameof(closerPlay), DislikeCurtainDelay);
        CallLater(nameof(GoNext), DislikeLeaveDelay);
    }

    public void closerPlay() => closer?.Play(States.CurtainClose);

    public void GoNext() => Engine.LoadScene("level " + NextLevel.ToString(CultureInfo.InvariantCulture));
}
