/*
 * Puts a button into a level, presses the pointer on it without letting go, and checks which
 * overlay has opened. The three cases share one button that differs only in typeButton, and each
 * must open its own overlay and neither of the others.
 */
using System.Numerics;
using Gatewise.Platform.Ui;

namespace Gatewise.Tests.Overlays;

/// <summary>The level's hint, pause and shop buttons: each runs its own action as the pointer goes down.</summary>
public sealed class UiButtonsTests
{
    [Theory]
    [InlineData("Prompt", true, false, false)]
    [InlineData("Pause", false, true, false)]
    [InlineData("Shop", false, false, true)]
    public void Each_button_opens_its_own_overlay_on_touch_down(string type, bool prompt, bool pause, bool shop)
    {
        using var level = new OverlayLevel(5);
        // A bare template under the name that the button's "shop" field gives; it has to exist
        // before the press.
        level.Game.Write("templates/shop_offer.json", """{ "name": "ShopOffer", "components": [ { "type": "UiRect" }, { "type": "UiImage" } ] }""");
        // With two dollar signs, single braces are plain JSON and only {{type}} is filled in. The
        // button covers 80 by 80 from the corner, so the pointer at 40, 40 hits its middle.
        level.F.Add($$"""
            { "name": "Bar", "components": [ { "type": "Canvas", "Order": 12 } ], "children": [
              { "name": "Button", "components": [
                { "type": "UiRect", "AnchorMin": [0, 0], "AnchorMax": [0, 0], "Pivot": [0, 0], "SizeDelta": [80, 80] },
                { "type": "UiImage" },
                { "type": "UiButton", "PressOnDown": true, "OnPress": [".:UiButtons.Press"] },
                { "type": "UiButtons", "typeButton": "{{type}}", "shop": "shop_offer" } ] } ] }
            """);
        level.Load();
        var input = level.Game.Engine.Input;
        input.SetPointer(40, 40);
        input.SetPointerButton(true);
        level.F.Frames(1);   // acted on the way down, before any release
        Assert.Equal(prompt, level.Manager.PromptObj != null);
        Assert.Equal(pause, level.Manager.pauseMenuObj != null);
        var offer = level.Game.Engine.Scene.FindObject("Bar/ShopOffer");
        Assert.Equal(shop, offer != null);
        Assert.Equal(0, level.Game.Engine.Time.Scale);
        if (offer != null)
        {
            Assert.Equal(Vector3.One, offer.LocalScale);
            // The template gives no size, yet the offer must cover the whole screen.
            Assert.Equal(new RectF(0, 0, 1280, 720), level.Game.Engine.Ui.RectOf(offer));
        }
    }
}
