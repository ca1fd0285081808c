using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;

namespace Gatewise;

/// <summary>Whenever it is on, its own camera renders the depth-and-normals texture.</summary>
public sealed class RenderDepth : Behaviour
{
    public override void OnActivate()
    {
        if (Get<Camera>() is { } camera) camera.DepthTextureMode = Camera.DepthMode.DepthNormals;
    }
}
