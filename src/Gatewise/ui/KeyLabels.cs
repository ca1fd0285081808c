using Gatewise.Platform.Input;

namespace Gatewise;

/// <summary>Key names as the settings screen shows them, in the five languages (letters, digits and F-keys as printed).</summary>
public static class KeyLabels
{
    static readonly Dictionary<Key, string[]> Named = new()
    {
        [Key.Space] = ["Space", "Пробел", "Espacio", "Espace", "Leertaste"],
        [Key.Enter] = ["Enter", "Enter", "Intro", "Entrée", "Eingabe"],
        [Key.Escape] = ["Esc", "Esc", "Esc", "Échap", "Esc"],
        [Key.Tab] = ["Tab", "Tab", "Tab", "Tab", "Tab"],
        [Key.Backspace] = ["Backspace", "Backspace", "Retroceso", "Retour arrière", "Rücktaste"],
        [Key.Left] = ["Left", "Влево", "Izquierda", "Gauche", "Links"],
        [Key.Right] = ["Right", "Вправо", "Derecha", "Droite", "Rechts"],
        [Key.Up] = ["Up", "Вверх", "Arriba", "Haut", "Oben"],
        [Key.Down] = ["Down", "Вниз", "Abajo", "Bas", "Unten"],
        [Key.LeftShift] = ["Left Shift", "Левый Shift", "Mayús izq.", "Maj gauche", "Umschalt links"],
        [Key.RightShift] = ["Right Shift", "Правый Shift", "Mayús der.", "Maj droite", "Umschalt rechts"],
        [Key.LeftControl] = ["Left Ctrl", "Левый Ctrl", "Ctrl izq.", "Ctrl gauche", "Strg links"],
        [Key.RightControl] = ["Right Ctrl", "Правый Ctrl", "Ctrl der.", "Ctrl droite", "Strg rechts"],
        [Key.LeftAlt] = ["Left Alt", "Левый Alt", "Alt izq.", "Alt gauche", "Alt links"],
        [Key.RightAlt] = ["Right Alt", "Правый Alt", "Alt der.", "Alt Gr", "Alt Gr"],
    };

    /// <summary>Pad buttons as printed on a pad or as players call them; A, B, X and Y show as themselves.</summary>
    static readonly Dictionary<PadButton, string[]> PadNamed = new()
    {
        [PadButton.Start] = ["Start", "Start", "Start", "Start", "Start"],
        [PadButton.Back] = ["Select", "Select", "Select", "Select", "Select"],
        [PadButton.DpadLeft] = ["D-pad left", "Крестовина влево", "Cruceta izquierda", "Croix gauche", "Steuerkreuz links"],
        [PadButton.DpadRight] = ["D-pad right", "Крестовина вправо", "Cruceta derecha", "Croix droite", "Steuerkreuz rechts"],
        [PadButton.DpadUp] = ["D-pad up", "Крестовина вверх", "Cruceta arriba", "Croix haut", "Steuerkreuz oben"],
        [PadButton.DpadDown] = ["D-pad down", "Крестовина вниз", "Cruceta abajo", "Croix bas", "Steuerkreuz unten"],
        [PadButton.LeftShoulder] = ["LB", "LB", "LB", "LB", "LB"],
        [PadButton.RightShoulder] = ["RB", "RB", "RB", "RB", "RB"],
        [PadButton.LeftTrigger] = ["LT", "LT", "LT", "LT", "LT"],
        [PadButton.RightTrigger] = ["RT", "RT", "RT", "RT", "RT"],
        [PadButton.LeftStick] = ["LS", "LS", "LS", "LS", "LS"],
        [PadButton.RightStick] = ["RS", "RS", "RS", "RS", "RS"],
    };

    static readonly Dictionary<MouseButton, string[]> MouseNamed = new()
    {
        [MouseButton.Right] = ["Right mouse", "Правая кн. мыши", "Botón derecho", "Clic droit", "Rechte Maustaste"],
        [MouseButton.Middle] = ["Middle mouse", "Средняя кн. мыши", "Botón central", "Clic milieu", "Mittlere Maustaste"],
        [MouseButton.Side] = ["Mouse 4", "Мышь 4", "Ratón 4", "Souris 4", "Maus 4"],
        [MouseButton.Extra] = ["Mouse 5", "Мышь 5", "Ratón 5", "Souris 5", "Maus 5"],
    };

    public static string MouseName(MouseButton button, int lang) =>
        MouseNamed.TryGetValue(button, out var names) && Localisation.Pick(names, lang) is { } name ? name : button.ToString();

    /// <summary>One binding's name: its key, pad button or mouse button.</summary>
    public static string Name(Binding input, int lang) =>
        input.Key != Key.None ? Name(input.Key, lang) : input.Mouse != MouseButton.None ? MouseName(input.Mouse, lang)
        : input.Pad != PadButton.None ? PadName(input.Pad, lang) : "—";

    public static string PadName(PadButton pad, int lang) =>
        PadNamed.TryGetValue(pad, out var names) && Localisation.Pick(names, lang) is { } name ? name : pad.ToString();

    /// <summary>Both keys of a pair bound to one action show as one name ("Shift").</summary>
    static readonly (Key left, Key right, string[] names)[] Pairs =
    [
        (Key.LeftShift, Key.RightShift, ["Shift", "Shift", "Mayús", "Maj", "Umschalt"]),
        (Key.LeftControl, Key.RightControl, ["Ctrl", "Ctrl", "Ctrl", "Ctrl", "Strg"]),
        (Key.LeftAlt, Key.RightAlt, ["Alt", "Alt", "Alt", "Alt", "Alt"]),
    ];

    /// <summary>Every translated key name, for the content checks.</summary>
    public static IEnumerable<string> AllNames => Named.Values.Concat(Pairs.Select(p => p.names)).Concat(PadNamed.Values).Concat(MouseNamed.Values).SelectMany(n => n);

    public static string Name(Key key, int lang) =>
        Named.TryGetValue(key, out var names) && Localisation.Pick(names, lang) is { } name ? name : KeyNames.Show(key);

    /// <summary>
    /// The keys and mouse buttons of a list of bindings, "A / Left"; on the gamepad (the device
    /// last touched) its pad buttons instead; a dash when nothing of that kind is bound.
    /// </summary>
    public static string Describe(IEnumerable<Binding> bindings, int lang, InputState.Device device = InputState.Device.Keyboard)
    {
        var list = bindings.ToList();
        if (device == InputState.Device.Gamepad)
        {
            var pads = list.Where(b => b.Pad != PadButton.None).Select(b => PadName(b.Pad, lang)).Distinct().ToList();
            return pads.Count == 0 ? "—" : string.Join(" / ", pads);
        }
        var keys = list.Where(b => b.Key != Key.None).Select(b => b.Key).Distinct().ToList();
        var names = new List<string>();
        foreach (var key in keys)
        {
            var pair = Pairs.FirstOrDefault(p => p.left == key || p.right == key);
            if (pair.names != null && keys.Contains(pair.left) && keys.Contains(pair.right))
            {
                if (key == pair.left) names.Add(Localisation.Pick(pair.names, lang) ?? pair.names[0]);
            }
            else names.Add(Name(key, lang));
        }
        names.AddRange(list.Where(b => b.Mouse != MouseButton.None).Select(b => MouseName(b.Mouse, lang)).Distinct());
        return names.Count == 0 ? "—" : string.Join(" / ", names);
    }

    /// <summary>
    /// The key a player reads for an action ("E", "Shift"), or its pad button once the gamepad
    /// was the last thing touched; a dash when nothing is bound.
    /// </summary>
    public static string ForAction(InputState input, string action, int lang)
    {
        var bindings = input.Bindings.For(action);
        if (input.LastDevice == InputState.Device.Gamepad && bindings.FirstOrDefault(b => b.Pad != PadButton.None) is { } pad)
            return PadName(pad.Pad, lang);
        if (input.LastDevice == InputState.Device.Pointer && bindings.FirstOrDefault(b => b.Mouse != MouseButton.None) is { } mouse)
            return MouseName(mouse.Mouse, lang);
        var keys = bindings.Where(b => b.Key != Key.None).Select(b => b.Key).ToList();
        if (keys.Count == 0) return "—";
        var pair = Pairs.FirstOrDefault(p => p.left == keys[0] || p.right == keys[0]);
        if (pair.names != null && keys.Contains(pair.left) && keys.Contains(pair.right))
            return Localisation.Pick(pair.names, lang) ?? pair.names[0];
        return Name(keys[0], lang);
    }

    /// <summary>Writes the player's key into every "{action}" of a text: "Hold {use}" becomes "Hold E".</summary>
    public static string Fill(string text, InputState input, int lang)
    {
        if (!text.Contains('{')) return text;
        // Texts with keys are filled every frame (they follow a rebinding or a pad at once): keep the
        // results until the words, language, device or bindings change.
        var key = (text, lang, input.LastDevice, input.Bindings, input.Bindings.Version);
        lock (Filled)
        {
            if (Filled.TryGetValue(key, out var known)) return known;
            if (Filled.Count >= MaxFilled) Filled.Clear();
            return Filled[key] = FillNow(text, input, lang);
        }
    }

    const int MaxFilled = 512;
    static readonly Dictionary<(string, int, InputState.Device, InputBindings, int), string> Filled = [];

    static string FillNow(string text, InputState input, int lang)
    {
        foreach (var action in input.Bindings.Actions)
        {
            var mark = "{" + action + "}";
            if (text.Contains(mark, StringComparison.Ordinal)) text = text.Replace(mark, ForAction(input, action, lang), StringComparison.Ordinal);
        }
        return text;
    }
}
