/*
 * Checks which label KeyLabels.ForAction gives for an action, using the real content's bindings.
 * The answer depends on the language index and on the device the InputState last saw, so the test
 * presses a pad button and then a key on one InputState and asks again after each.
 */
using Gatewise.Platform.Content;
using Gatewise.Platform.Core;
using Gatewise.Platform.Hosting;
using Gatewise.Platform.Input;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Overlays;

/// <summary>The key or button a player reads for an action, with the device they last touched.</summary>
public sealed class KeyLabelsTests
{
    static InputState Input() =>
        new() { Bindings = InputBindings.Load(new ContentStore(TestGame.RealContent), new Settings(), new Log()) };

    [Theory]
    [InlineData("ghost_stop", 0, "G", "D-pad up")]
    [InlineData("ghost_stop", 4, "G", "Steuerkreuz oben")]
    [InlineData("scan", 0, "C", "LB")]
    [InlineData("jump", 1, "Пробел", "A")]
    [InlineData("shop", 0, "B", "Select")]
    [InlineData("blink", 3, "Maj", "X")]
    public void An_action_shows_its_key_and_after_a_pad_press_its_pad_button_by_name(string action, int lang, string key, string pad)
    {
        var input = Input();
        Assert.Equal(key, KeyLabels.ForAction(input, action, lang));
        // Start is not the button of any action tested here: a press on the pad is enough to
        // switch the label.
        input.SetPad(PadButton.Start, true);
        Assert.Equal(pad, KeyLabels.ForAction(input, action, lang));
        // A key press switches back, so the choice follows the latest device and does not stick to
        // the pad.
        input.SetKey(Key.E, true);
        Assert.Equal(key, KeyLabels.ForAction(input, action, lang));
    }
}
