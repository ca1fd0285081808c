using System.Numerics;
using Gatewise.Platform.Core;

namespace Gatewise.Platform.Graphics;

/// <summary>
/// An orthographic camera at its object's position. With the default half height of 5.625 one
/// world unit is 64 design pixels, so the view spans x −10..10 and y −5.625..5.625.
/// </summary>
public sealed class Camera : Component
{
    public const float DesignWidth = 1280, DesignHeight = 720;

    /// <summary>The one tag the engine itself reacts to.</summary>
    public const string MainCameraTag = "MainCamera";

    public float HalfHeight { get; set; } = 5.625f;
    public Color Background { get; set; } = new(0.08f, 0.09f, 0.14f);

    public float PixelsPerUnit => DesignHeight / 2 / HalfHeight;

    /// <summary>What the camera renders beside its picture for the screen effects to read.</summary>
    public enum DepthMode { None, Depth, DepthNormals }

    /// <summary>
    /// A flat game has no depth of its own: the depth texture holds each world pixel's sorting
    /// order as a distance (the sky farthest, the heroes near), 0 nearest to 1 farthest, in its red
    /// channel. With normals, every surface faces the viewer, written as blue 1.
    /// </summary>
    public DepthMode DepthTextureMode { get; set; }

    /// <summary>Orders at or beyond these are the nearest and farthest depths.</summary>
    public const int NearestOrder = 50, FarthestOrder = -20;

    /// <summary>A sorting order's depth, 0 nearest to 1 farthest.</summary>
    public static float DepthOfOrder(int order) =>
        Math.Clamp((NearestOrder - order) / (float)(NearestOrder - FarthestOrder), 0, 1);

    /// <summary>The camera tagged "MainCamera", else the first camera of the scene.</summary>
    public static Camera? Main(Scene scene)
    {
        Camera? first = null;
        var cameras = scene.Live<Camera>();
        for (var i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (!c.Enabled || c.IsRemoved || c.Owner.IsDestroyed || !c.Owner.ActiveInHierarchy) continue;
            if (c.Owner.Tag == MainCameraTag) return c;
            first ??= c;
        }
        return first;
    }

    public Vector2 WorldToScreen(Vector2 world)
    {
        var c = Owner.Position;
        return new Vector2(DesignWidth / 2 + (world.X - c.X) * PixelsPerUnit, DesignHeight / 2 - (world.Y - c.Y) * PixelsPerUnit);
    }

    /// <summary>A design-pixel point as a world point at depth 0.</summary>
    public Vector3 ScreenToWorld(Vector2Design p)
    {
        var c = Owner.Position;
        return new Vector3(c.X + (p.X - DesignWidth / 2) / PixelsPerUnit, c.Y - (p.Y - DesignHeight / 2) / PixelsPerUnit, 0);
    }
}
