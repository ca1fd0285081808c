using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;

namespace Gatewise;

/// <summary>
/// Has the main camera render its depth texture, and draws the world through <see cref="mat"/>
/// (a full-screen effect that reads it, such as a depth fog) after every frame.
/// </summary>
public sealed class RenderDepthMap : Behaviour
{
    public ScreenEffect? mat;

    public override void OnStart()
    {
        if (Camera.Main(Scene) is { DepthTextureMode: Camera.DepthMode.None } camera) camera.DepthTextureMode = Camera.DepthMode.Depth;
        if (mat != null) mat.Enabled = true;
    }
}
