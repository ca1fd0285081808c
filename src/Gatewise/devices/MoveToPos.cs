using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>Glides to a mark at a steady speed once allowed to move, and stops on it.</summary>
public sealed class MoveToPos : Behaviour
{
    public bool canMove;
    public float speed = 1;
    public SceneObject? targetTransform;

    public override void OnFrame()
    {
        if (!canMove || targetTransform == null) return;
        Owner.Position = Motion.Toward(Owner.Position, targetTransform.Position, speed * Time.FrameTime);
    }
}
