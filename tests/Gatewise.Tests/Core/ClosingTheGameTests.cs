using System.Text.Json;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Core;

/// <summary>Closing the window in the middle of a level that lends one of the player's settings gives it back on disk.</summary>
public sealed class ClosingTheGameTests
{
    [Theory]
    [InlineData("level 57", "Music", "true", 4.0)] // the music, switched off for the singing column, is on again
    [InlineData("level 27", "Lang", "1", 6.0)] // the bridge stands in another tongue, turned by the player
    public void A_setting_a_level_lent_is_saved_back_as_the_player_had_it(string scene, string key, string own, double seconds)
    {
        using var run = new LevelRun((key, own));
        run.Start(scene, LevelRun.ReadSolution(scene));
        run.Game.Seconds(seconds);
        CloudVariables.Save(); // a save in the middle of play (a coin, the pause overlay) writes what the level lent
        run.Game.Engine.EndPlay();
        using var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(run.Game.DataDir, "save.json")));
        var value = save.RootElement.GetProperty("variables").GetProperty(key).GetProperty("value");
        Assert.Equal(own, value.ValueKind == JsonValueKind.Number ? value.GetInt32().ToString(System.Globalization.CultureInfo.InvariantCulture) : value.GetRawText());
    }
}
