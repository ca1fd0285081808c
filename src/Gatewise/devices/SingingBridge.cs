using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>
/// A bridge of crystal held up by the game's music: solid while the music plays, only a faint
/// outline while it is switched off.
/// </summary>
public sealed class SingingBridge : Behaviour
{
    /// <summary>The solid bridge, there while the music plays.</summary>
    public SceneObject? bridge;
    /// <summary>Its faint outline, shown while the music is off.</summary>
    public SceneObject? outline;

    public override void OnStart() => Follow();

    public override void OnFrame() => Follow();

    void Follow()
    {
        var playing = CloudVariables.Music;
        if (bridge != null && bridge.ActiveSelf != playing) bridge.SetActive(playing);
        if (outline != null && outline.ActiveSelf == playing) outline.SetActive(!playing);
    }
}
