using System.Numerics;
using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>Drops a star from above the view at a random whole-number x, at level start and then at a steady beat.</summary>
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

    public override void OnStart() => starFall();

    public void starFall()
    {
        xInt = Engine.Random.Range(LeftmostX, RightEdgeX);
        Instantiate(star, new Vector3(xInt, SpawnHeight, 0), 0);
        CallLater(nameof(starFall), timeFall);
    }
}
