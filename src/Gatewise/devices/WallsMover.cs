using System.Numerics;
using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>
/// A handle that slides a block of walls sideways: 150 design pixels of horizontal drag move the
/// block one unit, and the block stays within x −12 to 12 (or the level's own stops inside that).
/// A hero standing on the block rides along with it.
/// </summary>
public sealed class WallsMover : Behaviour
{
    /// <summary>Design pixels of drag per world unit of slide.</summary>
    const float PixelsPerUnit = 150;
    /// <summary>A drag this small is a wobble of the hand, not a slide.</summary>
    const float DeadZone = 0.2f;
    const float Limit = 12;
    /// <summary>How far under a hero's feet the block is looked for: standing on it, not hovering over it.</summary>
    const float FeetDepth = 0.06f;
    /// <summary>Half the feet's width, where the block is also looked for, so a hero at its edge still rides.</summary>
    const float FeetHalfWidth = 0.2f;

    public float startX, wallsX, targetX, targetXgo;
    public SceneObject? walls;
    /// <summary>The block's stops in world x (a level keeps it between its banks); never beyond ±12.</summary>
    public float minX = -Limit, maxX = Limit;

    public override void OnStart()
    {
        if (walls == null) Engine.Log.ErrorOnce($"walls:{Owner.Id}", $"{Owner.Path}: WallsMover has no walls to move");
        if (minX > maxX) Engine.Log.ErrorOnce($"stops:{Owner.Id}", $"{Owner.Path}: WallsMover's minX {minX} is past its maxX {maxX}");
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
        var low = Math.Max(-Limit, Math.Min(minX, maxX));
        var high = Math.Min(Limit, Math.Max(minX, maxX));
        targetX = Math.Clamp(wallsX + (pointer.X - startX) / PixelsPerUnit, low, high);
        var dx = targetX - walls.Position.X;
        if (dx == 0) return;
        // The riders are found before the block moves, while it is still under their feet.
        var riders = Scene.FindAll<PlayerController>().Select(pc => pc.rb?.Owner ?? pc.Owner).Where(StandsOnWalls).ToList();
        walls.Position = walls.Position with { X = targetX };
        foreach (var rider in riders) rider.Position = rider.Position with { X = rider.Position.X + dx };
    }

    bool StandsOnWalls(SceneObject hero)
    {
        var feet = new Vector2(hero.Position.X, hero.Position.Y - FeetDepth);
        foreach (var x in new[] { 0, -FeetHalfWidth, FeetHalfWidth })
            foreach (var c in Engine.Physics.OverlapPoint(feet with { X = feet.X + x }))
                if (!c.IsTrigger && IsPartOfWalls(c.Owner)) return true;
        return false;
    }

    bool IsPartOfWalls(SceneObject? obj)
    {
        for (; obj != null; obj = obj.Parent)
            if (obj == walls) return true;
        return false;
    }
}
