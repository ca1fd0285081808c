using Gatewise.Platform.Core;
using Gatewise.Platform.Services.Ads;

namespace Gatewise.Tests.EndToEnd;

/// <summary>
/// Watches a running game, frame by frame, for the states a player cannot get out of: a hero
/// dead with no reload coming, or time stopped with nothing on screen to start it again.
/// </summary>
public sealed class StuckWatch(Engine engine)
{
    /// <summary>A death reloads the level 4 s later; well past that, nothing is coming.</summary>
    const double DeadWithoutReload = 8;
    /// <summary>Time may stand still for a moment between an overlay closing and the next opening.</summary>
    const double StoppedWithNothingShown = 1;

    public string? Stuck { get; private set; }

    Scene? scene;
    double deadSince = -1, stoppedSince = -1;

    /// <summary>Call after every frame.</summary>
    public void Check()
    {
        if (Stuck != null) return;
        if (engine.Scene != scene)
        {
            scene = engine.Scene;
            deadSince = stoppedSince = -1;
        }
        var leaving = engine.PendingScene != null;
        var dead = !leaving && engine.Scene.FindAll<PlayerController>(includeInactive: true).Any(p => p.Dead);
        // Counted in game time: a pause or an ad rightly holds the reload back.
        deadSince = dead ? (deadSince < 0 ? engine.Time.Now : deadSince) : -1;
        if (dead && engine.Time.Now - deadSince > DeadWithoutReload)
            Stuck = $"a hero in \"{engine.Scene.Name}\" has been dead for {DeadWithoutReload} s and the level is not reloaded";

        var stopped = !leaving && engine.Time.Scale == 0 && !SomethingShown();
        stoppedSince = stopped ? (stoppedSince < 0 ? engine.Time.UnscaledNow : stoppedSince) : -1;
        if (stopped && engine.Time.UnscaledNow - stoppedSince > StoppedWithNothingShown)
            Stuck = $"time has stood still in \"{engine.Scene.Name}\" for {StoppedWithNothingShown} s with no overlay to start it again";
    }

    /// <summary>An overlay, shop, settings screen or ad that the player can close to go on.</summary>
    bool SomethingShown()
    {
        var s = engine.Scene;
        return engine.IsHeld || s.Find<PauseMenu>() != null || s.Find<PromptObject>() != null || s.Find<ShopMenu>() != null
            || s.Find<SettingsPanel>() != null || s.Find<HouseAdPanel>() != null;
    }
}
