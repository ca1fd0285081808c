namespace Gatewise.Platform.Input;

/// <summary>
/// Keys by their physical place on the keyboard, named after the US layout: A is the key right of
/// Caps Lock whatever the layout prints on it, so AZERTY and QWERTZ players get the same controls.
/// </summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Space, Enter, Escape, Tab, Backspace, Left, Right, Up, Down, LeftShift, RightShift,
    LeftControl, RightControl, LeftAlt, RightAlt, Minus, Equal,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

public enum PadButton
{
    None, A, B, X, Y, Start, Back, DpadLeft, DpadRight, DpadUp, DpadDown, LeftShoulder, RightShoulder,
    LeftTrigger, RightTrigger, LeftStick, RightStick,
}

/// <summary>The mouse's buttons other than the left one, which is the pointer.</summary>
public enum MouseButton
{
    None, Right, Middle, Side, Extra,
}

public static class KeyNames
{
    /// <summary>Parses the names input scripts and bindings use: "A", "7", "Space", "F11", "Left".</summary>
    public static bool TryParseKey(string name, out Key key)
    {
        key = Key.None;
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) name = "D" + name;
        return Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key);
    }

    public static bool TryParsePad(string name, out PadButton button) =>
        Enum.TryParse(name, ignoreCase: true, out button) && button != PadButton.None && Enum.IsDefined(button);

    public static bool TryParseMouse(string name, out MouseButton button) =>
        Enum.TryParse(name, ignoreCase: true, out button) && button != MouseButton.None && Enum.IsDefined(button);

    public static string Show(Key key) => key switch
    {
        >= Key.D0 and <= Key.D9 => ((int)(key - Key.D0)).ToString(),
        _ => key.ToString(),
    };
}
