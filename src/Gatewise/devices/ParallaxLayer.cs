using System.Numerics;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;

namespace Gatewise;

/// <summary>
/// A layer of the backdrop: it follows the camera by its depth (0 stays with the world, 1 stays
/// on the screen), so far layers slide slower than near ones when the camera moves, and it may
/// drift sideways on its own (dust, clouds), coming back in at the other side; with less motion
/// asked for in the settings, it does not drift.
/// </summary>
public sealed class ParallaxLayer : Behaviour
{
    public float Depth = 0.5f;
    /// <summary>Units a second of its own sideways drift.</summary>
    public float DriftSpeed;
    /// <summary>The drift wraps round within this width, centred on where the layer was placed.</summary>
    public float WrapWidth = 24;

    Vector3 home;
    Vector3 cameraHome;
    float drift;

    public override void OnStart()
    {
        home = Owner.Position;
        cameraHome = Camera.Main(Scene)?.Owner.Position ?? Vector3.Zero;
    }

    public override void OnFrame()
    {
        // A player who asked for less motion sees the layer hold where it is.
        if (WrapWidth > 0 && !Engine.Settings.ReduceMotion) drift = (drift + DriftSpeed * Time.FrameTime) % WrapWidth;
        var camera = Camera.Main(Scene)?.Owner.Position ?? cameraHome;
        var x = home.X + (camera.X - cameraHome.X) * Depth + drift;
        // Wrapped about its home, so a drifting layer never wanders off for good.
        if (WrapWidth > 0 && DriftSpeed != 0 && x > home.X + WrapWidth / 2) x -= WrapWidth;
        Owner.Position = new Vector3(x, home.Y + (camera.Y - cameraHome.Y) * Depth, home.Z);
    }
}
