using System.Numerics;
using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>
/// Drops a star from above the view at a random whole-number x, at level start and then at a steady
/// beat. A level can aim some of the stars: every <see cref="aimEvery"/>-th one falls on the next
/// column of <see cref="aimAt"/> in turn, so a spot the level wants dangerous is struck for sure,
/// whatever the draw. A glint can mark, just inside the top of the view, where each star will come in.
/// </summary>
public sealed class StarFall : Behaviour
{
    /// <summary>Leftmost column a star can fall in (the view's left edge).</summary>
    const int LeftmostX = -10;
    /// <summary>One past the rightmost column: a star at x 10 would fall half out of the view.</summary>
    const int RightEdgeX = 10;
    /// <summary>Stars appear just above the top of the view.</summary>
    const float SpawnHeight = 8;

    public Template? star;
    public int xInt;
    public float timeFall = 1;
    /// <summary>Columns the aimed stars fall on, in turn; none means every star is drawn at random.</summary>
    public List<int> aimAt = [];
    /// <summary>Every this many stars one is aimed (the first star, at level start, is always drawn); 0 aims none.</summary>
    public int aimEvery;
    /// <summary>Shown where each star will come into view, as it starts to fall.</summary>
    public Template? glint;
    /// <summary>Where the glint shows: just inside the top of the view, or of the sky a level leaves open under its top bar.</summary>
    public float glintHeight = 5.3f;

    int fallen;

    public override void OnStart()
    {
        if (aimEvery > 0 && aimAt.Count == 0)
            Engine.Log.ErrorOnce($"aim:{Owner.Id}", $"{Owner.Path}: StarFall aims every {aimEvery} stars but has no columns to aim at; all are drawn");
        starFall();
    }

    public void starFall()
    {
        xInt = NextColumn();
        fallen++;
        Instantiate(star, new Vector3(xInt, SpawnHeight, 0), 0);
        if (glint != null) Instantiate(glint, new Vector3(xInt, glintHeight, 0), 0);
        CallLater(nameof(starFall), timeFall);
    }

    int NextColumn()
    {
        var aimed = aimEvery > 0 && aimAt.Count > 0 && fallen > 0 && fallen % aimEvery == 0;
        if (!aimed) return Engine.Random.Range(LeftmostX, RightEdgeX);
        var column = aimAt[(fallen / aimEvery - 1) % aimAt.Count];
        return Math.Clamp(column, LeftmostX, RightEdgeX - 1);
    }
}
