using System.Numerics;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;

namespace Gatewise;

/// <summary>
/// A reflection in clear ice: this object's sprite shows what another sprite shows, upside down
/// and mirrored about the ice's surface, following it every frame (a hero walking, turning and
/// jumping is seen walking, turning and jumping in the ice). Hidden while the source is.
/// </summary>
public sealed class IceReflection : Behaviour
{
    /// <summary>What is mirrored: the first sprite showing in it or under it (a hero's skin, say).</summary>
    public SceneObject? source;
    /// <summary>Height of the ice's surface, the mirror line.</summary>
    public float Surface;

    SpriteRenderer? own;

    public override void OnStart()
    {
        own = Get<SpriteRenderer>();
        if (own == null) Engine.Log.ErrorOnce($"reflection:{Owner.Id}", $"{Owner.Path}: IceReflection has no sprite to show the reflection with");
    }

    public override void OnLateFrame()
    {
        if (own == null) return;
        var sprite = Showing();
        own.Enabled = sprite != null;
        if (sprite == null) return;
        own.Sprite = sprite.Sprite;
        own.FlipX = sprite.FlipX;
        own.FlipY = sprite.FlipY;
        var from = sprite.Owner;
        var p = from.Position;
        Owner.Position = new Vector3(p.X, 2 * Surface - p.Y, p.Z);
        var scale = from.LossyScale;
        Owner.LocalScale = new Vector3(scale.X, -scale.Y, 1);
    }

    SpriteRenderer? Showing()
    {
        if (!source.Alive() || !source!.ActiveInHierarchy) return null;
        foreach (var o in source.SelfAndDescendants())
            if (o.ActiveInHierarchy && o.GetComponent<SpriteRenderer>() is { Enabled: true, Sprite: not null } r) return r;
        return null;
    }
}
