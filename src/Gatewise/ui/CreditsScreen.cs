using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>The credits screen; its back button (or Escape) returns to the main menu.</summary>
public sealed class CreditsScreen : Behaviour
{
    public void ToMenu() => Engine.LoadScene("MainMenu");
}
