/*
 * Plays the last level by its solution and follows the game through the ending to the main menu,
 * checking the scene order, the error log and the progress reached.
 */
using Gatewise.Platform.Ui;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.EndToEnd;

/// <summary>The last level played by its solution: on through the ending to the main menu, the game completed.</summary>
public sealed class FinaleToMenuTests
{
    [Fact]
    public void The_finale_leads_through_the_ending_to_the_menu_with_every_level_open()
    {
        // Progress starts at 69, so the 70 asserted below has to come from finishing the level.
        using var run = new LevelRun(("Level_open", "69"));
        run.StartWithSolution("level 70");
        var engine = run.Game.Engine;
        Assert.True(run.Game.Host.RunUntil(() => engine.Scene.Name == "MainMenu", maxSeconds: 150),
            $"stuck in {engine.Scene.Name}; scenes: {string.Join(", ", engine.ScenesLoaded)}");
        Assert.Equal(["level 70", "TheEnd", "MainMenu"], engine.ScenesLoaded);
        Assert.Equal(0, engine.Log.ErrorCount);
        Assert.Equal(70, CloudVariables.Level_open);
        // The run stops once the menu is the current scene; two more frames pass before its
        // contents are read.
        run.Game.Frames(2);
        var menu = engine.Scene.Find<MainMenu>()!;
        Assert.Equal(7, menu.Act);
        var last = engine.Scene.FindAll<SelectLevelBtn>().Single(b => b.number == 70);
        Assert.True(last.Get<UiButton>()!.Interactable);
    }
}
