/*
 * Steering calls only store a direction, which each frame turns into movement until a zero call
 * clears it; destroying the key swaps which of the linked objects are active.
 */
using System.Numerics;
using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>A key steered by on-screen controls (left, right and up), a fixed step each frame.</summary>
public sealed class KeyMover : Behaviour
{
    public float speed = 0.05f;
    public float xspeed;
    public float yspeed;
    public SceneObject? ladder;
    public SceneObject? labb;
    public SceneObject? keysKey;
    public SceneObject? keysPlayer;

    public override void OnFrame()
    {
        var p = Owner.Position;
        // Not scaled by frame time: at 0.05, 60 frames a second give 3 units a second, 30 give
        // 1.5.
        p.X += speed * xspeed;
        p.Y += speed * yspeed;
        Owner.Position = p;
    }

    public void minusHor() => xspeed = -1;
    public void plusHor() => xspeed = 1;
    public void zeroHor() => xspeed = 0;
    public void vertic() => yspeed = 1;
    public void zeroVertic() => yspeed = 0;

    public override void OnDestroyed()
    {
        DebugLog("destroyedKey");
        // Links left null are skipped.
        ladder?.SetActive(true);
        labb?.SetActive(false);
        keysKey?.SetActive(false);
        keysPlayer?.SetActive(true);
    }
}
