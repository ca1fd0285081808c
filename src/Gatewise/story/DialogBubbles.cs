using Gatewise.Platform.Animation;
using Gatewise.Platform.Core;
using static Gatewise.ContentNames;

namespace Gatewise;

/// <summary>The story's speech bubbles: one is shown and pops open, and later closes by its own clip.</summary>
public static class DialogBubbles
{
    public static void Open(SceneObject bubble)
    {
        bubble.SetActive(true);
        bubble.GetComponent<ClipPlayer>()?.Play(Clips.DialogOpen);
    }

    public static void Close(SceneObject bubble) => bubble.GetComponent<ClipPlayer>()?.Play(Clips.DialogClose);

    /// <summary>Bubble i of a scene's list; a missing one (a short list, an empty slot) is skipped.</summary>
    public static void Open(IReadOnlyList<SceneObject?> bubbles, int i)
    {
        if (i < bubbles.Count && bubbles[i] is { } bubble) Open(bubble);
    }

    public static void Close(IReadOnlyList<SceneObject?> bubbles, int i)
    {
        if (i < bubbles.Count && bubbles[i] is { } bubble) Close(bubble);
    }
}
