using Gatewise.Platform.Core;
using Gatewise.Platform.Ui;

namespace Gatewise;

/// <summary>A skin thumbnail of the shop: behind the shop's curtain and locked while a hero walks in.</summary>
public sealed class BntSkinChange : Behaviour
{
    public ShopScene? ssc;
    /// <summary>The curtain over the thumbnail, filled as far as the shop's curtain is closed.</summary>
    public UiImage? closeChar;
    public SceneObject? indicator;
    public int number;
    public UiButton? btn;

    public override void OnFrame()
    {
        if (ssc == null) return;
        if (closeChar != null) closeChar.Fill = ssc.TimeForCloseChars;
        if (btn != null) btn.Interactable = ssc.interactableButtons;
    }
}
