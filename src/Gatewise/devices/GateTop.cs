using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>
/// The top of a gate as ground a hero can stand and jump from: there while the gate is shut, gone
/// while it is up. (The gate's own bars are a wall, not ground.)
/// </summary>
public sealed class GateTop : Behaviour
{
    public GateObj? Gate;
    /// <summary>A thin solid ledge along the gate's top, tagged as ground.</summary>
    public SceneObject? Top;

    public override void OnFrame()
    {
        if (Gate == null || Top == null) return;
        var shut = !Gate.isOpen;
        if (Top.ActiveSelf != shut) Top.SetActive(shut);
    }
}
