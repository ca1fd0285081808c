using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>The closing screen after the last level: back to the main menu on a press.</summary>
public sealed class EndScreen : Behaviour
{
    public void ToMenu() => Engine.LoadScene("MainMenu");
}
