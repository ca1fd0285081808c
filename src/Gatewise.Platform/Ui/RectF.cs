using System.Numerics;

namespace Gatewise.Platform.Ui;

/// <summary>A rectangle in design pixels, origin top left, y down.</summary>
public readonly record struct RectF(float X, float Y, float W, float H)
{
    public float Right => X + W;
    public float Bottom => Y + H;
    public Vector2 Center => new(X + W / 2, Y + H / 2);
    public bool Contains(float px, float py) => px >= X && px <= X + W && py >= Y && py <= Y + H;
    public static readonly RectF Design = new(0, 0, 1280, 720);
}
