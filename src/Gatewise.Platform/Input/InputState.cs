using Gatewise.Platform.Core;

namespace Gatewise.Platform.Input;

/// <summary>
/// This frame's keys, gamepad and pointer, written by the host (real devices or an input script)
/// before each frame, and the named actions behaviours read through <see cref="Bindings"/>.
/// </summary>
public sealed class InputState
{
    /// <summary>The kind of device the player touched last.</summary>
    public enum Device { Keyboard, Gamepad, Pointer }

    readonly HashSet<Key> held = [], down = [], up = [];
    readonly HashSet<PadButton> padHeld = [], padDown = [], padUp = [];
    readonly HashSet<MouseButton> mouseHeld = [], mouseDown = [], mouseUp = [];
    /// <summary>Per action, bindings held down by something in the game: they do not press that action.</summary>
    readonly Dictionary<string, HashSet<Binding>> pinned = [];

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

    public bool AnyKeyWentDown => down.Count > 0 || padDown.Count > 0 || mouseDown.Count > 0;

    /// <summary>The device of the player's last press or pointer movement; the keyboard before any.</summary>
    public Device LastDevice { get; private set; } = Device.Keyboard;

    // A pointer steered by keys or pad (the hero's hand) stands in for the mouse while it is out:
    // the host's mouse is then only remembered. Its changes land at the end of a frame, so the
    // next frame's interface and world see its press and release like a mouse's.
    bool virtualOut;
    bool pendingVirtual, pendingVirtualHeld;
    Vector2Design pendingVirtualAt;
    Vector2Design devicePointer;
    bool devicePointerKnown;
    bool deviceHeld;

    /// <summary>The mouse (or touch) as the host last reported it, whoever is the pointer now.</summary>
    public Vector2Design DevicePointer => devicePointer;
    public bool DevicePointerHeld => deviceHeld;

    /// <summary>The pointer is the hand's, not the mouse's.</summary>
    public bool PointerIsVirtual => virtualOut;
    /// <summary>The object the hand's press is meant for, whatever lies over it.</summary>
    public SceneObject? PointerAimedAt { get; private set; }
    SceneObject? pendingAimedAt;

    // ---- written by hosts ----

    public void SetKey(Key key, bool isDown)
    {
        if (isDown && held.Add(key)) { down.Add(key); LastDevice = Device.Keyboard; }
        else if (!isDown && held.Remove(key)) up.Add(key);
    }

    public void SetPad(PadButton button, bool isDown)
    {
        if (isDown && padHeld.Add(button)) { padDown.Add(button); LastDevice = Device.Gamepad; }
        else if (!isDown && padHeld.Remove(button)) padUp.Add(button);
    }

    /// <summary>A mouse button other than the left one (the pointer's).</summary>
    public void SetMouseButton(MouseButton button, bool isDown)
    {
        if (isDown && mouseHeld.Add(button)) { mouseDown.Add(button); LastDevice = Device.Pointer; }
        else if (!isDown && mouseHeld.Remove(button)) mouseUp.Add(button);
    }

    public void SetStick(float x, float y)
    {
        var v = new System.Numerics.Vector2(x, y);
        Stick = v.Length() < StickDeadzone ? System.Numerics.Vector2.Zero : v;
        if (Stick != System.Numerics.Vector2.Zero) LastDevice = Device.Gamepad;
    }

    public void SetPointer(float x, float y)
    {
        // The host's first report only says where the mouse rests; moving it is using it.
        if (devicePointerKnown && (devicePointer.X != x || devicePointer.Y != y)) LastDevice = Device.Pointer;
        devicePointerKnown = true;
        devicePointer = new Vector2Design(x, y);
        if (!virtualOut) MovePointer(devicePointer);
    }

    public void SetPointerButton(bool isDown)
    {
        if (isDown && !deviceHeld) LastDevice = Device.Pointer;
        deviceHeld = isDown;
        if (!virtualOut) PressPointer(isDown);
    }

    void MovePointer(Vector2Design at)
    {
        if (Pointer != at) PointerMoved = true;
        Pointer = at;
    }

    void PressPointer(bool isDown)
    {
        if (isDown && !PointerHeld) { PointerHeld = true; PointerWentDown = true; }
        else if (!isDown && PointerHeld) { PointerHeld = false; PointerWentUp = true; }
    }

    /// <summary>
    /// The hand's pointer from the next frame on: at a point, pressed or not, its press meant for
    /// an object. The mouse's own pointer comes back with <see cref="EndVirtualPointer"/>.
    /// </summary>
    public void SetVirtualPointer(Vector2Design at, bool isDown, SceneObject? aimedAt = null)
    {
        pendingVirtual = true;
        pendingVirtualAt = at;
        pendingVirtualHeld = isDown;
        pendingAimedAt = aimedAt;
    }

    /// <summary>Lets go of the hand's pointer (released first if it was pressed); the mouse takes over again.</summary>
    public void EndVirtualPointer()
    {
        if (!virtualOut && !pendingVirtual) return;
        SetVirtualPointer(pendingVirtual ? pendingVirtualAt : Pointer, false);
        endVirtual = true;
    }

    bool endVirtual;

    /// <summary>Clears this frame's edges; held keys stay held.</summary>
    internal void EndFrame()
    {
        down.Clear(); up.Clear(); padDown.Clear(); padUp.Clear(); mouseDown.Clear(); mouseUp.Clear();
        PointerWentDown = PointerWentUp = PointerMoved = false;
        previousStick = Stick;
        ApplyVirtualPointer();
    }

    void ApplyVirtualPointer()
    {
        if (!pendingVirtual)
        {
            if (endVirtual && !PointerHeld) EndVirtual();
            return;
        }
        pendingVirtual = false;
        virtualOut = true;
        if (pendingVirtualHeld && !PointerHeld) PointerAimedAt = pendingAimedAt;
        MovePointer(pendingVirtualAt);
        PressPointer(pendingVirtualHeld);
    }

    // The release has been seen for a frame: the mouse is the pointer again (without an edge).
    void EndVirtual()
    {
        endVirtual = false;
        virtualOut = false;
        PointerAimedAt = null;
        Pointer = devicePointer;
        PointerHeld = deviceHeld;
    }

    /// <summary>Swallows this frame's presses of an action, so nothing else acts on the same press.</summary>
    public void ConsumeAction(string action)
    {
        foreach (var b in Bindings.For(action))
        {
            if (b.Key != Key.None) down.Remove(b.Key);
            if (b.Pad != PadButton.None) padDown.Remove(b.Pad);
            if (b.Mouse != MouseButton.None) mouseDown.Remove(b.Mouse);
        }
    }

    /// <summary>
    /// Holds these bindings of an action down, as something sitting on the keys would: they stop
    /// pressing that action (and only that one) until <see cref="Unpin"/>. Other bindings of the
    /// action, bound later or already, press it as before.
    /// </summary>
    public void Pin(string action, IEnumerable<Binding> bindings) => pinned[action] = [.. bindings];

    public void Unpin(string action) => pinned.Remove(action);

    public IReadOnlyCollection<Binding> PinnedFor(string action) => pinned.TryGetValue(action, out var set) ? set : [];

    bool IsPinned(string action, Binding binding) => pinned.Count > 0 && pinned.TryGetValue(action, out var set) && set.Contains(binding);

    /// <summary>Releases everything (focus lost, for instance).</summary>
    public void ReleaseAll()
    {
        foreach (var k in held.ToArray()) SetKey(k, false);
        foreach (var b in padHeld.ToArray()) SetPad(b, false);
        foreach (var m in mouseHeld.ToArray()) SetMouseButton(m, false);
        SetStick(0, 0);
        SetPointerButton(false);
        EndVirtualPointer();
    }

    // ---- read by behaviours ----

    public bool IsHeld(Key k) => held.Contains(k);
    public bool WentDown(Key k) => down.Contains(k);
    public bool WentUp(Key k) => up.Contains(k);
    public bool IsHeld(PadButton b) => padHeld.Contains(b);
    public bool WentDown(PadButton b) => padDown.Contains(b);
    public bool WentUp(PadButton b) => padUp.Contains(b);
    public bool IsHeld(MouseButton b) => mouseHeld.Contains(b);
    public bool WentDown(MouseButton b) => mouseDown.Contains(b);
    public bool WentUp(MouseButton b) => mouseUp.Contains(b);

    /// <summary>A named action (move_left, jump, pause...) is held by any of its bindings.</summary>
    // Plain loops: these are asked many times a frame, and a lambda over the list would allocate.
    public bool ActionHeld(string action)
    {
        // Most frames nothing is held or went down: then no binding needs looking up.
        if (held.Count == 0 && padHeld.Count == 0 && mouseHeld.Count == 0 && Stick == System.Numerics.Vector2.Zero) return false;
        var list = Bindings.ListFor(action);
        for (var i = 0; i < list.Count; i++)
            if (!IsPinned(action, list[i]) && (list[i].Axis == null ? list[i].IsHeld(this) : list[i].AxisHeld(Stick))) return true;
        return false;
    }

    public bool ActionWentDown(string action)
    {
        if (down.Count == 0 && padDown.Count == 0 && mouseDown.Count == 0 && Stick == previousStick) return false;
        var list = Bindings.ListFor(action);
        for (var i = 0; i < list.Count; i++)
            if (!IsPinned(action, list[i]) && (list[i].Axis == null ? list[i].WentDown(this) : list[i].AxisHeld(Stick) && !list[i].AxisHeld(previousStick))) return true;
        return false;
    }

    public bool ActionWentUp(string action)
    {
        if (up.Count == 0 && padUp.Count == 0 && mouseUp.Count == 0 && Stick == previousStick) return false;
        var list = Bindings.ListFor(action);
        for (var i = 0; i < list.Count; i++)
            if (!IsPinned(action, list[i]) && (list[i].Axis == null ? list[i].WentUp(this) : !list[i].AxisHeld(Stick) && list[i].AxisHeld(previousStick))) return true;
        return false;
    }
}
