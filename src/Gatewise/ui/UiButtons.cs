using System.Numerics;
using Gatewise.Platform.Core;
using Gatewise.Platform.Ui;

namespace Gatewise;

/// <summary>
/// A level's hint, pause or shop button, acting as soon as it is pressed down (its UiButton has
/// PressOnDown and calls <see cref="Press"/>).
/// </summary>
public sealed class UiButtons : Behaviour
{
    public enum TypeButton { Prompt = 0, Pause = 1, Shop = 2 }

    public TypeButton typeButton;
    public InGameManager? igm;
    /// <summary>The shop offer overlay, for a Shop button.</summary>
    public Template? shop;

    SceneObject? canvas;

    public override void OnStart()
    {
        igm ??= Find<InGameManager>();
        canvas ??= Owner.GetComponentInParent<Canvas>()?.Owner;
        // The opening story level has no coins to spend (its coin display is hidden too).
        if (typeButton == TypeButton.Shop && igm is { CurLvl: 0 }) Owner.SetActive(false);
    }

    public void Press()
    {
        // Read afresh before each step, so only the button's own action runs.
        if (typeButton == TypeButton.Prompt) igm?.openPrompt();
        if (typeButton == TypeButton.Pause) igm?.openPause();
        if (typeButton == TypeButton.Shop) OpenShop();
    }

    void OpenShop()
    {
        // Without an offer to show, pausing would leave the level frozen with nothing to close.
        if (shop == null) return;
        igm?.PauseOn();
        var offer = Instantiate(shop, parent: canvas);
        if (offer == null) return;
        offer.LocalScale = Vector3.One;
        offer.GetComponent<UiRect>()?.Fill();
    }
}
