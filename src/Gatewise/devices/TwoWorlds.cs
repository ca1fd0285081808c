using Gatewise.Platform.Animation;
using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>The second-world overlay a button shows while it is held.</summary>
public sealed class TwoWorlds : Behaviour
{
    public StateMachine? world;

    public void Unhide() => world?.Play("UnhideWold");
    public void Hide() => world?.Play("HideWolrd");
}
