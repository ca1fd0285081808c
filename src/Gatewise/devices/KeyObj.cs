using System.Numerics;
using Gatewise.Platform.Core;
using Gatewise.Platform.Physics;

namespace Gatewise;

/// <summary>Marks an object as standing for a key number; no behaviour of its own.</summary>
public sealed class KeyObj : Behaviour
{
    public int KeyNumber;
}
