using Gatewise.Platform.Core;
using Gatewise.Platform.Services.CloudSave;
using Gatewise.Platform.Services.Purchases;

namespace Gatewise;

/// <summary>
/// The shop's coin packs, sold through the platform's store (on the desktop a free confirmation
/// panel). A pack the store has sold is always granted: into the shop that asked when it is
/// still open, straight into the balance otherwise; only then is the purchase finished with the
/// store, so a pack interrupted between payment and grant comes back with the next restore.
/// </summary>
public static class CoinPacks
{
    public const string PanelTemplate = "purchase_confirm";

    public const string Pack250 = "coins_250";
    public const string Pack450 = "coins_450";
    public const string Pack700 = "coins_700";
    public const string Bonus500 = "coins_500_bonus";
    public const string Bonus900 = "coins_900_bonus";
    public const string Bonus1400 = "coins_1400_bonus";

    /// <summary>Each pack's coins, and whether it is one of the bonus window's packs.</summary>
    static readonly Dictionary<string, (int coins, bool bonus)> Packs = new()
    {
        [Pack250] = (250, false),
        [Pack450] = (450, false),
        [Pack700] = (700, false),
        [Bonus500] = (500, true),
        [Bonus900] = (900, true),
        [Bonus1400] = (1400, true),
    };

    /// <summary>The current engine's store, once the packs are installed.</summary>
    public static IPurchasesService? Service => Engine.Current?.Services.Get<IPurchasesService>();

    /// <summary>Binds the packs to an engine and a store (the desktop's unless another is given).</summary>
    public static void Install(Engine e, IPurchasesService? service = null)
    {
        service ??= new DesktopStore(e, PanelTemplate, Title);
        e.Services.Set(service);
        service.LoadProducts([.. Packs.Keys], () => { });
    }

    /// <summary>What the store calls a pack: its coins.</summary>
    static string Title(string product) => Packs.TryGetValue(product, out var p) ? "+ " + p.coins : product;

    /// <summary>The packs are on offer (a setting can take them out of the game).</summary>
    public static bool Offered(Engine e) => e.Settings.CoinPacks && e.Services.Get<IPurchasesService>() != null;

    public static void Buy(Engine e, string product, ShopScene shop)
    {
        if (!Offered(e) || !Packs.ContainsKey(product)) return;
        var service = e.Services.Get<IPurchasesService>()!;
        service.Purchase(product, result =>
        {
            if (result.Outcome != PurchaseOutcome.Purchased)
            {
                e.Log.Info($"store: {product} not bought ({result.Outcome}{(result.Reason.Length > 0 ? ": " + result.Reason : "")})");
                return;
            }
            Grant(e, service, result, shop);
        });
    }

    /// <summary>Grants what was paid for and never handed over (the game stopped in between).</summary>
    public static void RestoreUnfinished(Engine e, ShopScene? shop)
    {
        var service = e.Services.Get<IPurchasesService>();
        service?.Restore(results =>
        {
            foreach (var r in results.Where(r => r.Outcome == PurchaseOutcome.Purchased)) Grant(e, service, r, shop);
        });
    }

    static void Grant(Engine e, IPurchasesService service, PurchaseResult result, ShopScene? shop)
    {
        if (!Packs.TryGetValue(result.ProductId, out var pack))
        {
            e.Log.Warn($"store: {result.ProductId} is not a coin pack; left open with the store");
            return;
        }
        if (BalanceLedger.Parse(CloudVariables.CoinPacksGranted).ContainsKey(result.TransactionId))
        {
            e.Log.Warn($"store: {result.TransactionId} was granted already; not counted twice");
            service.Finish(result.TransactionId);
            return;
        }
        // Into the ledger in the same step as into the balance: a merge with another machine's
        // copy then knows which packs a balance has counted.
        CloudVariables.CoinPacksGranted = BalanceLedger.Append(CloudVariables.CoinPacksGranted, result.TransactionId, pack.coins);
        if (shop.Alive()) shop!.GrantPack(pack.coins, pack.bonus);
        else
        {
            CloudVariables.Coins += pack.coins;
            CloudVariables.Save();
        }
        service.Finish(result.TransactionId);
    }
}
