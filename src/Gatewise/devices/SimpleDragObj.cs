using System.Numerics;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;
using Gatewise.Platform.Physics;

namespace Gatewise;

/// <summary>
/// A crate or plank the player drags: it follows the pointer held on it, weightless while held,
/// and falls again when let go. Works with the mouse and with the hero's hand alike.
/// </summary>
public sealed class SimpleDragObj : Behaviour
{
    public PhysicsBody? rb;
    /// <summary>Units moved toward the pointer per frame of a 60-frames-a-second game.</summary>
    public float speed = 0.2f;
    public float startGravity;
    public Camera? cam;
    public Vector3 mousePos0, mousePos;
    public bool dragged;

    public override void OnStart()
    {
        rb ??= Get<PhysicsBody>();
        if (rb == null) Engine.Log.ErrorOnce($"drag:{Owner.Id}", $"{Owner.Path}: SimpleDragObj has no physics body to move");
        startGravity = rb?.GravityScale ?? 1;
    }

    public override void OnFrame()
    {
        mousePos = PointerWorld.Track(this, cam, out mousePos0);
    }

    // Moved once per physics step, where the body's move takes effect; the step is scaled to its time.
    public override void OnPhysicsStep()
    {
        if (!dragged || rb == null) return;
        rb.MovePosition(DragStep.Toward(Owner.Position2, new Vector2(mousePos.X, mousePos.Y), speed, GameTime.StepTime));
        rb.GravityScale = 0;
        rb.Velocity = Vector2.Zero;
    }

    public override void OnPointerDown(Vector2Design pointer) => dragged = true;

    public override void OnPointerUp(Vector2Design pointer) => Drop();

    public override void OnDeactivate() => Drop();

    void Drop()
    {
        if (!dragged) return;
        dragged = false;
        if (rb != null) rb.GravityScale = startGravity;
    }
}
