using System.Numerics;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;

namespace Gatewise;

/// <summary>Keeps its object at a fixed offset from a target (a camera following the character).</summary>
public sealed class CameraFollow : Behaviour
{
    public SceneObject? target;
    public Vector3 offset;

    public override void OnFrame()
    {
        // Follows the target where it is drawn, so a body drawn between physics steps does not shake against the view.
        if (target != null) Owner.Position = new Vector3(Engine.Physics.DrawnPose(target).position, target.Position.Z) + offset;
    }
}
