using System.Numerics;
using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>A maze that turns while its buttons are held, each step of physics; a ball rolls inside.</summary>
public sealed class RotateLaba : Behaviour
{
    public float rotateSpeed = 300;
    public bool rotateR, rotateL;
    public SceneObject? ball;

    public override void OnPhysicsStep()
    {
        if (rotateR) Owner.LocalRotation -= rotateSpeed * GameTime.StepTime;
        if (rotateL) Owner.LocalRotation += rotateSpeed * GameTime.StepTime;
    }

    public void trueRotR() => rotateR = true;
    public void falseRotR() => rotateR = false;
    public void trueRotL() => rotateL = true;
    public void falseRotL() => rotateL = false;

    public void resetBall()
    {
        if (ball != null) ball.LocalPosition = Vector3.Zero;
    }
}
