/*
 * Opens the settings screen from a level's pause overlay and works it with simulated keys, pad and
 * mouse buttons. A rebinding begins when a row starts listening, either by pressing its focused
 * button or by calling Listen, and ends with the next press it accepts or with a cancel. Results
 * are checked in up to three places that have to agree: the live bindings in Input, the values in
 * Settings, and the settings file on disk. Labels, tints and notices are checked as well, since
 * they are what the player sees of a change.
 */
using Gatewise.Platform.Core;
using Gatewise.Platform.Input;
using Gatewise.Platform.Ui;

namespace Gatewise.Tests.Overlays;

/// <summary>The settings screen: window switches remembered in the player's settings, and keys rebound by pressing them.</summary>
public sealed class SettingsPanelTests
{
    /// <summary>
    /// The caller owns the returned level and must dispose it. The screen is reached through the
    /// pause overlay, as a player would, and a frame runs before the panel is looked up.
    /// </summary>
    static (OverlayLevel level, SettingsPanel panel) Open()
    {
        var level = new OverlayLevel(5).Load();
        level.OpenPause().OpenSettings();
        level.F.Frames(1);
        return (level, level.Game.Find<SettingsPanel>("LevelUi/PauseMenu/SettingsPanel"));
    }

    /// <summary>
    /// The key is down for one frame and up for the next, so both changes are seen. Without the
    /// release, a second tap of the same key, such as Enter to start listening and Enter again as
    /// the new key, would not be a fresh press.
    /// </summary>
    static void Tap(OverlayLevel level, Key key)
    {
        level.Game.Engine.Input.SetKey(key, true);
        level.F.Frames(1);
        level.Game.Engine.Input.SetKey(key, false);
        level.F.Frames(1);
    }

    /// <summary>
    /// Rows are found by the action's name: "jump" gives the object Key_jump, so renaming an action
    /// or moving the column breaks this path.
    /// </summary>
    static KeyBindRow Row(OverlayLevel level, string action) =>
        level.Game.Find<KeyBindRow>($"LevelUi/PauseMenu/SettingsPanel/Panel/Right/Key_{action}");

    /// <summary>
    /// Reads the file itself, not the settings in memory, to prove that a change was written out.
    /// </summary>
    static string Saved(OverlayLevel level) => File.ReadAllText(level.Game.Engine.Settings.UserFile!);

    [Theory]
    [InlineData(Key.K)]
    [InlineData(Key.Space)]   // also a menu key: the screen lets it through while it waits
    [InlineData(Key.Enter)]
    public void The_next_key_pressed_becomes_the_actions_key_and_is_remembered(Key key)
    {
        var (level, _) = Open();
        // Disposes the level at the end of the test. The underscore in the line above is a
        // discard, so the name is still free to declare here.
        using var _ = level;
        var row = Row(level, "jump");
        level.Game.Engine.Ui.SetFocus(level.Game.Find<UiButton>(row.Owner.Path + "/Button"));
        Tap(level, Key.Enter);   // presses the focused row
        Assert.True(row.IsListening);
        Assert.True(row.Prompt!.ActiveSelf);
        Tap(level, key);
        Assert.False(row.IsListening);
        // The new key replaces all of jump's keys, Space, W and Up, and stands first, while the
        // pad button stays: pressing K leaves key:K and pad:A.
        Assert.Equal([$"key:{KeyNames.Show(key)}", "pad:A"], level.Game.Engine.Input.Bindings.For("jump").Select(b => b.ToString()));
        Assert.Equal([$"key:{KeyNames.Show(key)}", "pad:A"], level.Game.Engine.Settings.Bindings["jump"]);
        Assert.Contains($"key:{KeyNames.Show(key)}", Saved(level));
        Assert.Equal(KeyLabels.Name(key, 0), row.Keys!.Text);
    }

    [Theory]
    // jump takes use's only key: use gets jump's first key back, and the panel says so.
    [InlineData("jump", Key.E, "use", "key:Space,pad:B", "Use moved to Space")]
    // use takes hint's only key: hint gets E.
    [InlineData("use", Key.H, "hint", "key:E", "Hint moved to E")]
    // blink takes one of jump's three keys: jump keeps the other two, nothing is moved.
    [InlineData("blink", Key.W, "jump", "key:Space,key:Up,pad:A", "")]
    public void A_key_another_action_has_is_swapped_so_no_action_is_left_without_a_key(
        string action, Key key, string other, string otherAfter, string notice)
    {
        var (level, panel) = Open();
        using var _ = level;
        Row(level, action).Listen();
        level.F.Frames(1);
        Tap(level, key);
        var bindings = level.Game.Engine.Input.Bindings;
        Assert.Equal(otherAfter, string.Join(",", bindings.For(other)));
        // The key just taken is the first of the action's bindings.
        Assert.Equal($"key:{KeyNames.Show(key)}", bindings.For(action)[0].ToString());
        Assert.Equal(otherAfter.Split(','), level.Game.Engine.Settings.Bindings[other]);
        // Looks at keys alone: an action left with only a pad button would fail here, because that
        // binding's Key is None.
        Assert.All(SettingsPanel.Rebindable, a => Assert.Contains(bindings.For(a), b => b.Key != Key.None));
        Assert.Equal(notice, panel.Notice!.Text);
        // The moved row shows in the conflict colour for a while, then the notice goes.
        Assert.Equal(notice.Length > 0, Row(level, other).InConflict);
        // Long enough for the notice and the conflict colour to run out.
        level.F.Seconds(5);
        Assert.Equal("", panel.Notice.Text);
        Assert.False(Row(level, other).InConflict);
    }

    [Theory]
    // A pad button becomes the action's only pad button, its keys stay; scan, left with nothing on
    // the pad, takes jump's old button, and the panel says so.
    [InlineData("jump", "pad:LeftShoulder", "pad:LeftShoulder,key:Space,key:W,key:Up", "scan", "pad:A,key:C", "Scan moved to A")]
    // A stick direction counts as the pad's: walk left keeps it and is moved nothing.
    [InlineData("jump", "pad:DpadLeft", "pad:DpadLeft,key:Space,key:W,key:Up", "move_left", "key:A,key:Left,axis:-x", "")]
    // A mouse button is added beside the keys and the pad's button.
    [InlineData("jump", "mouse:Right", "mouse:Right,key:Space,key:W,key:Up,pad:A", "use", "key:E,pad:B", "")]
    public void A_pad_or_mouse_button_pressed_while_a_row_waits_becomes_the_actions(
        string action, string press, string after, string other, string otherAfter, string notice)
    {
        var (level, panel) = Open();
        using var _ = level;
        var input = level.Game.Engine.Input;
        // A pad player presses the row with A; that press is not taken for the new button.
        level.Game.Engine.Ui.SetFocus(level.Game.Find<UiButton>(Row(level, action).Owner.Path + "/Button"));
        input.SetPad(PadButton.A, true);
        level.F.Frames(1);
        input.SetPad(PadButton.A, false);
        level.F.Frames(1);
        Assert.True(Row(level, action).IsListening);
        Binding.TryParse(press, out var b);
        // Each row of the theory names either a pad or a mouse button. "mouse:Right" parses with
        // Pad set to None and so goes to the mouse; "pad:LeftShoulder" goes to the pad.
        if (b.Pad != PadButton.None) input.SetPad(b.Pad, true);
        else input.SetMouseButton(b.Mouse, true);
        level.F.Frames(1);
        Assert.False(Row(level, action).IsListening);
        // The new press comes first, followed by what is kept. A pad press drops pad:A from jump,
        // but a mouse press leaves it at the end of the list.
        Assert.Equal(after, string.Join(",", input.Bindings.For(action)));
        Assert.Equal(otherAfter, string.Join(",", input.Bindings.For(other)));
        Assert.Contains(press, Saved(level));
        Assert.Equal(notice, panel.Notice!.Text);
    }

    [Fact]
    public void The_pads_B_cancels_a_rebinding_as_Escape_does()
    {
        var (level, _) = Open();
        using var _ = level;
        var row = Row(level, "jump");
        row.Listen();
        level.F.Frames(1);
        // B is also a button that can be bound, so the unchanged list below shows that it was
        // taken as a cancel and not as jump's new button.
        level.Game.Engine.Input.SetPad(PadButton.B, true);
        level.F.Frames(1);
        Assert.False(row.IsListening);
        Assert.Equal("key:Space,key:W,key:Up,pad:A", string.Join(",", level.Game.Engine.Input.Bindings.For("jump")));
    }

    [Fact]
    public void A_key_two_actions_share_in_the_players_settings_shows_as_a_conflict_on_both_rows()
    {
        var (level, _) = Open();
        using var _ = level;
        // Set writes the binding straight into Input and goes past the panel's swap, which is how
        // two actions come to share E here. Through the panel, use would have been given another
        // key.
        level.Game.Engine.Input.Bindings.Set("hint", [new Binding(Key.E, PadButton.None, null)]);
        level.F.Frames(1);
        var use = Row(level, "use");
        Assert.True(use.InConflict);
        Assert.True(Row(level, "hint").InConflict);
        Assert.False(Row(level, "jump").InConflict);
        Assert.Equal(use.ConflictTint, use.Keys!.Tint);
    }

    [Fact]
    public void Escape_cancels_a_rebinding_then_closes_the_screen_and_the_window_keys_cannot_be_taken()
    {
        var (level, panel) = Open();
        using var _ = level;
        var row = Row(level, "hint");
        row.Listen();
        level.F.Frames(1);
        // F5 is refused as a binding, and the row goes on waiting rather than giving up.
        Tap(level, Key.F5);
        Assert.True(row.IsListening);
        // The first Escape ends only the listening and leaves the panel alive; it takes a second
        // one to close the screen. One press must not do both.
        Tap(level, Key.Escape);
        Assert.False(row.IsListening);
        Assert.Equal(["key:H"], level.Game.Engine.Input.Bindings.For("hint").Select(b => b.ToString()));
        Assert.True(panel.Owner.Alive());
        Tap(level, Key.Escape);
        Assert.False(panel.Owner.Alive());
        Assert.True(level.Manager.pauseMenuObj.Alive());   // back on the pause overlay
    }

    [Fact]
    public void Resetting_the_keys_brings_back_the_games_own()
    {
        var (level, panel) = Open();
        using var _ = level;
        // Bind needs the engine but no row or listening, so it is a short way to a changed key
        // that can then be reset.
        SettingsPanel.Bind(level.Game.Engine, "jump", Key.J);
        panel.ResetKeys();
        Assert.Equal(["key:Space", "key:W", "key:Up", "pad:A"], level.Game.Engine.Input.Bindings.For("jump").Select(b => b.ToString()));
        // A reset removes the action's entry instead of storing the defaults as if the player had
        // chosen them.
        Assert.False(level.Game.Engine.Settings.Bindings.ContainsKey("jump"));
        Assert.DoesNotContain("key:J", Saved(level));
    }

    /// <summary>
    /// Names of SettingsPanel methods that are called by reflection below. The compiler does not
    /// check them, so a renamed method shows up only as a failing test.
    /// </summary>
    public static TheoryData<string> Switches => ["ToggleFullscreen", "ToggleVSync", "TogglePauseOnFocusLoss", "UseSmooth", "ToggleReduceMotion"];

    [Theory]
    [MemberData(nameof(Switches))]
    public void Each_window_switch_flips_its_setting_and_remembers_it(string action)
    {
        var (level, panel) = Open();
        using var _ = level;
        // Read pairs an action with its name in the file and its present value, and is called
        // before and after the switch. Its last arm stands for UseSmooth, so a new entry in
        // Switches needs an arm of its own or it would be compared with SmoothScaling.
        var s = level.Game.Engine.Settings;
        (string key, bool value) Read() => action switch
        {
            "ToggleFullscreen" => ("Fullscreen", s.Fullscreen),
            "ToggleVSync" => ("VSync", s.VSync),
            "TogglePauseOnFocusLoss" => ("PauseOnFocusLoss", s.PauseOnFocusLoss),
            "ToggleReduceMotion" => ("ReduceMotion", s.ReduceMotion),
            _ => ("SmoothScaling", s.SmoothScaling),
        };
        var before = Read().value;
        typeof(SettingsPanel).GetMethod(action)!.Invoke(panel, null);
        var (key, after) = Read();
        Assert.NotEqual(before, after);
        // Compares raw text, so it relies on the file having one space after the colon, as in
        // "VSync": true.
        Assert.Contains($"\"{key}\": {(after ? "true" : "false")}", Saved(level));
        // The switches' pictures and tints are read only after a frame has run.
        level.F.Frames(1);
        // One flip has to end at "on", so this case and the reduce-motion one also rely on those
        // settings starting off.
        if (action == "ToggleFullscreen")
            Assert.Equal("ui_toggle:on", panel.FullscreenSwitch!.Sprite!.Name);
        if (action == "ToggleReduceMotion")
            Assert.Equal("ui_toggle:on", panel.ReduceMotionSwitch!.Sprite!.Name);
        if (action == "UseSmooth")
        {
            Assert.Equal(panel.SelectedTint, panel.SmoothChoice!.Tint);
            Assert.Equal(panel.UnselectedTint, panel.PixelPerfectChoice!.Tint);
        }
    }
}
