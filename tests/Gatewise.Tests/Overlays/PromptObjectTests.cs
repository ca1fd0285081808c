/*
 * Drives the hint overlay inside a loaded level and reads back which of its parts are showing. A
 * test makes an OverlayLevel, sets the static CloudVariables flags it needs, calls Load, and then
 * opens the overlay, so the flags are in place before the level starts. Ads are filled by hand
 * through level.Ads, because the two ad buttons depend on what is loaded at the moment of opening.
 * The overlay stops game time while it is open, and closing it starts time again. The last tests
 * follow the ways out of the overlay: the free skip and the removal of ads.
 */
using Gatewise.Platform.Core;

namespace Gatewise.Tests.Overlays;

/// <summary>The hint overlay: which parts it shows with ads on and in ad-free mode, earning the hint, and skipping.</summary>
public sealed class PromptObjectTests
{
    /// <summary>
    /// A record compares by value, so one Assert.Equal checks all seven flags together and a
    /// failure prints the whole state of the overlay.
    /// </summary>
    sealed record Parts(bool Text, bool HintButton, bool HintEnabled, bool SkipAds, bool SkipEnabled, bool SkipFree, bool RemoveAds);

    /// <summary>
    /// ActiveInHierarchy also counts switched-off parents, while Interactable is read from the
    /// button alone. A hidden button can therefore still report that it is enabled, as in ad-free
    /// mode, where HintButton is false and HintEnabled true.
    /// </summary>
    static Parts Of(PromptObject p) => new(
        p.TextPrompt!.ActiveInHierarchy, p.GetPromptButton!.Owner.ActiveInHierarchy, p.GetPromptButton.Interactable,
        p.SkipLevelAds!.Owner.ActiveInHierarchy, p.SkipLevelAds.Interactable, p.SkipLevelNoAds!.ActiveInHierarchy, p.RemoveAds!.ActiveInHierarchy);

    [Fact]
    public void In_ad_free_mode_the_hint_is_shown_and_the_skip_is_free()
    {
        using var level = new OverlayLevel(5);
        CloudVariables.NoAds = true;
        level.Load();
        level.Ads.FillAll();
        var prompt = level.OpenPrompt();
        Assert.Equal(new Parts(Text: true, HintButton: false, HintEnabled: true, SkipAds: false, SkipEnabled: true, SkipFree: true, RemoveAds: false), Of(prompt));
        Assert.Equal(OverlayLevel.Hints[0], prompt.PromptText!.Text);
        Assert.Equal(0, level.Game.Engine.Time.Scale);
    }

    [Fact]
    public void With_ads_on_and_no_hint_ad_loaded_the_hint_button_shows_but_cannot_be_pressed()
    {
        using var level = new OverlayLevel(5).Load();
        // Only the skip ad is filled, which shows that each button follows its own ad: skip can be
        // pressed while hint cannot.
        level.Ads.Fill(OverlayLevel.SkipUnit);
        var prompt = level.OpenPrompt();
        Assert.Equal(new Parts(Text: false, HintButton: true, HintEnabled: false, SkipAds: true, SkipEnabled: true, SkipFree: false, RemoveAds: true), Of(prompt));
        Assert.True(prompt.GetPrompt!.ActiveSelf);
    }

    [Fact]
    public void The_ad_buttons_are_decided_when_the_overlay_opens()
    {
        using var level = new OverlayLevel(5).Load();
        var prompt = level.OpenPrompt();
        // The ads arrive after the overlay has opened. The button must stay disabled through the
        // next frames, and only closing and opening again reads the ads anew.
        level.Ads.FillAll();
        level.F.Frames(2);
        Assert.False(prompt.GetPromptButton!.Interactable);
        prompt.ClosePrompt();
        level.F.Frames(1);
        Assert.True(level.OpenPrompt().GetPromptButton!.Interactable);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_that_cannot_be_skipped_offers_no_skip(bool noAds)
    {
        // The fragment starts with a comma because it is added after other fields in the level's
        // JSON.
        using var level = new OverlayLevel(5, """, "CanSkip": false""");
        CloudVariables.NoAds = noAds;
        level.Load();
        level.Ads.FillAll();
        var prompt = level.OpenPrompt();
        Assert.False(prompt.SkipLevelAds!.Owner.ActiveInHierarchy);
        Assert.False(prompt.SkipLevelNoAds!.ActiveInHierarchy);
    }

    [Fact]
    public void An_earned_hint_stays_shown_when_the_overlay_opens_again_in_the_level()
    {
        using var level = new OverlayLevel(5).Load();
        level.Ads.FillAll();
        var prompt = level.OpenPrompt();
        // The hint is earned only through the ad: ShowAds puts one up, and closing it with earned:
        // true gives the reward.
        prompt.ShowAds();
        ((FakeAd)level.Ads.Showing!).Close(earned: true);
        Assert.True(prompt.TextPrompt!.ActiveSelf);
        prompt.ClosePrompt();
        level.F.Frames(1);
        Assert.Equal(1, level.Game.Engine.Time.Scale);
        var again = level.OpenPrompt();
        Assert.True(again.TextPrompt!.ActiveSelf);
        Assert.False(again.GetPrompt!.ActiveSelf);
    }

    [Fact]
    public void In_level_30_the_overlay_keeps_its_own_hint_content()
    {
        using var level = new OverlayLevel(30).Load();
        var prompt = level.OpenPrompt();
        Assert.Equal("", prompt.PromptText!.Text);
        Assert.False(prompt.TextPrompt!.ActiveSelf);   // the manager's choice stands
    }

    [Theory]
    [InlineData(2, "Salta dos veces.")]
    [InlineData(5, "Jump twice.")]   // a language out of range is refused: the text stays English
    public void The_hint_text_is_the_one_of_the_saved_language(int lang, string text)
    {
        using var level = new OverlayLevel(5);
        // Languages count from 0 to 4, so 2 picks the Spanish hint and 5 is the first value past
        // the end.
        CloudVariables.Lang = lang;
        level.Load();
        Assert.Equal(text, level.OpenPrompt().PromptText!.Text);
    }

    [Fact]
    public void The_free_skip_goes_on_to_the_next_level()
    {
        using var level = new OverlayLevel(7);
        CloudVariables.NoAds = true;
        level.Load();
        level.OpenPrompt().SkipLvlNoAds();
        // The overlay goes at once but the scene request may come later, so the host has to run
        // until one is recorded.
        Assert.False(level.Manager.PromptObj.Alive());
        level.Game.Host.RunUntil(() => level.Game.Engine.ScenesRequested.Count > 0, 3);
        Assert.Equal("level 8", level.Game.Engine.ScenesRequested[^1]);
    }

    [Fact]
    public void Remove_ads_restarts_the_level_in_ad_free_mode_with_the_hint_free()
    {
        using var level = new OverlayLevel(5).Load();
        var prompt = level.OpenPrompt();
        // Counted just before the press, so that a higher number afterwards can only come from
        // removing the ads.
        var saves = CloudVariables.Service.SaveCount;
        prompt.RemoveAds!.GetComponent<AdsRemoveSc>()!.removeAds();
        Assert.True(CloudVariables.NoAds);
        Assert.True(CloudVariables.Service.SaveCount > saves);
        // The level's own first load is already in the list, so a second entry means the restart
        // has happened.
        Assert.True(level.Game.Host.RunUntil(() => level.Game.Engine.ScenesLoaded.Count > 1, 4));
        Assert.Equal("level 5", level.Game.Engine.ScenesLoaded[^1]);
        level.F.Frames(1);
        var again = level.OpenPrompt();
        // No ad was watched in this run: the hint shows because NoAds outlived the restart.
        Assert.True(again.TextPrompt!.ActiveSelf);
        Assert.False(again.GetPromptButton!.Owner.ActiveInHierarchy);
        Assert.Equal(OverlayLevel.Hints[0], again.PromptText!.Text);
    }

    [Fact]
    public void Remove_ads_outside_a_level_only_switches_ads_off()
    {
        using var game = new Support.TestGame();
        Gatewise.Game.Install(game.Engine);
        // A scene with nothing but the button has no level to restart, so the flag must change
        // without any scene being requested.
        game.LoadScene("Menu", """{ "objects": [ { "name": "Button", "components": [ { "type": "AdsRemoveSc" } ] } ] }""");
        game.Find<AdsRemoveSc>("Button").removeAds();
        game.Frames(2);
        Assert.True(CloudVariables.NoAds);
        Assert.Empty(game.Engine.ScenesRequested);
    }
}
