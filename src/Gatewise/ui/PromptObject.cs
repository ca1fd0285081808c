using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>The hint overlay: the level's hint text, or the offer to get it.</summary>
public sealed class PromptObject : Behaviour
{
    public InGameManager? igm;
    public SceneObject? TextPrompt;
    public SceneObject? GetPrompt;

    public void Close()
    {
        igm?.PauseOff();
        Destroy(Owner);
    }
}
