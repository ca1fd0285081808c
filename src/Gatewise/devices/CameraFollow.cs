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
        if (target != null) Owner.Position = target.Position + offset;
    }
}
