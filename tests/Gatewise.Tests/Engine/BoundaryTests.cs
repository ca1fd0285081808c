/*
 * Checks that text from settings, arguments and scene files is refused when it names something it
 * may not. Each test passes one such text to the opener, the parser or the scene loader, then
 * looks at both the result and the trace it leaves in a list, an error or the log.
 */
using Gatewise.Platform.Core;
using Gatewise.Platform.Hosting;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.EngineTests;

/// <summary>Where data or settings from outside meet the engine: addresses, options and named actions.</summary>
public sealed class BoundaryTests
{
    [Theory]
    [InlineData("file:///home/player/", "file:///home/player/secret.txt")]
    [InlineData("javascript:", "javascript:alert(1)")]
    public void A_store_prefix_that_names_a_local_scheme_opens_nothing(string prefix, string address)
    {
        // The address begins with the very prefix the settings hold, so it would pass if a match
        // with the store prefix were enough. In a dry run Opened records what would have been
        // opened; empty means nothing got through.
        var settings = new Settings();
        StoreSettings.Set(settings, nameof(StoreSettings.StoreDetailsAddress), prefix);
        var opener = new AddressOpener(new Log(), settings, dryRun: true);
        Assert.False(opener.Open(address));
        Assert.Empty(opener.Opened);
    }

    [Fact]
    public void An_option_does_not_swallow_the_next_option_as_its_value()
    {
        var c = CommandLine.Parse(["--scene", "--headless"], out var errors);
        Assert.True(c.Headless);
        Assert.Null(c.Scene);
        Assert.Contains(errors, e => e.Contains("--scene"));
    }

    [Theory]
    [InlineData("ToString")]
    [InlineData("OnCreate")]
    [InlineData("OnFrame")]
    public void Engine_callbacks_are_not_actions_data_may_name(string action)
    {
        using var game = new TestGame();
        // The path and component do exist, the button pointing at itself, so the action's name is
        // the only thing left to refuse.
        game.Write("scenes/bad.json", $$"""
            { "objects": [ { "name": "Ui", "components": [ { "type": "Canvas" } ], "children": [
                { "name": "B", "components": [ { "type": "UiRect" }, { "type": "UiButton", "OnPress": ["Ui/B:UiButton.{{action}}"] } ] } ] } ] }
            """);
        Assert.False(game.Engine.LoadSceneNow("bad"));
        Assert.Contains(game.Engine.Log.Recent, l => l.Contains($"no action \"{action}\""));
    }
}
