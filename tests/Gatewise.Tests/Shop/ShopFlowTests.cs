/*
 * Runs the shipped scenes from start to finish with timed key and gamepad scripts, and checks how
 * a player gets into the shop, what is done there and where leaving leads. LevelRun takes the
 * saved values first, then Start names the opening scene and the script, whose times count in
 * seconds of the run. The tests advance the clock to a moment between two script lines, or until a
 * component of the next scene appears. A scene change replaces its objects, so components are
 * looked up again after each one.
 */
using Gatewise.Platform.Ui;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Shop;

/// <summary>The shipped shop, reached as a player reaches it: from a level and from the main menu.</summary>
public sealed class ShopFlowTests
{
    [Fact]
    public void From_a_level_by_keyboard_alone_a_costume_is_bought_worn_and_shown_back_in_that_level()
    {
        using var run = new LevelRun(("Coins", "500"), ("Level_open", "5"));
        run.Start("level 2", """
            0.50 key tap B          # the level's shop key: the offer
            1.00 key tap Enter      # to the shop
            4.00 key tap Right      # shows the focus on the worn costume
            4.20 key tap Right      # the red one
            4.40 key tap Enter      # try it on
            4.60 key tap Down       # the buy button
            4.80 key tap Enter      # buy
            5.00 key tap Enter      # wear it
            5.50 key tap Escape     # back
            """);
        var game = run.Game;
        // Stops between the shop key at 0.5 s and Enter at 1.0 s, while the offer is open and the
        // level stands still behind it.
        game.Seconds(0.6);
        Assert.NotNull(game.Engine.Scene.Find<ShopMenu>());
        Assert.True(game.Find<InGameManager>("Manager").isPaused);
        Assert.Equal(0, game.Engine.Time.Scale);

        // The second argument limits the wait, so a shop that never loads cannot hang the run.
        game.Host.RunUntil(() => game.Engine.Scene.Find<ShopScene>() != null, 4);
        game.Frames(1);
        Assert.Equal(2, CloudVariables.LvlBeforeShop);
        Assert.Null(game.Engine.Scene.Find<InGameMusic>());   // the level music stays at the door

        game.Host.RunUntil(() => game.Engine.Scene.Find<InGameManager>() != null, 6);
        Assert.Equal(["level 2", "Shop", "level 2"], run.Scenes);
        Assert.True(CloudVariables.Knight1_unlock);
        Assert.Equal(1, CloudVariables.KnightCurrent);
        // 500 coins less the 150 for the red costume.
        Assert.Equal(350, CloudVariables.Coins);
        game.Frames(2);
        // The level was loaded anew, so this is a fresh hero. His skin comes from the saved
        // choice, which shows that the costume survived the change of scene.
        var knight = game.Engine.Scene.FindAll<PlayerController>().Single(p => !p.MagePlayer);
        Assert.True(knight.Skin[1]!.ActiveSelf);
        Assert.False(knight.Skin[0]!.ActiveSelf);
        Assert.Equal(0, game.Engine.Log.Recent.Count(l => l.Contains("[error]")));
    }

    [Fact]
    public void The_offer_closes_with_escape_and_coins_come_while_playing_but_not_while_it_is_open()
    {
        using var run = new LevelRun(("Level_open", "5"));
        run.Start("level 2", """
            1.00 key tap B
            31.00 key tap Escape
            """);
        var game = run.Game;
        game.Seconds(1.1);
        var offer = game.Engine.Scene.Find<ShopMenu>()!;
        Assert.Equal("closerNormal", offer.closer!.CurrentState);
        // Brings the clock to 30.6 s, with the offer open since 1.0 s. That is nearly three bars'
        // worth of time, yet nothing may be earned.
        game.Seconds(29.5);
        Assert.Equal(0, CloudVariables.Coins);
        game.Seconds(0.5);
        Assert.Null(game.Engine.Scene.Find<ShopMenu>());
        Assert.False(game.Find<InGameManager>("Manager").isPaused);
        // The clock reaches 40.6 s. Play counts for about 1 s before the offer and 9.6 s after it
        // closed at 31 s, together just over one ten-second bar. Had the bar lost its first
        // second, the coin would not have come yet.
        game.Seconds(9.5);
        Assert.Equal(1, CloudVariables.Coins);
    }

    [Fact]
    public void From_the_main_menu_the_shop_opens_and_returns_there()
    {
        // The saved 7 is a leftover from an earlier visit. The menu must overwrite it with -1, or
        // leaving the shop would lead to level 7.
        using var run = new LevelRun(("Level_open", "3"), ("LvlBeforeShop", "7"));
        run.Start("MainMenu");
        var game = run.Game;
        game.Frames(2);
        var shopButton = game.Engine.Scene.FindAll<UiButton>().Single(b => b.Owner.Name == "Shop");
        Assert.True(shopButton.Owner.ActiveInHierarchy, "the menu shows its shop button now that there is a shop");
        shopButton.Click();
        // Checked straight after the click, before a frame runs: the return place is stored before
        // the shop loads.
        Assert.Equal(-1, CloudVariables.LvlBeforeShop);
        game.Host.RunUntil(() => game.Engine.Scene.Find<ShopScene>() != null, 3);

        game.Engine.Scene.Find<ShopScene>()!.ReturnClick();
        game.Host.RunUntil(() => game.Engine.Scene.Find<MainMenu>() != null, 3);
        Assert.Equal(["MainMenu", "Shop", "MainMenu"], run.Scenes);
    }

    [Fact]
    public void With_a_gamepad_a_costume_is_tried_on_and_b_leaves_the_shop()
    {
        using var run = new LevelRun(("LvlBeforeShop", "-1"));
        run.Start("Shop", """
            0.50 pad down DpadRight
            0.60 pad up DpadRight
            0.70 pad down DpadRight
            0.80 pad up DpadRight
            0.90 pad down A
            1.00 pad up A
            1.20 pad down B
            1.30 pad up B
            """);
        var game = run.Game;
        // Stops after A at 0.9 s and before B at 1.2 s, while the shop is still open. The first
        // press to the right only brings up the focus and the second moves it to costume 1.
        game.Seconds(1.1);
        var shop = game.Engine.Scene.Find<ShopScene>()!;
        Assert.Equal(1, shop.KnightChosen);
        Assert.True(shop.Knight!.Skin[1]!.ActiveSelf);
        game.Host.RunUntil(() => game.Engine.Scene.Find<MainMenu>() != null, 3);
        Assert.Equal(["Shop", "MainMenu"], run.Scenes);
        // A tried the costume on without buying it, so the saved choice is still the basic skin.
        Assert.Equal(0, CloudVariables.KnightCurrent);
    }

    [Fact]
    public void The_opening_story_level_has_no_shop_button_and_its_shop_key_does_nothing()
    {
        using var run = new LevelRun();
        run.Start("level 0", "0.50 key tap B");
        run.Game.Seconds(1);
        Assert.DoesNotContain(run.Game.Engine.Scene.FindAll<UiButtons>(), b => b.typeButton == UiButtons.TypeButton.Shop);
        Assert.Null(run.Game.Engine.Scene.Find<ShopMenu>());
        // A time scale of 1 shows that the key did not pause the game behind a missing offer
        // either.
        Assert.Equal(1, run.Game.Engine.Time.Scale);
    }
}
