/*
 * Each call to Poll overwrites the engine's InputState with what raylib reports at that moment:
 * keys, then pointer and mouse buttons, then the gamepad. Three static tables pair engine names
 * with raylib codes, and Poll walks them so that each listed entry is written whether it is down
 * or up. That is how releases reach the state, since no earlier readings are kept here. The pad is
 * looked up again in each Poll, so its index may change between frames.
 */
using Gatewise.Platform.Graphics;
using Gatewise.Platform.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Gatewise.Platform.Hosting.Window;

/// <summary>Reads keyboard, mouse and the first connected gamepad into the engine's input state.</summary>
internal static class RaylibInput
{
    static readonly (Key key, KeyboardKey rl)[] Keys = BuildKeys();

    /// <summary>
    /// The loops add an offset to the first raylib code, so both enums must run consecutively in
    /// the same order: Key.C is A + 2 and becomes KeyboardKey.A + 2. One engine key may appear in
    /// several pairs, as Enter does.
    /// </summary>
    static (Key, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (var k = Key.A; k <= Key.Z; k++) list.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.D0; k <= Key.D9; k++) list.Add((k, KeyboardKey.Zero + (k - Key.D0)));
        for (var k = Key.F1; k <= Key.F12; k++) list.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        list.AddRange([
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equal, KeyboardKey.Equal),
        ]);
        // The keypad's Enter acts as Enter.
        list.Add((Key.Enter, KeyboardKey.KpEnter));
        return [.. list];
    }

    static readonly (PadButton pad, GamepadButton rl)[] Pads =
    [
        (PadButton.A, GamepadButton.RightFaceDown), (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft), (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.Start, GamepadButton.MiddleRight), (PadButton.Back, GamepadButton.MiddleLeft),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft), (PadButton.DpadRight, GamepadButton.LeftFaceRight),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp), (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1), (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.LeftTrigger, GamepadButton.LeftTrigger2), (PadButton.RightTrigger, GamepadButton.RightTrigger2),
        (PadButton.LeftStick, GamepadButton.LeftThumb), (PadButton.RightStick, GamepadButton.RightThumb),
    ];

    /// <summary>Analogue triggers read as held past this (they rest at -1 and reach +1).</summary>
    const float TriggerHeld = 0.3f;

    /// <summary>
    /// Left is absent because Poll reports it through SetPointerButton instead.
    /// </summary>
    static readonly (Input.MouseButton button, Raylib_cs.MouseButton rl)[] MouseButtons =
    [
        (Input.MouseButton.Right, Raylib_cs.MouseButton.Right), (Input.MouseButton.Middle, Raylib_cs.MouseButton.Middle),
        (Input.MouseButton.Side, Raylib_cs.MouseButton.Side), (Input.MouseButton.Extra, Raylib_cs.MouseButton.Extra),
    ];

    public static void Poll(InputState input, Viewport vp)
    {
        // Collect first, write second: Enter has two pairs, and writing each pair directly would
        // let an idle keypad Enter release the main Enter held in the same frame.
        var held = new HashSet<Key>();
        foreach (var (key, rl) in Keys) if (IsKeyDown(rl)) held.Add(key);
        foreach (var (key, _) in Keys) input.SetKey(key, held.Contains(key));

        var mouse = GetMousePosition();
        // Window pixels become design coordinates by undoing the letterbox: with an offset of 100
        // and a scale of 2, a mouse at 300 gives 100. Over the bars the result falls outside the
        // design area.
        input.SetPointer((mouse.X - vp.OffsetX) / vp.Scale, (mouse.Y - vp.OffsetY) / vp.Scale);
        input.SetPointerButton(IsMouseButtonDown(Raylib_cs.MouseButton.Left));
        foreach (var (b, rl) in MouseButtons) input.SetMouseButton(b, IsMouseButtonDown(rl));

        var pad = FirstGamepad();
        // Without a pad each button is written as up, so unplugging one mid-press leaves nothing
        // held. The index test comes first to keep -1 away from raylib.
        foreach (var (b, rl) in Pads) input.SetPad(b, pad >= 0 && (IsGamepadButtonDown(pad, rl) || TriggerPulled(pad, b)));
        // Raylib's vertical axis grows downwards; the minus sign makes up positive.
        if (pad >= 0) input.SetStick(GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        else input.SetStick(0, 0);
    }

    /// <summary>Many pads report their triggers only as axes, not as buttons.</summary>
    static bool TriggerPulled(int pad, PadButton b) =>
        b == PadButton.LeftTrigger && GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger) > TriggerHeld
        || b == PadButton.RightTrigger && GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) > TriggerHeld;

    /// <summary>Gamepads come and go; take the first one present this frame.</summary>
    static int FirstGamepad()
    {
        // Only slots 0 to 3 are tried, lowest first; -1 means none is connected.
        for (var i = 0; i < 4; i++) if (IsGamepadAvailable(i)) return i;
        return -1;
    }
}
