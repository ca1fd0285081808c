using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>The grab machine of the claw level.</summary>
public sealed class Hvat : Behaviour
{
    public void HvatFree() { }
    public void NextNumber() { }
}
