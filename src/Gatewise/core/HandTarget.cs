using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>
/// Marks something the hero's hand (<see cref="PointerHand"/>) can take from anywhere in the level,
/// not only within reach: an on-screen palette button to drag a command marker from, or a stick
/// the pointer carries about. Of several, the one nearest the hero on the screen is offered, so
/// the player picks one by walking towards it.
/// </summary>
public sealed class HandTarget : Behaviour
{
}
