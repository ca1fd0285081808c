using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>Hides its object (a menu button) while the scene it leads to is not part of the game yet.</summary>
public sealed class ShowIfSceneExists : Behaviour
{
    public string scene = "";

    public override void OnCreate()
    {
        if (Engine.Content.SceneExists(scene)) return;
        DebugLog($"{Owner.Path}: hidden, there is no scene \"{scene}\" yet");
        Owner.SetActive(false);
    }
}
