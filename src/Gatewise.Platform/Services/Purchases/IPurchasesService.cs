namespace Gatewise.Platform.Services.Purchases;

/// <summary>
/// A store that sells the game's products, as the game sees it: the products by id, a purchase
/// that completes later, and a restore of purchases that were paid for but never handed over
/// (the game stopped between the payment and the grant). Every handler is delivered on the
/// engine's main loop. A purchase stays open until the game finishes it, once it has granted it.
/// </summary>
public interface IPurchasesService
{
    /// <summary>The products on sale by id, with their shown price; empty until the store has answered.</summary>
    IReadOnlyDictionary<string, Product> Products { get; }

    /// <summary>Asks the store for these products; the handler runs once it has answered.</summary>
    void LoadProducts(IReadOnlyList<string> productIds, Action onLoaded);

    /// <summary>Buys one product; the handler receives the outcome.</summary>
    void Purchase(string productId, Action<PurchaseResult> onComplete);

    /// <summary>Hands out every purchase paid for and not finished yet, one result each.</summary>
    void Restore(Action<IReadOnlyList<PurchaseResult>> onComplete);

    /// <summary>The game has granted this purchase: the store forgets it.</summary>
    void Finish(string transactionId);

    /// <summary>The store's own panel is on screen now.</summary>
    bool IsShowing { get; }
}

/// <summary>A product on sale: its id, the name the store shows and its price as text.</summary>
public sealed record Product(string Id, string Title, string Price);

public enum PurchaseOutcome { Purchased, Cancelled, Failed }

/// <summary>How a purchase ended; a purchased one carries the store's transaction id.</summary>
public sealed record PurchaseResult(string ProductId, PurchaseOutcome Outcome, string TransactionId = "", string Reason = "");
