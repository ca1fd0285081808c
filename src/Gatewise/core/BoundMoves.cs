using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>
/// A spell on the heroes in a level of placed commands: the moves it binds (jump, blink) no longer
/// answer the player's own keys or buttons, only the command markers placed in the level.
/// Sits beside the level's manager; the level hides the bound moves' on-screen buttons.
/// </summary>
public sealed class BoundMoves : Behaviour
{
    public bool Jump = true;
    public bool Blink = true;
}
