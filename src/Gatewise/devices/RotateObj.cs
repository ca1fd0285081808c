using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>A constant spinner (blades, a fan): turns about its own axis, anticlockwise for positive speeds.</summary>
public sealed class RotateObj : Behaviour
{
    public float rotateSpeed = 300;

    public override void OnFrame() => Owner.LocalRotation += rotateSpeed * Time.FrameTime;
}
