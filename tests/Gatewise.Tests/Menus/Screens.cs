using Gatewise.Platform.Core;
using Gatewise.Platform.Input;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Menus;

/// <summary>Ways to play the menus in a test: press keys and pad buttons, tap UI elements, wait for scenes.</summary>
internal static class Screens
{
    public static void Key(TestGame game, Key key)
    {
        game.Engine.Input.SetKey(key, true);
        game.Frames(1);
        game.Engine.Input.SetKey(key, false);
        game.Frames(1);
    }

    public static void Pad(TestGame game, PadButton button)
    {
        game.Engine.Input.SetPad(button, true);
        game.Frames(1);
        game.Engine.Input.SetPad(button, false);
        game.Frames(1);
    }

    /// <summary>A mouse click at the middle of a UI element, as the player would make it.</summary>
    public static void Tap(TestGame game, SceneObject element)
    {
        game.Engine.Ui.DoLayout();
        var at = game.Engine.Ui.RectOf(element).Center;
        var input = game.Engine.Input;
        input.SetPointer(at.X, at.Y);
        input.SetPointerButton(true);
        game.Frames(1);
        input.SetPointerButton(false);
        game.Frames(1);
    }

    public static bool RunUntilScene(TestGame game, string scene, double maxSeconds) =>
        game.Host.RunUntil(() => game.Engine.Scene.Name == scene, maxSeconds);

    /// <summary>How many log lines contain the text.</summary>
    public static int LogCount(TestGame game, string text) => game.Engine.Log.Recent.Count(l => l.Contains(text, StringComparison.Ordinal));
}
