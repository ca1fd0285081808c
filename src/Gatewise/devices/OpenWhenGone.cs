using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>Opens a gate once a creature it guards is gone (hidden or destroyed), a moment after, so the player sees why.</summary>
public sealed class OpenWhenGone : Behaviour
{
    public SceneObject? watched;
    public GateObj? gate;
    public float Delay = 0.3f;
    bool done;

    public override void OnFrame()
    {
        if (done || watched.Alive() && watched!.ActiveInHierarchy) return;
        done = true;
        CallLater(nameof(Open), Delay);
    }

    public void Open() => gate?.openGate();
}
