using System.Numerics;
using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>
/// A maze that turns while its buttons are held, each step of physics; a ball rolls inside. With
/// <see cref="stepAngle"/> set, each press turns it by that angle instead, at <see cref="rotateSpeed"/>,
/// and presses made while it turns are ignored: how long a button is held no longer steers the ball.
/// </summary>
public sealed class RotateLaba : Behaviour
{
    public float rotateSpeed = 300;
    /// <summary>Degrees turned per press; 0 (the default) turns for as long as a button is held.</summary>
    public float stepAngle;
    public bool rotateR, rotateL;
    public SceneObject? ball;

    /// <summary>Degrees of the current step still to turn; positive is anticlockwise.</summary>
    float stepLeft;

    bool Stepped => stepAngle > 0;

    /// <summary>True while a step is being turned.</summary>
    public bool Turning => stepLeft != 0;

    public override void OnPhysicsStep()
    {
        if (Stepped)
        {
            TurnStep();
            return;
        }
        if (rotateR) Owner.LocalRotation -= rotateSpeed * GameTime.StepTime;
        if (rotateL) Owner.LocalRotation += rotateSpeed * GameTime.StepTime;
    }

    void TurnStep()
    {
        if (stepLeft == 0) return;
        var turn = Math.Min(Math.Abs(stepLeft), rotateSpeed * GameTime.StepTime) * Math.Sign(stepLeft);
        Owner.LocalRotation += turn;
        stepLeft -= turn;
        if (Math.Abs(stepLeft) < 1e-4f) stepLeft = 0;
    }

    void StartStep(float degrees)
    {
        if (Turning) return;
        stepLeft = degrees;
    }

    public void trueRotR()
    {
        rotateR = true;
        if (Stepped) StartStep(-stepAngle);
    }

    public void falseRotR() => rotateR = false;

    public void trueRotL()
    {
        rotateL = true;
        if (Stepped) StartStep(stepAngle);
    }

    public void falseRotL() => rotateL = false;

    public void resetBall()
    {
        if (ball != null) ball.LocalPosition = Vector3.Zero;
    }
}
