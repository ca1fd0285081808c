using Gatewise.Platform.Core;
using Gatewise.Platform.Ui;

namespace Gatewise;

/// <summary>Shows the coin balance on its text.</summary>
public sealed class CoinCounter : Behaviour
{
    public override void OnFrame()
    {
        if (Get<UiText>() is { } text) text.Text = CloudVariables.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
