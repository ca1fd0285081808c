using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>
/// A handle that slides a block of walls sideways: 150 design pixels of horizontal drag move the
/// block one unit, and the block stays within x −12 to 12.
/// </summary>
public sealed class WallsMover : Behaviour
{
    /// <summary>Design pixels of drag per world unit of slide.</summary>
    const float PixelsPerUnit = 150;
    /// <summary>A drag this small is a wobble of the hand, not a slide.</summary>
    const float DeadZone = 0.2f;
    const float Limit = 12;

    public float startX, wallsX, targetX, targetXgo;
    public SceneObject? walls;

    public override void OnStart()
    {
        if (walls == null) Engine.Log.ErrorOnce($"walls:{Owner.Id}", $"{Owner.Path}: WallsMover has no walls to move");
    }

    public override void OnPointerDown(Vector2Design pointer)
    {
        startX = pointer.X;
        wallsX = walls?.Position.X ?? 0;
    }

    public override void OnPointerDrag(Vector2Design pointer)
    {
        targetXgo = pointer.X;
        if (walls == null || MathF.Abs(pointer.X - startX) <= DeadZone) return;
        targetX = Math.Clamp(wallsX + (pointer.X - startX) / PixelsPerUnit, -Limit, Limit);
        walls.Position = walls.Position with { X = targetX };
    }
}
