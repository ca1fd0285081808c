using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>
/// The screen's left and right edges meet, but only up high: a hero who goes out through one
/// edge above <see cref="Above"/> comes in through the other at the same height, still moving
/// the same way. Below it the edges are the walls they always are.
/// </summary>
public sealed class EdgeWrap : Behaviour
{
    /// <summary>World y above which the edges meet.</summary>
    public float Above;
    /// <summary>The world x a hero's middle must pass to go through an edge; the other edge takes him in at its mirror.</summary>
    public float Edge = 9.5f;
    public List<PlayerController?> Heroes = [];

    public override void OnFrame()
    {
        foreach (var hero in Heroes)
        {
            if (hero == null || hero.Dead) continue;
            var body = hero.Owner;
            var at = body.Position;
            if (at.Y < Above) continue;
            if (at.X < -Edge) body.Position = at with { X = Edge };
            else if (at.X > Edge) body.Position = at with { X = -Edge };
            else continue;
            DebugLog("through the edge");
        }
    }
}
