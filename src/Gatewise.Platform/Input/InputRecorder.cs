using System.Globalization;
using System.Numerics;
using Gatewise.Platform.Core;

namespace Gatewise.Platform.Input;

/// <summary>
/// Writes what reaches the engine's input each frame (keys, pad buttons, the stick, the pointer) as
/// an input script that the headless host replays to the same end. Each event's time is the
/// frame's, cut to hundredths of a second, which still falls on that same frame when read back.
/// </summary>
public sealed class InputRecorder(TextWriter output, float fps = 60)
{
    /// <summary>Keys the host keeps for itself (fullscreen, reload): they change nothing in play.</summary>
    public HashSet<Key> Ignored { get; } = [];

    readonly HashSet<Key> held = [];
    readonly HashSet<PadButton> padHeld = [];
    readonly HashSet<MouseButton> mouseHeld = [];
    Vector2 stick;
    Vector2Design pointer;
    bool pointerHeld, pointerKnown;

    public int Events { get; private set; }

    /// <summary>Compares this frame's input with the last one seen and writes the differences.</summary>
    public void Capture(InputState input, long frame)
    {
        var time = TimeOf(frame);
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None || Ignored.Contains(key)) continue;
            var now = input.IsHeld(key);
            if (now == held.Contains(key)) continue;
            if (now) held.Add(key); else held.Remove(key);
            Write(time, $"key {(now ? "down" : "up")} {KeyNames.Show(key)}");
        }
        foreach (var button in Enum.GetValues<PadButton>())
        {
            if (button == PadButton.None) continue;
            var now = input.IsHeld(button);
            if (now == padHeld.Contains(button)) continue;
            if (now) padHeld.Add(button); else padHeld.Remove(button);
            Write(time, $"pad {(now ? "down" : "up")} {button}");
        }
        foreach (var button in Enum.GetValues<MouseButton>())
        {
            if (button == MouseButton.None) continue;
            var now = input.IsHeld(button);
            if (now == mouseHeld.Contains(button)) continue;
            if (now) mouseHeld.Add(button); else mouseHeld.Remove(button);
            Write(time, $"mouse {(now ? "down" : "up")} {button}");
        }
        if (input.Stick != stick)
        {
            stick = input.Stick;
            Write(time, $"stick {Number(stick.X)} {Number(stick.Y)}");
        }
        // The mouse, not a pointer the keys steer: replaying the keys steers that one again.
        var p = input.DevicePointer;
        var at = $"{Number(p.X)} {Number(p.Y)}";
        if (input.DevicePointerHeld != pointerHeld)
        {
            pointerHeld = input.DevicePointerHeld;
            Write(time, $"pointer {(pointerHeld ? "down" : "up")} {at}");
        }
        else if (!pointerKnown || p != pointer) Write(time, $"pointer move {at}");
        pointer = p;
        pointerKnown = true;
    }

    /// <summary>The frame's time, cut (never rounded up) so that it is not read back as the next frame.</summary>
    public string TimeOf(long frame)
    {
        var digits = fps < 100 ? 2 : 4;
        var scale = Math.Pow(10, digits);
        return (Math.Floor(frame / (double)fps * scale + 1e-9) / scale).ToString("F" + digits, CultureInfo.InvariantCulture);
    }

    /// <summary>Written in full, so the replay sets exactly the same value.</summary>
    static string Number(float x) => x.ToString("R", CultureInfo.InvariantCulture);

    void Write(string time, string line)
    {
        output.WriteLine($"{time} {line}");
        Events++;
    }
}
