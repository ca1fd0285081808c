using System.Collections;
using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>
/// A few words in the tower: the bubbles open one after another from the level's start, each for
/// a few seconds, while play goes on (nobody is held still to read them).
/// </summary>
public sealed class TowerTalk : Behaviour
{
    public List<SceneObject?> Bubbles = [];
    /// <summary>Seconds from the level's start to the first bubble.</summary>
    public float FirstAfter = 0.6f;
    /// <summary>Seconds each bubble stays open.</summary>
    public float EachFor = 3.5f;
    /// <summary>The pause between one bubble closing and the next opening.</summary>
    const float Between = 0.4f;

    public override void OnStart() => StartSequence(nameof(Talk));

    IEnumerator Talk()
    {
        yield return FirstAfter;
        for (var i = 0; i < Bubbles.Count; i++)
        {
            DialogBubbles.Open(Bubbles, i);
            yield return EachFor;
            DialogBubbles.Close(Bubbles, i);
            yield return Between;
        }
    }
}
