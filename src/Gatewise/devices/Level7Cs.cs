using System.Numerics;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;

namespace Gatewise;

/// <summary>
/// Level 7: the lever platform, plus the block this script sits on, which the player pushes down
/// by dragging. It only goes down; at the bottom it settles and the new ground appears.
/// </summary>
public sealed class Level7Cs : LeverPlatform
{
    /// <summary>Below this height the block counts as pushed all the way down.</summary>
    const float BottomThreshold = -1.7f;
    /// <summary>Where the block rests at the bottom: flush with the ground beside it.</summary>
    const float RestHeight = -1.7661f;
    /// <summary>The pointer's world position sits in front of the level.</summary>
    const float PointerDepth = -1;

    public Camera? cam;
    public Vector3 mousePos0, mousePos;
    public SceneObject? newGround;

    public override void OnFrame()
    {
        TrackPointer(Input.Pointer);
        StepPlatform();
        if (Owner.Position.Y < BottomThreshold)
        {
            Owner.Position = Owner.Position with { Y = RestHeight };
            newGround?.SetActive(true);
        }
    }

    void TrackPointer(Vector2Design pointer)
    {
        mousePos0 = new Vector3(pointer.X, pointer.Y, 0);
        if (cam != null) mousePos = cam.ScreenToWorld(pointer) with { Z = PointerDepth };
    }

    /// <summary>Once it has settled at the bottom there is nothing left to press.</summary>
    public override bool TakesPointer => Owner.Position.Y > RestHeight;

    public override void OnPointerDrag(Vector2Design pointer)
    {
        if (cam == null) return;
        TrackPointer(pointer);
        var y = Owner.Position.Y;
        if (mousePos.Y < y && y > RestHeight) Owner.Position = Owner.Position with { Y = mousePos.Y };
    }
}
