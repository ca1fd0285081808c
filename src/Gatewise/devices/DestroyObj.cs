using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>Removes its object a set time after it appears (effects, falling stars).</summary>
public sealed class DestroyObj : Behaviour
{
    public float timeDestroy = 1;

    public override void OnStart() => CallLater(nameof(destroy), timeDestroy);

    public void destroy() => Destroy(Owner);
}
