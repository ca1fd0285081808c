using Gatewise.Platform.Core;
using Gatewise.Platform.Ui;

namespace Gatewise.Platform.Services.Purchases;

/// <summary>
/// The desktop store's confirmation panel: names the product and asks to confirm or cancel. Taken
/// away by anything else (a scene change), it counts as cancelled.
/// </summary>
public sealed class PurchasePanel : Component
{
    /// <summary>Shows the name of what is being bought.</summary>
    public UiText? ProductText { get; set; }

    Action<bool>? finished;

    public string ProductId { get; private set; } = "";
    public bool IsOpen => finished != null;

    internal void Begin(Product product, Action<bool> onFinished)
    {
        ProductId = product.Id;
        finished = onFinished;
        if (ProductText != null) ProductText.Text = product.Title;
    }

    public void Confirm() => End(true);

    public void Cancel() => End(false);

    void End(bool confirmed)
    {
        var done = finished;
        finished = null;
        done?.Invoke(confirmed);
    }

    public override void OnDestroyed() => End(false);
}
