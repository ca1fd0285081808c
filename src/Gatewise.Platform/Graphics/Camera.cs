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
