using Gatewise.Platform.Audio;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;
using Gatewise.Platform.Input;
using Gatewise.Platform.Ui;
using static Gatewise.ContentNames;

namespace Gatewise;

/// <summary>
/// The settings screen, over the pause overlay or the main menu: music, sound and language (saved
/// variables, through BtnSett), the window (fullscreen, scaling, vsync, pause when the window
/// loses focus), less flashing and motion, and the keys of each action, remembered in the player's settings file.
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    /// <summary>The actions the player may give other keys; menu keys stay as they are.</summary>
    public static readonly string[] Rebindable = [Actions.MoveLeft, Actions.MoveRight, Actions.Jump, Actions.Blink, Actions.Use, Actions.Switch, Actions.Pause, Actions.Hint, Actions.Scan, Actions.HandNext, Actions.GhostStop];

    /// <summary>Escape cancels a rebinding; F5 and F11 belong to the window.</summary>
    static readonly Key[] Reserved = [Key.Escape, Key.F5, Key.F11];
    /// <summary>B cancels a rebinding on the pad, as Escape does.</summary>
    static readonly PadButton[] ReservedPads = [PadButton.B];

    public UiImage? FullscreenSwitch;
    public UiImage? VSyncSwitch;
    public UiImage? FocusPauseSwitch;
    public UiImage? ReduceMotionSwitch;
    public UiImage? PixelPerfectChoice;
    public UiImage? SmoothChoice;
    /// <summary>A switch's pictures: on, then off.</summary>
    public List<Sprite> onOff = [];
    public Color SelectedTint = Color.White;
    public Color UnselectedTint = Color.White;
    public SoundClip? ClickSound;
    public Template? AssistsTemplate;

    /// <summary>Says which action gave up its key and took the old one ("Use moved to Space").</summary>
    public UiText? Notice;
    /// <summary>The notice in each language: {0} the action's name as its row shows it, {1} the key.</summary>
    public List<string> MovedText = [];
    /// <summary>How long the notice and the moved row's highlight stay.</summary>
    public float NoticeSeconds = 4;

    public KeyBindRow? ListeningTo { get; private set; }
    /// <summary>The row whose key was just moved by a swap, highlighted until the notice goes.</summary>
    public KeyBindRow? MovedRow { get; private set; }
    double noticeUntil;
    long listeningSince;
    Component? focusBeforeListening;
    SoundSource? sound;

    Platform.Hosting.Settings Settings => Engine.Settings;

    public override void OnStart()
    {
        sound = Get<SoundSource>();
        if (sound != null) sound.Mute = !CloudVariables.Sound;
        Refresh();
    }

    public override void OnFrame()
    {
        if (ListeningTo != null) Capture();
        Refresh();
        if (MovedRow != null && Time.UnscaledNow > noticeUntil)
        {
            MovedRow = null;
            if (Notice != null) Notice.Text = "";
        }
    }

    void ShowMoved(string action, Binding input)
    {
        MovedRow = Scene.FindAll<KeyBindRow>().FirstOrDefault(r => r.Action == action);
        noticeUntil = Time.UnscaledNow + NoticeSeconds;
        var name = MovedRow?.Label?.GetComponent<ObjLocale>()?.Current ?? MovedRow?.Label?.GetComponent<UiText>()?.Text ?? action;
        if (Notice != null && Localisation.Pick(MovedText, CloudVariables.Lang) is { } form)
            Notice.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, form, name, KeyLabels.Name(input, CloudVariables.Lang));
    }

    void Refresh()
    {
        ShowSwitch(FullscreenSwitch, Engine.Window?.Fullscreen ?? Settings.Fullscreen);
        ShowSwitch(VSyncSwitch, Settings.VSync);
        ShowSwitch(FocusPauseSwitch, Settings.PauseOnFocusLoss);
        ShowSwitch(ReduceMotionSwitch, Settings.ReduceMotion);
        if (PixelPerfectChoice != null) PixelPerfectChoice.Tint = Settings.SmoothScaling ? UnselectedTint : SelectedTint;
        if (SmoothChoice != null) SmoothChoice.Tint = Settings.SmoothScaling ? SelectedTint : UnselectedTint;
    }

    void ShowSwitch(UiImage? image, bool on)
    {
        var i = on ? 0 : 1;
        if (image != null && i < onOff.Count) image.Sprite = onOff[i];
    }

    public void PlayClick()
    {
        if (ClickSound != null) sound?.PlayOneShot(ClickSound);
    }

    // ---- the window ----

    public void ToggleFullscreen()
    {
        PlayClick();
        var on = !(Engine.Window?.Fullscreen ?? Settings.Fullscreen);
        if (Engine.Window != null) Engine.Window.Fullscreen = on;
        Settings.Fullscreen = on;
        Save();
    }

    public void ToggleVSync()
    {
        PlayClick();
        var on = !Settings.VSync;
        if (Engine.Window != null) Engine.Window.VSync = on;
        Settings.VSync = on;
        Save();
    }

    public void TogglePauseOnFocusLoss()
    {
        PlayClick();
        Settings.PauseOnFocusLoss = !Settings.PauseOnFocusLoss;
        Save();
    }

    /// <summary>Less flashing and motion: the screen effects draw softly, the backdrops hold still.</summary>
    public void ToggleReduceMotion()
    {
        PlayClick();
        Settings.ReduceMotion = !Settings.ReduceMotion;
        Save();
    }

    public void UsePixelPerfect() => SetSmooth(false);
    public void UseSmooth() => SetSmooth(true);

    void SetSmooth(bool smooth)
    {
        PlayClick();
        if (Engine.Window != null) Engine.Window.SmoothScaling = smooth;
        Settings.SmoothScaling = smooth;
        Save();
    }

    void Save() => Settings.Save(Engine.Log);

    // ---- keys ----

    internal void Listen(KeyBindRow row)
    {
        PlayClick();
        ListeningTo = row;
        listeningSince = Time.FrameCount;
        // With nothing focused the menu keys do not act, so Enter or Space can be bound too.
        focusBeforeListening = Engine.Ui.Focused;
        Engine.Ui.SetFocus(null);
    }

    /// <summary>The next key, pad button or mouse button (not the left, the pointer's) pressed is the row's.</summary>
    void Capture()
    {
        if (Time.FrameCount <= listeningSince) return;
        if (Pressed() is not { } input) return;
        var moved = Bind(Engine, ListeningTo!.Action, input);
        foreach (var (other, newInput) in moved) ShowMoved(other, newInput);
        StopListening();
    }

    /// <summary>This frame's first press the screen can bind; pad B, like Escape, goes back instead.</summary>
    Binding? Pressed()
    {
        foreach (var key in Enum.GetValues<Key>())
            if (key != Key.None && !Reserved.Contains(key) && Input.WentDown(key)) return new Binding(key, PadButton.None, null);
        foreach (var pad in Enum.GetValues<PadButton>())
            if (pad != PadButton.None && !ReservedPads.Contains(pad) && Input.WentDown(pad)) return new Binding(Key.None, pad, null);
        foreach (var mouse in Enum.GetValues<MouseButton>())
            if (mouse != MouseButton.None && Input.WentDown(mouse)) return new Binding(Key.None, PadButton.None, null, mouse);
        return null;
    }
    void StopListening()
    {
        ListeningTo = null;
        if (focusBeforeListening.Alive()) Engine.Ui.SetFocus(focusBeforeListening);
        focusBeforeListening = null;
    }

    /// <summary>A key becomes the action's only key; see <see cref="Bind(Engine, string, Binding)"/>.</summary>
    public static List<(string action, Binding input)> Bind(Engine engine, string action, Key key) =>
        Bind(engine, action, new Binding(key, PadButton.None, null));

    /// <summary>
    /// Makes a key the action's only key, a pad button its only pad button, or a mouse button its
    /// only mouse button (its other kinds of binding stay), applies it at once and saves it. Another
    /// action the player can rebind that had it loses it, and if that left it with no key (or,
    /// for a pad button, nothing on the pad) it takes over this action's old one: the two swap, and
    /// no action is left unplayable on a keyboard or pad. Returns the actions given another binding, with it.
    /// </summary>
    public static List<(string action, Binding input)> Bind(Engine engine, string action, Binding input)
    {
        var bindings = engine.Input.Bindings;
        var old = bindings.For(action).Where(b => SameKind(b, input) && b != input).ToList();
        var moved = new List<(string, Binding)>();
        foreach (var other in Rebindable)
        {
            if (other == action || !bindings.For(other).Contains(input)) continue;
            var kept = bindings.For(other).Where(b => b != input).ToList();
            if (input.Mouse == MouseButton.None && !kept.Any(b => SameKind(b, input)) && old.Count > 0)
            {
                kept.Insert(0, old[0]);
                moved.Add((other, old[0]));
            }
            Write(engine, other, kept);
        }
        var others = bindings.For(action).Where(b => !SameKind(b, input));
        Write(engine, action, [input, .. others]);
        engine.Settings.Save(engine.Log);
        engine.Log.Info($"\"{action}\" is now on {input}" + string.Concat(moved.Select(m => $", \"{m.Item1}\" on {m.Item2}")));
        return moved;
    }

    /// <summary>Keys go with keys, the pad's buttons and stick with the pad, mouse buttons with the mouse.</summary>
    static bool SameKind(Binding a, Binding b) =>
        a.Key != Key.None ? b.Key != Key.None : a.Mouse != MouseButton.None ? b.Mouse != MouseButton.None : b.OnPad && b.Mouse == MouseButton.None && b.Key == Key.None;

    /// <summary>The actions the player can rebind that share one of this action's keys or buttons.</summary>
    public static IEnumerable<string> Conflicts(InputBindings bindings, string action)
    {
        var own = bindings.For(action).Where(b => b.Axis == null).ToHashSet();
        return Rebindable.Where(other => other != action && bindings.For(other).Any(own.Contains));
    }

    static void Write(Engine engine, string action, List<Binding> list)
    {
        engine.Input.Bindings.Set(action, list);
        engine.Settings.Bindings[action] = list.Select(b => b.ToString()).ToList();
    }

    /// <summary>Every rebindable action back on the game's own keys.</summary>
    public void ResetKeys()
    {
        PlayClick();
        StopListening();
        foreach (var action in Rebindable) Settings.Bindings.Remove(action);
        Engine.Input.Bindings = InputBindings.Load(Engine.Content, Settings, Engine.Log);
        Save();
    }

    // ---- assists ----

    public void OpenAssists()
    {
        PlayClick();
        var panel = Instantiate(AssistsTemplate, parent: Owner);
        panel?.GetComponent<UiRect>()?.Fill();
    }

    // ---- leaving ----

    /// <summary>Escape and the pad's B: a rebinding waiting for its key is cancelled; otherwise the screen closes.</summary>
    public void Back()
    {
        if (ListeningTo != null) StopListening();
        else Close();
    }

    public void Close()
    {
        PlayClick();
        Destroy(Owner);
    }
}
