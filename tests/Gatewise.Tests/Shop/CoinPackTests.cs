/*
 * Buys coin packs in a running shop scene and checks the balance, the bonus window and what the
 * store is told. ShopFixture starts the shop with given saved values, and BuyPack calls a buy
 * method and answers the store's panel. Results are read from the static CloudVariables and from
 * the scene's texts and windows. Other tests hold the panel open, reload the shop or put in
 * another store, to reach the cases where payment and delivery come apart.
 */
using Gatewise.Platform.Services.Purchases;
using Gatewise.Platform.Ui;

namespace Gatewise.Tests.Shop;

/// <summary>Coin packs through the desktop store, the first-pack bonus window and its countdown.</summary>
public sealed class CoinPackTests
{
    /// <summary>
    /// Takes the last text found under an object named Plus, as pop-ups from an earlier purchase
    /// may still be there. With none on screen the result is an empty string.
    /// </summary>
    static string PopUp(ShopFixture f) =>
        f.Game.Engine.Scene.FindAll<UiText>().Where(t => t.Owner.Parent?.Name == "Plus").Select(t => t.Text).LastOrDefault() ?? "";

    [Fact]
    public void The_first_pack_opens_the_bonus_window_once_with_59_seconds()
    {
        using var f = new ShopFixture(("Coins", "10"));
        // Noted before the purchase, so that the later count proves the purchase itself caused a
        // save.
        var saves = CloudVariables.Service.SaveCount;
        f.BuyPack(s => s.Buy_450());
        Assert.Equal(460, CloudVariables.Coins);
        Assert.True(CloudVariables.FirstBuyComplete);
        Assert.True(CloudVariables.Service.SaveCount > saves);
        Assert.True(f.Shown("Canvas/BonusWindow"));
        Assert.Equal("+ 450", PopUp(f));
        // Each granted pack leaves an entry in this ledger that ends in its amount.
        Assert.EndsWith(":450", CloudVariables.CoinPacksGranted);
        // Its first frame shows 00:59 (58.98 seconds, to the nearest whole).
        Assert.Equal("00:59", f.Game.Find<UiText>("Canvas/BonusWindow/Time").Text);

        // The window is closed by hand first, so its staying hidden shows that a second pack does
        // not open it: 460 + 250 gives 710 and no new offer.
        f.Shop.CloseBonusWindow();
        f.BuyPack(s => s.Buy_250());
        Assert.Equal(710, CloudVariables.Coins);
        Assert.False(f.Shown("Canvas/BonusWindow"));
    }

    [Fact]
    public void The_countdown_runs_out_and_takes_the_bonus_window_away()
    {
        using var f = new ShopFixture();
        f.BuyPack(s => s.Buy_700());
        // About 7.48 of the 59 seconds are left by now, which shows as 7. Another 8 seconds are
        // more than enough to run out, and the timer must stop at exactly 0.
        f.Game.Seconds(51.5);
        Assert.Equal("00:07", f.Game.Find<UiText>("Canvas/BonusWindow/Time").Text);
        Assert.True(f.Shown("Canvas/BonusWindow"));
        f.Game.Seconds(8);
        Assert.Equal(0, f.Shop.timer);
        Assert.False(f.Shown("Canvas/BonusWindow"));
    }

    [Theory]
    [InlineData("500", 500)]
    [InlineData("900", 900)]
    [InlineData("1400", 1400)]
    public void A_bonus_pack_stops_the_countdown_where_it_stands(string pack, int coins)
    {
        using var f = new ShopFixture();
        f.BuyPack(s => s.Buy_250());
        f.Game.Seconds(10);
        // Remembered because the timer drops to 0 with the bonus pack while the text has to stay
        // as it was.
        var shown = f.Game.Find<UiText>("Canvas/BonusWindow/Time").Text;
        // The method is found by name, so "500" calls Buy_500. A name with no such method makes
        // the test fail with an exception.
        f.BuyPack(s => typeof(ShopScene).GetMethod("Buy_" + pack)!.Invoke(s, null));
        f.Game.Seconds(5);
        Assert.Equal(250 + coins, CloudVariables.Coins);
        // Here 0 means stopped, not run out: five seconds later the window is still open.
        Assert.Equal(0, f.Shop.timer);
        Assert.Equal(shown, f.Game.Find<UiText>("Canvas/BonusWindow/Time").Text);
        Assert.True(f.Shown("Canvas/BonusWindow"), "the pack does not close the window");
        Assert.Equal("+ " + coins, PopUp(f));
    }

    [Fact]
    public void A_cancelled_purchase_grants_nothing_and_offers_no_bonus()
    {
        using var f = new ShopFixture(("Coins", "5"));
        f.BuyPack(s => s.Buy_250(), confirm: false);
        Assert.Equal(5, CloudVariables.Coins);
        Assert.False(CloudVariables.FirstBuyComplete);
        Assert.False(f.Shown("Canvas/BonusWindow"));
    }

    [Fact]
    public void A_pack_sold_as_the_shop_closes_still_reaches_the_balance()
    {
        using var f = new ShopFixture(("Coins", "5"));
        // Called directly and not through BuyPack, so that the panel stays open and the test
        // decides when it is answered.
        f.Shop.Buy_700();
        var panel = f.OpenPanel!;
        // The player leaves; the scene change takes the shop away before the store answers.
        panel.Confirm();
        // No frame runs between the confirmation and the scene change, so the store's answer finds
        // the shop already gone. The coins must still arrive, 5 + 700, and the transaction must be
        // finished.
        f.Game.Engine.LoadSceneNow("MainMenu");
        f.Game.Frames(2);
        Assert.Equal(705, CloudVariables.Coins);
        Assert.Empty(((DesktopStore)CoinPacks.Service!).Unfinished);
    }

    [Fact]
    public void With_the_packs_switched_off_the_shop_sells_for_earned_coins_only()
    {
        using var f = new ShopFixture();
        f.Game.Engine.Settings.CoinPacks = false;
        // The shop is loaded again so that it starts with the setting already off.
        f.Game.Engine.LoadSceneNow("Shop");
        f.Game.Frames(1);
        Assert.False(f.Shown("Canvas/BuyCoins"));
        // The buttons are hidden, so the methods are called directly: neither may open a window or
        // a purchase panel.
        f.Shop.OpenCoinsWindow();
        f.Shop.Buy_250();
        f.Game.Frames(2);
        Assert.False(f.Shown("Canvas/CoinsWindow"));
        Assert.Null(f.OpenPanel);
        Assert.Equal(0, CloudVariables.Coins);
    }

    /// <summary>A store that still holds one paid pack the game never finished, and forgets nothing.</summary>
    sealed class StoreWithAnOpenPack : IPurchasesService
    {
        /// <summary>
        /// Finish only records the id, so Restore gives the same answer every time it is asked.
        /// </summary>
        public List<string> Finished { get; } = [];
        public IReadOnlyDictionary<string, Product> Products { get; } = new Dictionary<string, Product>();
        public bool IsShowing => false;
        public void LoadProducts(IReadOnlyList<string> productIds, Action onLoaded) => onLoaded();
        public void Purchase(string productId, Action<PurchaseResult> onComplete) => onComplete(new(productId, PurchaseOutcome.Failed));
        public void Restore(Action<IReadOnlyList<PurchaseResult>> onComplete) =>
            onComplete([new(CoinPacks.Pack700, PurchaseOutcome.Purchased, "t9"), new(CoinPacks.Pack250, PurchaseOutcome.Cancelled)]);
        public void Finish(string transactionId) => Finished.Add(transactionId);
    }

    [Fact]
    public void A_pack_paid_for_but_never_handed_over_arrives_with_the_next_shop_and_only_once()
    {
        var store = new StoreWithAnOpenPack();
        using var f = new ShopFixture(store, ("Coins", "3"));
        Assert.Equal(703, CloudVariables.Coins);
        Assert.True(f.Shown("Canvas/BonusWindow"));
        Assert.Equal(["t9"], store.Finished);

        // The store offers it again (it did not forget): the ledger knows it was granted.
        f.Game.Engine.LoadSceneNow("Shop");
        f.Game.Frames(2);
        Assert.Equal(703, CloudVariables.Coins);
        // The repeated offer adds no coins but is finished again, so the store is told once more
        // that the pack was delivered.
        Assert.Equal(["t9", "t9"], store.Finished);
    }

    [Fact]
    public void The_desktop_store_refuses_an_unknown_product_and_a_second_purchase_while_one_is_open()
    {
        using var f = new ShopFixture();
        var store = CoinPacks.Service!;
        var results = new List<PurchaseResult>();
        // All three requests are made before any frame runs. The unknown product is refused
        // without blocking the next request, the 250 pack opens the panel, and the 450 pack is
        // refused because that panel is open.
        store.Purchase("coins_9999", results.Add);
        store.Purchase(CoinPacks.Pack250, results.Add);
        store.Purchase(CoinPacks.Pack450, results.Add);
        f.Game.Frames(1);
        // The open purchase has no result yet, so after one frame only the two refusals are in the
        // list, in the order they were asked.
        Assert.Equal([("coins_9999", PurchaseOutcome.Failed), (CoinPacks.Pack450, PurchaseOutcome.Failed)], results.Select(r => (r.ProductId, r.Outcome)));
        Assert.True(store.IsShowing);
        f.OpenPanel!.Confirm();
        f.Game.Frames(1);
        Assert.False(store.IsShowing);
        // The last result is now the 250 pack's, delivered a frame after its panel was confirmed.
        Assert.Equal(PurchaseOutcome.Purchased, results[^1].Outcome);
        Assert.StartsWith("desk-", results[^1].TransactionId);
    }
}
