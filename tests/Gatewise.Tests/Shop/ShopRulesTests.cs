/*
 * Calls the shop's own methods on the bare fixture and checks the saved state, the button under
 * the preview, the marks and the scene asked for. A preview sets the chosen skin and its price,
 * BuySkin unlocks that skin, and ChooseSkin makes it the worn one, so the tests call them in that
 * order. Both buying and choosing act on the hero whose window is open, and switching heroes takes
 * time while they walk. CloudVariables holds the coins, unlocks and worn skins that shop and tests
 * share. Save counts are read just before the step under test, so that the difference belongs to
 * that step.
 */
using Gatewise.Platform.Ui;

namespace Gatewise.Tests.Shop;

/// <summary>The shop's rules on a bare shop: previews, buying, wearing, switching heroes and leaving.</summary>
public sealed class ShopRulesTests
{
    [Theory]
    [InlineData(150, true, 0)]      // exactly the price: bought, nothing left
    [InlineData(400, true, 250)]
    [InlineData(149, false, 149)]   // one short: nothing happens
    public void Buying_the_knights_first_costume(int coins, bool bought, int left)
    {
        using var f = new ShopFixture(("Coins", coins.ToString()));
        f.Shop.KnightSkinChange(1);
        Assert.Equal("buy", f.SkinButton);
        Assert.Equal(150, f.Shop.CurPrice);
        Assert.Equal("150", f.Shop.PriceText!.Text);
        // Read after the preview, so the difference further down counts the purchase alone: one
        // save when it succeeds, none when it is refused.
        var saves = CloudVariables.Service.SaveCount;

        f.Shop.BuySkin();
        f.Game.Frames(1);

        Assert.Equal(bought, CloudVariables.Knight1_unlock);
        Assert.False(CloudVariables.Knight2_unlock);
        Assert.Equal(left, CloudVariables.Coins);
        Assert.Equal(bought ? "choose" : "buy", f.SkinButton);
        Assert.Equal(bought ? 1 : 0, CloudVariables.Service.SaveCount - saves);
        // Bought or not, the hero keeps wearing what he wore.
        Assert.Equal(0, CloudVariables.KnightCurrent);
    }

    [Fact]
    public void Too_few_coins_turn_the_price_red_and_draw_the_eye_to_the_coin_packs()
    {
        using var f = new ShopFixture(("Coins", "100"));
        // The second costume costs 300, which is 200 more than the balance.
        f.Shop.KnightSkinChange(2);
        f.Game.Frames(1);
        var button = f.Shop.BuyCoinsBtn!;
        Assert.Equal(new Platform.Core.Color(1, 0, 0, 1), f.Shop.PriceText!.Tint);
        Assert.Equal("attention", button.CurrentState);

        // The balance is set from outside the shop, so the colour and the button have to follow it
        // within a frame and not only after a purchase. 300 is exactly the price, which is already
        // enough.
        CloudVariables.Coins = 300;
        f.Game.Frames(1);
        Assert.Equal(Platform.Core.Color.White, f.Shop.PriceText.Tint);
        Assert.Equal("idle", button.CurrentState);
        // The attention state changes the button's size, so going back to idle must also restore
        // its scale.
        Assert.Equal(1, button.Owner.LocalScale.X);
    }

    [Fact]
    public void Choosing_a_bought_costume_wears_it_moves_the_mark_and_saves()
    {
        using var f = new ShopFixture(("Coins", "500"));
        Assert.True(f.Shown("Canvas/K0"));
        f.Shop.KnightSkinChange(2);
        f.Shop.BuySkin();
        // Buying has saved once already, so the single save counted below comes from choosing.
        var saves = CloudVariables.Service.SaveCount;
        f.Shop.ChooseSkin();
        Assert.Equal(2, CloudVariables.KnightCurrent);
        Assert.Equal("worn", f.SkinButton);
        Assert.False(f.Shown("Canvas/K0"));
        Assert.True(f.Shown("Canvas/K2"));
        Assert.Equal(1, CloudVariables.Service.SaveCount - saves);
    }

    [Theory]
    [InlineData(2, 0, "choose")]   // the basic skin is always owned
    [InlineData(2, 2, "worn")]
    [InlineData(2, 1, "buy")]      // not owned
    [InlineData(0, 0, "worn")]
    public void The_button_under_a_preview(int worn, int preview, string expected)
    {
        // Only the second costume is unlocked, which leaves costume 1 as the one not owned. Skin 0
        // needs no unlock.
        using var f = new ShopFixture(("KnightCurrent", worn.ToString()), ("Knight2_unlock", "true"));
        f.Shop.KnightSkinChange(preview);
        Assert.Equal(expected, f.SkinButton);
        Assert.True(f.Knight.Skin[preview]!.ActiveSelf);
        // Exactly one skin may be active, or two costumes would be drawn over each other.
        Assert.Single(f.Knight.Skin, s => s!.ActiveSelf);
        // Previewing dresses the preview hero only.
        Assert.Equal(worn, CloudVariables.KnightCurrent);
    }

    [Fact]
    public void The_shop_opens_on_the_worn_costumes_and_a_costume_out_of_range_never_reaches_it()
    {
        using var f = new ShopFixture(("MageCurrent", "2"));
        // The refused value leaves the saved choice at 0. The shop uses that number as an index
        // into three skins, so a 7 would be out of range.
        Assert.False(CloudVariables.TrySetFromText("KnightCurrent", "7")); // refused by the saved state
        Assert.Equal(0, f.Shop.KnightChosen);
        Assert.Equal(2, f.Shop.MageChosen);
        Assert.True(f.Shown("Canvas/M2"));
        Assert.Equal(0, f.Game.Engine.Log.Recent.Count(l => l.Contains("[error]")));
    }

    [Fact]
    public void Switching_to_the_mage_walks_the_knight_off_and_the_mage_on_to_the_mark()
    {
        using var f = new ShopFixture();
        var shop = f.Shop;
        var knightBtn = shop.KnightBtn!;
        var mageBtn = shop.MageBtn!;
        Assert.True(mageBtn.Interactable);
        Assert.False(knightBtn.Interactable);

        // The switch runs in steps: the buttons lock, the knight walks from -5 to -12 and is
        // hidden, the mage walks from -12 to -5, and then her window and the knight's button come
        // back. The checks below follow that order.
        shop.clickOnMage();
        Assert.False(mageBtn.Interactable);
        Assert.Equal("none", f.SkinButton);
        Assert.False(shop.interactableButtons);
        f.Game.Seconds(0.5);
        Assert.True(f.Knight.Owner.Position.X < -5, "the knight walks off to the left");
        Assert.True(f.Game.Find<UiButton>("Canvas/Thumb").Interactable == false);

        f.Game.Host.RunUntil(() => !f.Knight.Owner.ActiveSelf, 5);
        // The last argument is the number of decimals compared. The knight only has to end near
        // -12, while the mage further down must stand on the mark to three decimals.
        Assert.Equal(-12, f.Knight.Owner.Position.X, 1);
        Assert.True(f.Mage.Owner.ActiveSelf);
        Assert.False(knightBtn.Interactable, "locked until the mage stands at the mark");

        f.Game.Host.RunUntil(() => shop.onPosition, 5);
        Assert.Equal(-5, f.Mage.Owner.Position.X, 3);
        Assert.False(f.Mage.isMove);
        Assert.True(knightBtn.Interactable);
        Assert.True(f.Shown("Canvas/MageSkins"));
        Assert.False(f.Shown("Canvas/KnightSkins"));
        Assert.True(f.Shown("Canvas/MageName"));
        Assert.Equal("worn", f.SkinButton);
        // The thumbnails come back once the curtain over them has opened.
        f.Game.Seconds(1.1);
        Assert.True(shop.interactableButtons);
        Assert.True(f.Game.Find<UiButton>("Canvas/Thumb").Interactable);
        Assert.Equal(0, f.Game.Find<UiImage>("Canvas/Thumb").Fill);
    }

    [Fact]
    public void In_the_mages_window_buying_and_choosing_act_on_the_mage()
    {
        // The mage's first costume costs 200, so 50 are left. The knight's would cost 150 and
        // leave 100, so the balance also shows whose price was taken.
        using var f = new ShopFixture(("Coins", "250"));
        f.Shop.clickOnMage();
        // Her window and the skin button appear once she stands at the mark, so the purchase waits
        // for that.
        f.Game.Host.RunUntil(() => f.Shop.onPosition, 6);
        f.Shop.MageSkinChange(1);
        f.Shop.BuySkin();
        f.Shop.ChooseSkin();
        Assert.True(CloudVariables.Mage1_unlock);
        Assert.False(CloudVariables.Knight1_unlock);
        Assert.Equal(1, CloudVariables.MageCurrent);
        Assert.Equal(0, CloudVariables.KnightCurrent);
        Assert.Equal(50, CloudVariables.Coins);
    }

    [Theory]
    [InlineData(-1, "MainMenu")]
    [InlineData(3, "level 3")]
    [InlineData(99, "MainMenu")]   // no such level: the menu, not a stuck shop
    public void Leaving_returns_to_where_the_shop_was_entered(int before, string scene)
    {
        using var f = new ShopFixture(("LvlBeforeShop", before.ToString()));
        f.Shop.ReturnClick();
        f.Shop.ReturnClick();   // a second press changes nothing
        Assert.Equal("closer_close", f.Shop.closer!.CurrentState);
        // The curtain closes first and the scene is asked for between 1.4 s and 1.6 s after the
        // press. The final list holds one entry, so the second press added no request of its own.
        f.Game.Seconds(1.4);
        Assert.Empty(f.Game.Engine.ScenesRequested);
        f.Game.Seconds(0.2);
        Assert.Equal([scene], f.Game.Engine.ScenesRequested);
    }

    [Fact]
    public void Bought_costumes_and_the_balance_are_on_the_device_for_the_next_run()
    {
        // 160 coins less the price of 150 leave 10, a balance that can only come from the save
        // made after the purchase.
        using var f = new ShopFixture(("Coins", "160"));
        f.Shop.KnightSkinChange(1);
        f.Shop.BuySkin();
        f.Shop.ChooseSkin();
        // A new run reads the save file back.
        Gatewise.Game.Install(f.Game.Engine);
        // The static values have been filled again by the install, so these checks read what was
        // written to the file.
        Assert.True(CloudVariables.Knight1_unlock);
        Assert.Equal(1, CloudVariables.KnightCurrent);
        Assert.Equal(10, CloudVariables.Coins);
    }
}
