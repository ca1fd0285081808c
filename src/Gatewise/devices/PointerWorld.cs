using System.Numerics;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;

namespace Gatewise;

/// <summary>Where the pointer is in the level, for the devices that follow it.</summary>
public static class PointerWorld
{
    /// <summary>The pointer's world point (z 0) through the device's camera, or the main one.</summary>
    public static Vector3 Track(Behaviour device, Camera? cam, out Vector3 screen)
    {
        var p = device.Engine.Input.Pointer;
        screen = new Vector3(p.X, p.Y, 0);
        var camera = cam ?? Camera.Main(device.Scene);
        return camera == null ? Vector3.Zero : camera.ScreenToWorld(p) with { Z = 0 };
    }
}
