using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>The pause overlay over a level: resume, restart, or leave for the main menu.</summary>
public sealed class PauseMenu : Behaviour
{
    public InGameManager? igm;

    public void Resume()
    {
        igm?.PauseOff();
        Destroy(Owner);
    }

    public void Restart() => igm?.ReloadLevel();

    public void ToMenu() => igm?.LoadMainMenu();
}
