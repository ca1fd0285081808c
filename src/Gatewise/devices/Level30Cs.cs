using System.Numerics;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;

namespace Gatewise;

/// <summary>
/// Level 30: an ice pillar the player pulls up (never down) to 1.94, carrying whoever stands on
/// it, and one hint panel per viewpoint. The panels' hint texts show once the hint is free or
/// earned, and the hint overlay tells the hint of the viewpoint the player is at.
/// </summary>
public sealed class Level30Cs : Behaviour
{
    const float Top = 1.94f;
    /// <summary>
    /// Units a second the pillar rises at most: the pointer may jump ahead, but a hero standing
    /// on the pillar is lifted, not pushed through it.
    /// </summary>
    const float MaxRise = 4f;

    public Camera? cam;
    public Vector3 mousePos0;
    public Vector3 mousePos;
    public List<SceneObject> Prompts = [];
    public List<SceneObject> WatchAds = [];
    public List<SceneObject> HintText = [];

    InGameManager? igm;

    public override void OnStart() => igm = Find<InGameManager>();

    public override void OnFrame()
    {
        if (CloudVariables.NoAds || igm?.PromptWasGet == true)
        {
            foreach (var h in HintText) h.SetActive(true);
            foreach (var w in WatchAds) w.SetActive(false);
            if (igm?.PromptObj is { } overlay && overlay.Alive())
            {
                overlay.TextPrompt?.SetActive(true);
                overlay.GetPrompt?.SetActive(false);
            }
        }
        TellStageHint();
        mousePos0 = new Vector3(Input.Pointer.X, Input.Pointer.Y, 0);
        if (cam != null) mousePos = cam.ScreenToWorld(Input.Pointer) with { Z = -1 };
        var p = Owner.Position;
        if (p.Y >= Top) Owner.Position = p with { Y = Top };
    }

    public override void OnPointerDrag(Vector2Design pointer)
    {
        var p = Owner.Position;
        if (mousePos.Y < p.Y || p.Y > Top) return;
        var y = Math.Min(mousePos.Y, p.Y + MaxRise * Time.FrameTime);
        Owner.Position = p with { Y = y };
    }

    /// <summary>The open hint overlay says the hint of the panel now shown.</summary>
    void TellStageHint()
    {
        if (igm?.PromptObj is not { PromptText: { } text } overlay || !overlay.Alive()) return;
        var stage = Prompts.FindIndex(p => p.ActiveSelf);
        if (stage < 0 || stage >= HintText.Count) return;
        if (HintText[stage].GetComponentInChildren<ObjLocale>()?.Current is { } hint)
            text.Text = KeyLabels.Fill(hint, Input, CloudVariables.Lang);
    }
}
