/*
 * Jitters the main camera around the local position saved in OnStart while shouldShake is set,
 * counting duration down each frame, then restores both.
 */
using System.Numerics;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;

namespace Gatewise;

/// <summary>Shakes the main camera when a device asks (a wall breaking), then puts it back exactly.</summary>
public sealed class CameraController : Behaviour
{
    public float power = 0.3f;
    public float duration = 1;
    public float slowDownAmount = 1;
    public SceneObject? TheCamera;
    public bool shouldShake;
    public Vector3 startPosition;
    public float initialDuration;

    public override void OnStart()
    {
        TheCamera = Camera.Main(Scene)?.Owner;
        if (TheCamera != null) startPosition = TheCamera.LocalPosition;
        initialDuration = duration;
    }

    public override void OnFrame()
    {
        if (!shouldShake || TheCamera == null) return;
        if (duration > 0)
        {
            // Offsets from the saved position, not the current one, so jitter never accumulates
            // into drift.
            TheCamera.LocalPosition = startPosition + Engine.Random.InsideUnitSphere() * power;
            // Duration 1 at slowDownAmount 2 lasts about half a second.
            duration -= Time.FrameTime * slowDownAmount;
        }
        else
        {
            shouldShake = false;
            // Without this refill the next shake would end on its first frame.
            duration = initialDuration;
            TheCamera.LocalPosition = startPosition;
        }
    }
}
