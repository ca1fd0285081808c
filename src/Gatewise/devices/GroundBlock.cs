using System.Numerics;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;
using Gatewise.Platform.Physics;

namespace Gatewise;

/// <summary>
/// A block of ground of any size, its top edge at the object's y: a grass row over stone, with
/// one collider for the whole block so walking across it never loses the ground underfoot.
/// The block's children "Top" and "Fill" carry the two sprites.
/// </summary>
public sealed class GroundBlock : Behaviour
{
    public float Width = 4;
    public float Height = 2;

    /// <summary>Far wider or taller than any level; a size beyond it (or none at all) is a typo.</summary>
    public const float MaxSize = 1000;

    public override void OnFieldsLoaded() => Layout();

    public override void CheckData(Platform.Content.ContentStore content, List<string> problems)
    {
        if (!(Width > 0 && Width <= MaxSize)) problems.Add($"Width {Width} is not from above 0 to {MaxSize}");
        if (!(Height > 0 && Height <= MaxSize)) problems.Add($"Height {Height} is not from above 0 to {MaxSize}");
    }

    public void Layout()
    {
        if (Get<BoxCollider>() is { } box)
        {
            box.Size = new Vector2(Width, Height);
            box.Offset = new Vector2(0, -Height / 2);
        }
        if (Owner.FindChild("Top") is { } top && top.GetComponent<SpriteRenderer>() is { } t)
        {
            top.LocalPosition = new Vector3(0, -0.5f, 0);
            t.TileArea = new Vector2(Width, 1);
        }
        if (Owner.FindChild("Fill") is { } fill && fill.GetComponent<SpriteRenderer>() is { } f)
        {
            fill.LocalPosition = new Vector3(0, -(1 + Height) / 2, 0);
            f.TileArea = new Vector2(Width, MathF.Max(0, Height - 1));
            if (Height <= 1) fill.SetActive(false);
        }
    }
}
