using Gatewise.Platform.Core;

namespace Gatewise.Platform.Input;

/// <summary>
/// This frame's keys, gamepad and pointer, written by the host (real devices or an input script)
/// before each frame, and the named actions behaviours read through <see cref="Bindings"/>.
/// </summary>
public sealed class InputState
{
    readonly HashSet<Key> held = [], down = [], up = [];
    readonly HashSet<PadButton> padHeld = [], padDown = [], padUp = [];

    public InputBindings Bindings { get; set; } = new();

    /// <summary>Pointer position in design pixels (1280×720, origin top left).</summary>
    public Vector2Design Pointer { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerWentDown { get; private set; }
    public bool PointerWentUp { get; private set; }
    public bool PointerMoved { get; private set; }

    /// <summary>Left stick, with the deadzone already applied; x right, y up.</summary>
    public System.Numerics.Vector2 Stick { get; private set; }
    System.Numerics.Vector2 previousStick;

    public const float StickDeadzone = 0.25f;

    public bool AnyKeyWentDown => down.Count > 0 || padDown.Count > 0;

    // ---- written by hosts ----

    public void SetKey(Key key, bool isDown)
    {
        if (isDown && held.Add(key)) down.Add(key);
        else if (!isDown && held.Remove(key)) up.Add(key);
    }

    public void SetPad(PadButton button, bool isDown)
    {
        if (isDown && padHeld.Add(button)) padDown.Add(button);
        else if (!isDown && padHeld.Remove(button)) padUp.Add(button);
    }

    public void SetStick(float x, float y)
    {
        var v = new System.Numerics.Vector2(x, y);
        Stick = v.Length() < StickDeadzone ? System.Numerics.Vector2.Zero : v;
    }

    public void SetPointer(float x, float y)
    {
        if (Pointer.X != x || Pointer.Y != y) PointerMoved = true;
        Pointer = new Vector2Design(x, y);
    }

    public void SetPointerButton(bool isDown)
    {
        if (isDown && !PointerHeld) { PointerHeld = true; PointerWentDown = true; }
        else if (!isDown && PointerHeld) { PointerHeld = false; PointerWentUp = true; }
    }

    /// <summary>Clears this frame's edges; held keys stay held.</summary>
    internal void EndFrame()
    {
        down.Clear(); up.Clear(); padDown.Clear(); padUp.Clear();
        PointerWentDown = PointerWentUp = PointerMoved = false;
        previousStick = Stick;
    }

    /// <summary>Swallows this frame's presses of an action, so nothing else acts on the same press.</summary>
    public void ConsumeAction(string action)
    {
        foreach (var b in Bindings.For(action))
        {
            if (b.Key != Key.None) down.Remove(b.Key);
            if (b.Pad != PadButton.None) padDown.Remove(b.Pad);
        }
    }

    /// <summary>Releases everything (focus lost, for instance).</summary>
    public void ReleaseAll()
    {
        foreach (var k in held.ToArray()) SetKey(k, false);
        foreach (var b in padHeld.ToArray()) SetPad(b, false);
        SetStick(0, 0);
        SetPointerButton(false);
    }

    // ---- read by behaviours ----

    public bool IsHeld(Key k) => held.Contains(k);
    public bool WentDown(Key k) => down.Contains(k);
    public bool WentUp(Key k) => up.Contains(k);
    public bool IsHeld(PadButton b) => padHeld.Contains(b);
    public bool WentDown(PadButton b) => padDown.Contains(b);
    public bool WentUp(PadButton b) => padUp.Contains(b);

    /// <summary>A named action (move_left, jump, pause...) is held by any of its bindings.</summary>
    public bool ActionHeld(string action) => Bindings.For(action).Any(b => b.Axis == null ? b.IsHeld(this) : b.AxisHeld(Stick));

    public bool ActionWentDown(string action) =>
        Bindings.For(action).Any(b => b.Axis == null ? b.WentDown(this) : b.AxisHeld(Stick) && !b.AxisHeld(previousStick));

    public bool ActionWentUp(string action) =>
        Bindings.For(action).Any(b => b.Axis == null ? b.WentUp(this) : !b.AxisHeld(Stick) && b.AxisHeld(previousStick));
}
