using System.Numerics;
using Gatewise.Platform.Animation;
using Gatewise.Platform.Content;
using Gatewise.Platform.Core;
using static Gatewise.ContentNames;

namespace Gatewise;

/// <summary>
/// The level of the two heroes' talk: the knight stands still for their two bubbles, then the
/// controls appear and he may go. Key 1 in the knight's hand breaks the spell that shrank the
/// mage; once the knight has then been put away (the play handed to the mage), the barrier
/// that held the mage back goes too. Its steps are delayed calls by name.
/// </summary>
public sealed class Level61Cs : Behaviour
{
    const float FirstBubbleAfter = 6, FirstBubbleOpen = 4, Gap = 2, SecondBubbleOpen = 2, ControlsAfter = 1;
    /// <summary>The key that breaks the mage's spell.</summary>
    const int SpellKey = 1;

    [PlaysClips(Clips.DialogOpen, Clips.DialogClose)]
    public List<SceneObject?> dialog = [];
    public PlayerController? knight, mage;
    /// <summary>[0] the talk is over, [1] the knight has taken key 1, [2] the barrier is gone.</summary>
    public List<bool> stage = [];
    public SceneObject? ui;
    public SceneObject? stoper;

    bool StageAt(int i) => i < stage.Count && stage[i];

    void SetStage(int i)
    {
        while (stage.Count <= i) stage.Add(false);
        stage[i] = true;
    }

    public override void OnStart() => CallLater(nameof(OpenDialog0), FirstBubbleAfter);

    public override void OnFrame()
    {
        if (knight == null) return;
        if (knight.haveKey == SpellKey && !StageAt(1))
        {
            if (mage != null) mage.Owner.LocalScale = Vector3.One;
            SetStage(1);
        }
        if (StageAt(1) && !StageAt(2) && !knight.Owner.ActiveSelf)
        {
            SetStage(2);
            stoper?.SetActive(false);
        }
    }

    void Open(int i) => DialogBubbles.Open(dialog, i);

    void Close(int i) => DialogBubbles.Close(dialog, i);

    public void OpenDialog0()
    {
        Open(0);
        CallLater(nameof(CloseDialog0), FirstBubbleOpen);
    }

    public void CloseDialog0()
    {
        Close(0);
        CallLater(nameof(OpenDialog1), Gap);
    }

    public void OpenDialog1()
    {
        Open(1);
        CallLater(nameof(CloseDialog1), SecondBubbleOpen);
    }

    public void CloseDialog1()
    {
        Close(1);
        CallLater(nameof(ShowUi), ControlsAfter);
    }

    public void ShowUi()
    {
        SetStage(0);
        ui?.SetActive(true);
        if (knight != null) knight.Stoped = false;
    }
}
