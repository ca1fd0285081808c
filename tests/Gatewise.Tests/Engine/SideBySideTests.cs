/*
 * Runs games next to each other in one process and checks that what looks like static state, such
 * as CloudVariables, AdsManager and Engine.Current, answers for the game that asks. The second
 * test does the same for component registration.
 */
using Gatewise.Platform.Core;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.EngineTests;

/// <summary>Two games in one process keep their saved variables, ad slots and component names apart.</summary>
public class SideBySideTests
{
    [Fact]
    public async Task Each_game_reads_its_own_saved_state_and_ads_while_both_run_at_once()
    {
        using var start = new Barrier(2);
        async Task<string> Play(int levelOpen)
        {
            using var run = new LevelRun(("Level_open", levelOpen.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            run.Start("MainMenu");
            // Neither game goes on until both have started, so their states exist together. This
            // blocks the thread, which is why each Play gets its own Task.Run.
            start.SignalAndWait();
            run.Game.Seconds(1);
            AdsManager.ShowInterstitialAd();
            // Work the game starts off its loop belongs to it as well.
            var seenElsewhere = await Task.Run(() => CloudVariables.Level_open);
            return $"{CloudVariables.Level_open} {seenElsewhere} {AdsManager.Requests.Count} {Engine.Current == run.Game.Engine}";
        }
        var both = await Task.WhenAll(Task.Run(() => Play(3)), Task.Run(() => Play(7)));
        Assert.Equal(["3 3 1 True", "7 7 1 True"], both);
    }

    [Fact]
    public void A_component_type_registered_with_one_game_is_unknown_to_another()
    {
        using var game = new TestGame();
        game.Write("scenes/Probe.json", """{ "objects": [ { "name": "Probe", "components": [ { "type": "LifeProbe" } ] } ] }""");
        // Shares the first game's content folder, so the scene file is there and only the
        // unregistered LifeProbe can make the load fail.
        using var other = new Engine(new Platform.Content.ContentStore(game.ContentDir), new Log());

        Assert.False(other.LoadSceneNow("Probe"));
        Assert.True(game.Engine.LoadSceneNow("Probe"));
        Assert.NotNull(game.Find<LifeProbe>("Probe"));
    }
}
