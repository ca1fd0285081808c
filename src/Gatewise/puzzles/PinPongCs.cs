using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>The ball-and-paddle level's controller.</summary>
public sealed class PinPongCs : Behaviour
{
    public SceneObject? controls;

    public void visibleUi() => controls?.SetActive(!controls.ActiveSelf);
    public void Launch() { }
    public void FinishPong() { }
}
