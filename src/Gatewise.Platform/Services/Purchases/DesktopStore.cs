using Gatewise.Platform.Core;

namespace Gatewise.Platform.Services.Purchases;

/// <summary>
/// The desktop's store: there is no payment. A purchase opens a confirmation panel of our own (a
/// template carrying a <see cref="PurchasePanel"/>); confirming grants the product for free.
/// Transaction ids come from the engine's seeded random, so a headless run repeats exactly.
/// The game names its products (titleOf), as a real store's listing would.
/// </summary>
public sealed class DesktopStore(Engine engine, string panelTemplate, Func<string, string>? titleOf = null) : IPurchasesService
{
    /// <summary>What the packs cost here: nothing.</summary>
    public const string FreePrice = "0";

    readonly Dictionary<string, Product> products = [];
    readonly Dictionary<string, PurchaseResult> unfinished = [];

    public string PanelTemplate { get; } = panelTemplate;
    public IReadOnlyDictionary<string, Product> Products => products;
    public bool IsShowing { get; private set; }

    /// <summary>Purchases granted by the store and not yet finished by the game.</summary>
    public IReadOnlyCollection<PurchaseResult> Unfinished => unfinished.Values;

    public void LoadProducts(IReadOnlyList<string> productIds, Action onLoaded)
    {
        foreach (var id in productIds) products[id] = new Product(id, titleOf?.Invoke(id) ?? id, FreePrice);
        engine.Post(onLoaded);
    }

    public void Purchase(string productId, Action<PurchaseResult> onComplete)
    {
        if (!products.TryGetValue(productId, out var product))
        {
            Answer(onComplete, new PurchaseResult(productId, PurchaseOutcome.Failed, Reason: "no such product"));
            return;
        }
        if (IsShowing)
        {
            Answer(onComplete, new PurchaseResult(productId, PurchaseOutcome.Failed, Reason: "another purchase is open"));
            return;
        }
        var obj = engine.Instantiate(PanelTemplate);
        var panel = obj?.GetComponent<PurchasePanel>();
        if (obj == null || panel == null)
        {
            engine.Log.Error($"store: the purchase panel \"{PanelTemplate}\" cannot be made; the purchase fails");
            if (obj != null) engine.Destroy(obj);
            Answer(onComplete, new PurchaseResult(productId, PurchaseOutcome.Failed, Reason: "no purchase panel"));
            return;
        }
        IsShowing = true;
        panel.Begin(product, confirmed =>
        {
            IsShowing = false;
            if (obj.Scene != null) obj.Scene.Destroy(obj);
            var result = confirmed
                ? new PurchaseResult(productId, PurchaseOutcome.Purchased, NewTransactionId())
                : new PurchaseResult(productId, PurchaseOutcome.Cancelled);
            if (confirmed) unfinished[result.TransactionId] = result;
            engine.Log.Info($"store: {productId} {(confirmed ? "granted as " + result.TransactionId : "cancelled")}");
            Answer(onComplete, result);
        });
    }

    public void Restore(Action<IReadOnlyList<PurchaseResult>> onComplete)
    {
        var open = unfinished.Values.ToList();
        engine.Post(() => onComplete(open));
    }

    public void Finish(string transactionId) => unfinished.Remove(transactionId);

    void Answer(Action<PurchaseResult> onComplete, PurchaseResult result) => engine.Post(() => onComplete(result));

    string NewTransactionId() => "desk-" + engine.Random.Range(0, int.MaxValue).ToString("x8", System.Globalization.CultureInfo.InvariantCulture)
        + engine.Random.Range(0, int.MaxValue).ToString("x8", System.Globalization.CultureInfo.InvariantCulture);
}
