using System.Numerics;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;
using Gatewise.Platform.Physics;

namespace Gatewise;

/// <summary>One sprite repeated along a width (spikes, planks), with a collider the same size.</summary>
public sealed class TileStrip : Behaviour
{
    public float Width = 1;
    public float Height = 0.5f;

    public override void OnFieldsLoaded()
    {
        if (Get<BoxCollider>() is { } box) box.Size = new Vector2(Width, Height);
        if (Get<SpriteRenderer>() is { } r) r.TileArea = new Vector2(Width, Height);
    }
}
