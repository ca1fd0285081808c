using System.Numerics;
using Gatewise.Platform.Core;

namespace Gatewise.Platform.Ui;

/// <summary>
/// Places a UI object inside its parent's rectangle: anchors (0..1 of the parent, 0,0 the top
/// left), a pivot, an anchored position and a size offset, all in design pixels with y down.
/// Anchors 0,0 and 1,1 with size offset 0 fill the parent.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }
    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }
    public Vector2 AnchoredPosition { get => anchoredPosition; set => Set(ref anchoredPosition, value); }
    public Vector2 SizeDelta { get => sizeDelta; set => Set(ref sizeDelta, value); }

    Vector2 anchorMin = new(0.5f, 0.5f), anchorMax = new(0.5f, 0.5f), pivot = new(0.5f, 0.5f), anchoredPosition, sizeDelta = new(100, 100);

    // The layout is kept until something it reads changes.
    void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        Owner?.Scene?.UiChanged();
    }

    /// <summary>The rectangle from the last layout, scale applied.</summary>
    public RectF Rect { get; internal set; }

    public void Fill()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    internal RectF Compute(RectF parent)
    {
        var amin = new Vector2(parent.X + AnchorMin.X * parent.W, parent.Y + AnchorMin.Y * parent.H);
        var amax = new Vector2(parent.X + AnchorMax.X * parent.W, parent.Y + AnchorMax.Y * parent.H);
        var size = amax - amin + SizeDelta;
        var reference = amin + (amax - amin) * Pivot;
        var pos = reference + AnchoredPosition - size * Pivot;
        var scale = new Vector2(Owner.LocalScale.X, Owner.LocalScale.Y);
        if (scale != Vector2.One)
        {
            var pivotPoint = pos + size * Pivot;
            size *= scale;
            pos = pivotPoint - size * Pivot;
        }
        return new RectF(pos.X, pos.Y, size.X, size.Y);
    }
}
