using Gatewise.Platform.Audio;
using Gatewise.Platform.Core;
using Gatewise.Platform.Ui;

namespace Gatewise;

/// <summary>
/// The hint overlay: the level's hint (earned by watching an ad, or free in ad-free mode), and the
/// offer to skip the level (for an ad, or free in ad-free mode). Which ad buttons can be pressed is
/// decided once, when it opens. Level 30 brings its own hint content. With the hint, a level that
/// has a solution also offers its ghost, which walks the solution over the level.
/// </summary>
public sealed class PromptObject : Behaviour
{
    /// <summary>The level whose hints come in stages from the level itself.</summary>
    const int StagedHintLevel = 30;

    public InGameManager? igm;
    public SceneObject? TextPrompt;
    public SceneObject? GetPrompt;
    public SceneObject? ForGet;
    public UiButton? GetPromptButton;
    public UiButton? SkipLevelAds;
    public UiText? PromptText;
    public SceneObject? RemoveAds;
    public SceneObject? SkipLevelNoAds;
    public SoundSource? Sound;
    public SoundClip? ClickSound;
    /// <summary>Shown with the hint text: watch the ghost walk the level's solution.</summary>
    public UiButton? GhostButton;

    public override void OnStart()
    {
        if (igm?.Sound != null) Sound = igm.Sound;
        if (Sound != null && !CloudVariables.Sound) Sound.Mute = true;
        var noAds = CloudVariables.NoAds;
        var stagedHints = igm?.CurLvl == StagedHintLevel;
        if (!stagedHints && PromptText != null && igm != null && Localisation.Pick(igm.LocalePrompt, CloudVariables.Lang) is { } hint)
            PromptText.Text = KeyLabels.Fill(hint, Input, CloudVariables.Lang);
        SkipLevelAds?.Owner.SetActive(!noAds);
        RemoveAds?.SetActive(!noAds);
        if (!stagedHints) TextPrompt?.SetActive(noAds || igm?.PromptWasGet == true);
        if (GetPromptButton != null)
        {
            GetPromptButton.Owner.SetActive(!noAds);
            GetPromptButton.Interactable = AdsManager.HintIsLoaded();
        }
        if (SkipLevelAds != null) SkipLevelAds.Interactable = AdsManager.SkipIsLoaded();
        if (igm?.CanSkip == false) SkipLevelAds?.Owner.SetActive(false);
        // The skip assist offers the skip without an ad after deaths in a row in this level.
        else SkipLevelNoAds?.SetActive(noAds || Assists.SkipOffered(Engine, Scene.Name));
        OfferGhost();
    }

    /// <summary>
    /// The ghost is offered where the level has a solution that replays; once the hint shows, its
    /// replay starts in the background, so the ghost is ready to walk when it is asked for.
    /// </summary>
    void OfferGhost()
    {
        if (GhostButton == null) return;
        var offered = GhostPaths.Offered(Engine);
        GhostButton.Owner.SetActive(offered);
        if (offered && GhostButton.Owner.ActiveInHierarchy) GhostPaths.Request(Engine);
    }

    /// <summary>A replay that fails while the overlay is open takes its offer away.</summary>
    public override void OnFrame()
    {
        if (GhostButton is { Owner.ActiveSelf: true } && GhostPaths.Result(Engine) is { Path: null }) GhostButton.Owner.SetActive(false);
    }

    void Click()
    {
        if (ClickSound != null) Sound?.PlayOneShot(ClickSound);
    }

    public void ShowAds()
    {
        Click();
        AdsManager.ShowHintAd(this);
    }

    public void ShowSkipAds()
    {
        Click();
        AdsManager.ShowSkipAd(this);
    }

    public void SkipLvlNoAds()
    {
        Click();
        igm?.LoadNextLvl();
    }

    /// <summary>The overlay closes and the ghost sets off from the level's start.</summary>
    public void ShowGhost()
    {
        if (igm != null) GhostWalker.Begin(igm);
        ClosePrompt();
    }

    public void ClosePrompt()
    {
        Click();
        Destroy(Owner);
        igm?.PauseOff();
    }

    /// <summary>The hint ad's reward: the hint is shown, now and whenever the overlay opens again in this level.</summary>
    public void ShowPrompt()
    {
        if (igm != null) igm.PromptWasGet = true;
        TextPrompt?.SetActive(true);
        GetPrompt?.SetActive(false);
        OfferGhost();
    }

    /// <summary>The skip ad's reward: on to the next level as if this one were finished.</summary>
    public void skipThisLevelAfterAds() => igm?.LoadNextLvl();
}
