using Gatewise.Platform.Animation;
using Gatewise.Platform.Content;
using Gatewise.Platform.Core;
using static Gatewise.ContentNames;

namespace Gatewise;

/// <summary>The second-world overlay a button shows while it is held.</summary>
public sealed class TwoWorlds : Behaviour
{
    [PlaysStates(States.HideWorld, States.UnhideWorld)]
    public StateMachine? world;

    public void Unhide() => world?.Play(States.UnhideWorld);
    public void Hide() => world?.Play(States.HideWorld);
}
