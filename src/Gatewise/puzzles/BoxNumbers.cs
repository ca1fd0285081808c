using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>The number a grab-machine box carries.</summary>
public sealed class BoxNumbers : Behaviour
{
    public int boxNum;
}
