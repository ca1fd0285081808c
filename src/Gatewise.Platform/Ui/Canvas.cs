using System.Numerics;
using Gatewise.Platform.Core;

namespace Gatewise.Platform.Ui;

/// <summary>The root of a UI tree, drawn over the world in design pixels; higher order on top.</summary>
public sealed class Canvas : Component
{
    public int Order
    {
        get => order;
        set
        {
            order = value;
            Owner?.Scene?.UiChanged();
        }
    }
    int order;
}
