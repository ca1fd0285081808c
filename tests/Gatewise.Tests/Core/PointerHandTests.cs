/*
 * Feeds keys, pad buttons and the stick into the level's controls and checks which object the hand
 * picks and which pointer events reach it. Level builds and loads the scene; a test then runs a
 * few frames so the hand can choose InReach, presses use, steers, releases, and reads what the
 * probes wrote down. HandProbe hears pointer events on a world object, while PaletteProbe is
 * called through a UiButton's OnDown and OnUp. Positions are design pixels, 64 to a world unit,
 * with the world origin at (640, 360) and y growing downward.
 */
using Gatewise.Platform.Core;
using Gatewise.Platform.Input;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.CoreTests;

/// <summary>Records the pointer presses, drags and releases that reach its object.</summary>
public sealed class HandProbe : Behaviour
{
    /// <summary>
    /// Entries stay in order of arrival with coordinates rounded to whole pixels, so tests can
    /// compare them as exact strings or parse the numbers back out.
    /// </summary>
    public List<string> Seen { get; } = [];
    public override void OnPointerDown(Vector2Design p) => Seen.Add($"down {p.X:0},{p.Y:0}");
    public override void OnPointerDrag(Vector2Design p) => Seen.Add($"drag {p.X:0},{p.Y:0}");
    public override void OnPointerUp(Vector2Design p) => Seen.Add($"up {p.X:0},{p.Y:0}");
}

/// <summary>Records what a palette button's press and release saw of the pointer.</summary>
public sealed class PaletteProbe : Behaviour
{
    /// <summary>
    /// The button's callbacks carry no position, so the methods read the shared pointer at the
    /// moment they are called. The scene JSON binds them by name, as in Ui/Near:PaletteProbe.Down,
    /// so renaming one breaks the palette text below.
    /// </summary>
    public List<string> Seen { get; } = [];
    public void Down() => Seen.Add($"down {Input.Pointer.X:0},{Input.Pointer.Y:0}");
    public void Up() => Seen.Add($"up {Input.Pointer.X:0},{Input.Pointer.Y:0}");
}

/// <summary>
/// The hero's hand: with the keyboard or a gamepad alone, use works what the pointer works on the
/// object within reach, a tap as a tap and a hold as a drag steered by the directions.
/// </summary>
public sealed class PointerHandTests
{
    /// <summary>A hero at x −6 on the ground, the desktop controls, and a probe box standing at x.</summary>
    static Fixture Level(float probeX, string extra = "", Fixture? into = null)
    {
        // A fixture passed as into may already hold templates and objects, but must not be loaded
        // yet, since Load is called here. The cue's files are copied from the real content, so the
        // tests see the real HandCue and its Key label.
        var f = into ?? new Fixture();
        foreach (var file in new[] { "templates/hand_cue.json", "sprites/hand_cue.txt", "clips/hand_glint.json" })
            f.Game.Write(file, File.ReadAllText(Path.Combine(TestGame.RealContent, file)));
        f.Add("""{ "name": "Controls", "components": [ { "type": "DesktopControls", "igm": "Manager" } ] }""");
        // The box is 1 by 1 around y 0.5, so it stands on the ground and its left face is at
        // probeX − 0.5. At −4.5 that face is at −5; at −1 it is at −1.5, far out of reach.
        f.Add($$"""
            { "name": "Probe", "position": [{{probeX}}, 0.5], "components": [
                { "type": "BoxCollider", "Size": [1, 1] }, { "type": "HandProbe" } ] }
            """);
        if (extra.Length > 0) f.Add(extra);
        return f.Load();
    }

    static void Key(Fixture f, Key key, bool down) => f.Game.Engine.Input.SetKey(key, down);

    /// <summary>
    /// The scene JSON lists just DesktopControls on this object, so the lookup counts on the hand
    /// being added there at run time.
    /// </summary>
    static PointerHand Hand(Fixture f) => f.Get<PointerHand>("Controls");

    [Fact]
    public void Within_reach_a_glint_shows_the_use_key_and_a_tap_of_use_is_a_tap_on_the_object()
    {
        // The probe's left face is 0.7 from the hero's side: within reach.
        using var f = Level(-4.5f);
        f.Frames(2);
        Assert.Equal("Probe", Hand(f).InReach?.Name);
        var cue = f.Game.Object("HandCue");
        Assert.True(cue.ActiveSelf);
        Assert.Equal("E", cue.FindPath("Key")!.GetComponent<Platform.Graphics.TextLabel>()!.Text);
        Key(f, Platform.Input.Key.E, true);
        f.Frames(1);
        Key(f, Platform.Input.Key.E, false);
        f.Frames(3);
        // The camera sits at the origin: world (−4.5, 0.5) is design pixel (352, 328).
        Assert.Equal(["down 352,328", "up 352,328"], f.Get<HandProbe>("Probe").Seen);
    }

    [Theory]
    [InlineData(-1f, false)]   // 4.5 units away
    [InlineData(-4.5f, true)]
    public void Only_an_object_within_reach_is_pressed(float probeX, bool pressed)
    {
        using var f = Level(probeX);
        f.Frames(2);
        Key(f, Platform.Input.Key.E, true);
        f.Frames(2);
        Key(f, Platform.Input.Key.E, false);
        f.Frames(2);
        Assert.Equal(pressed, f.Get<HandProbe>("Probe").Seen.Count > 0);
        // For the far box the event count is zero, so this line checks that the cue is hidden too.
        // For the near box the count already makes it true.
        Assert.Equal(pressed, f.Game.Object("HandCue").ActiveSelf || f.Get<HandProbe>("Probe").Seen.Count > 0);
    }

    [Fact]
    public void Holding_use_drags_the_object_with_the_directions_while_the_hero_stands_still()
    {
        using var f = Level(-4.5f);
        f.Frames(2);
        var heroX = f.Hero.Owner.Position.X;
        Key(f, Platform.Input.Key.E, true);
        // The hand must have taken hold before the direction goes down; otherwise the key could
        // start a walk first.
        f.Frames(1);
        Key(f, Platform.Input.Key.D, true);    // walk right: now the hand's way
        f.Seconds(0.5);
        Assert.Equal(heroX, f.Hero.Owner.Position.X, 2);
        Key(f, Platform.Input.Key.E, false);
        f.Frames(3);
        var seen = f.Get<HandProbe>("Probe").Seen;
        Assert.Equal("down 352,328", seen[0]);
        Assert.StartsWith("up ", seen[^1]);
        // Steered right at 420 px a second for about half a second; the height is kept.
        var upX = float.Parse(seen[^1].Split(' ', ',')[1], System.Globalization.CultureInfo.InvariantCulture);
        // 420 × 0.5 is 210 pixels, so the release is due near 562. The 20 pixels allowed on either
        // side are about three frames of steering at 7 pixels each.
        Assert.InRange(upX, 352 + 190, 352 + 230);
        Assert.EndsWith(",328", seen[^1]);
        Assert.Contains(seen, s => s.StartsWith("drag "));
        // Let go, the direction still held walks the hero on, and the mouse is the pointer again.
        f.Frames(10);
        Assert.True(f.Hero.Owner.Position.X > heroX + 0.1f);
        Assert.False(f.Game.Engine.Input.PointerIsVirtual);
    }

    [Fact]
    public void The_gamepad_stick_steers_the_hand_and_the_cue_names_the_pad_button()
    {
        using var f = Level(-4.5f);
        var input = f.Game.Engine.Input;
        input.SetPad(PadButton.Back, true);     // any pad button: the player is on the gamepad now
        f.Frames(2);
        Assert.Equal("B", f.Game.Object("HandCue").FindPath("Key")!.GetComponent<Platform.Graphics.TextLabel>()!.Text);
        input.SetPad(PadButton.B, true);
        f.Frames(1);
        input.SetStick(0, -1);                  // down
        f.Seconds(0.25);
        // Centred before the button is let go, with no frame between, so the release lands where
        // the steering ended. A quarter second at 420 pixels a second is 105, which puts it near y
        // 433.
        input.SetStick(0, 0);
        input.SetPad(PadButton.B, false);
        f.Frames(3);
        var seen = f.Get<HandProbe>("Probe").Seen;
        var upY = float.Parse(seen[^1].Split(',')[1], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(upY, 328 + 90, 328 + 120);
    }

    [Fact]
    public void A_shown_use_button_takes_the_use_key_before_the_hand()
    {
        using var f = Level(-4.5f, """
            { "name": "Ui", "components": [ { "type": "Canvas" } ], "children": [
              { "name": "Use", "components": [ { "type": "UiRect" }, { "type": "UiButton", "OnPress": ["Manager:InGameManager.KillerActivate"] } ] } ] }
            """);
        // The probe stands close enough to be picked, so the null InReach below comes from this
        // button being shown, not from distance.
        f.Manager.UseButton = [f.Game.Object("Ui/Use")];
        f.Frames(2);
        Assert.Null(Hand(f).InReach);
        Key(f, Platform.Input.Key.E, true);
        f.Frames(2);
        Key(f, Platform.Input.Key.E, false);
        f.Frames(2);
        Assert.Empty(f.Get<HandProbe>("Probe").Seen);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 0)]   // B is the duel's second sign: it casts, and works nothing else
    public void While_a_casting_duel_runs_the_pad_buttons_are_its_signs_only(bool duelRunning, int seen)
    {
        // The duel object is present in both cases and differs just in whether it was started, so
        // its mere presence must not block the hand. The count of 2 is one down and one up.
        using var f = Level(-4.5f, """{ "name": "Duel", "components": [ { "type": "StateMachine", "Machine": "duel_sign" }, { "type": "ToTapBtn" } ] }""");
        f.Frames(2);
        if (duelRunning) f.Get<ToTapBtn>("Duel").StartRolling();
        var input = f.Game.Engine.Input;
        input.SetPad(PadButton.B, true);
        f.Frames(1);
        input.SetPad(PadButton.B, false);
        f.Frames(3);
        Assert.Equal(seen, f.Get<HandProbe>("Probe").Seen.Count);
    }

    [Fact]
    public void Two_quick_taps_of_use_at_a_knock_gate_open_it()
    {
        using var f = Level(-1f, """
            { "name": "Gate", "position": [-4.8, 0], "components": [
                { "type": "BoxCollider", "Size": [0.9, 2.6], "Offset": [0, 1.3] },
                { "type": "GateObj", "doorType": "KnockKnock" } ] }
            """);
        // The gate is 0.9 wide around x −4.8, so its near face is at −5.25, closer than the probe
        // box in the other tests. The probe itself is moved to −1 to leave the gate as the one
        // object within reach.
        var gate = f.Get<GateObj>("Gate");
        f.Frames(2);
        Assert.Equal("Gate", Hand(f).InReach?.Name);
        for (var i = 0; i < 2; i++)
        {
            Key(f, Platform.Input.Key.E, true);
            f.Frames(2);
            Key(f, Platform.Input.Key.E, false);
            // One tap takes 2 frames down and 4 up, so both presses fall within 12 frames, a fifth
            // of a second. Longer gaps could stop them counting as a quick pair.
            f.Frames(4);
        }
        f.Seconds(1.2);
        Assert.True(gate.isOpen);
        Assert.Null(Hand(f).InReach);   // knocked open: nothing left to knock
    }

    /// <summary>A palette button at the bottom of the screen, marked for the hand, 100 px wide at x.</summary>
    static string Palette(string name, float x) => $$"""
        { "name": "{{name}}", "components": [
            { "type": "UiRect", "AnchorMin": [0, 0], "AnchorMax": [0, 0], "Pivot": [0, 0], "AnchoredPosition": [{{x}}, 600], "SizeDelta": [100, 100] },
            { "type": "UiImage" },
            { "type": "UiButton", "OnDown": ["Ui/{{name}}:PaletteProbe.Down"], "OnUp": ["Ui/{{name}}:PaletteProbe.Up"] },
            { "type": "PaletteProbe" }, { "type": "HandTarget" } ] }
        """;

    [Fact]
    public void With_nothing_within_reach_the_hand_takes_the_palette_button_nearest_the_hero_and_carries_the_pointer_off_it()
    {
        // The hero stands at x −6 (screen x 256); the probe box is far away.
        using var f = Level(5f, $$"""{ "name": "Ui", "components": [ { "type": "Canvas" } ], "children": [ {{Palette("Near", 200)}}, {{Palette("Far", 900)}} ] }""");
        // The buttons are centred at x 250 and 950, so Near is 6 pixels from the hero's screen x
        // of 256 and Far is 694 away.
        f.Frames(2);
        Assert.Equal("Near", Hand(f).InReach?.Name);
        Key(f, Platform.Input.Key.E, true);
        f.Frames(1);
        Key(f, Platform.Input.Key.W, true);     // up, off the palette into the level
        f.Seconds(0.5);
        Key(f, Platform.Input.Key.W, false);
        Key(f, Platform.Input.Key.E, false);
        f.Frames(3);
        var seen = f.Get<PaletteProbe>("Ui/Near").Seen;
        Assert.Equal("down 250,650", seen[0]);
        var upY = float.Parse(seen[^1].Split(',')[1], System.Globalization.CultureInfo.InvariantCulture);
        // Half a second up moves the pointer 210 pixels, from 650 to about 440, well off the
        // button. Its OnUp still runs, because the release goes to the button that was pressed.
        Assert.InRange(upY, 650 - 230, 650 - 190);
        Assert.Empty(f.Get<PaletteProbe>("Ui/Far").Seen);
        Assert.Empty(f.Get<HandProbe>("Probe").Seen);
    }

    /// <summary>A two-button command palette (forward near the hero, jump far off) placing real markers.</summary>
    static Fixture TwoButtonPalette()
    {
        var f = new Fixture();
        f.Game.Write("templates/test_jump.json", """{ "name": "JumpMark", "tag": "AutoJump", "components": [ { "type": "BoxCollider", "IsTrigger": true, "Size": [0.6, 0.6] } ] }""");
        f.Game.Write("templates/test_forward.json", """{ "name": "ForwardMark", "tag": "AutoForward", "components": [ { "type": "BoxCollider", "IsTrigger": true, "Size": [0.6, 0.6] } ] }""");
        // Just the third entry makes a jump mark and the others make forward marks, so a marker's
        // tag tells which command placed it.
        f.Add("""{ "name": "Placer", "components": [ { "type": "AutoMoving", "PrfabsButtons": ["test_forward", "test_forward", "test_jump", "test_forward"] } ] }""");
        static string Button(string name, float x, string command) => $$"""
            { "name": "{{name}}", "components": [
                { "type": "UiRect", "AnchorMin": [0, 0], "AnchorMax": [0, 0], "Pivot": [0, 0], "AnchoredPosition": [{{x}}, 600], "SizeDelta": [100, 100] },
                { "type": "UiImage" },
                { "type": "UiButton", "Focusable": false, "OnDown": ["Placer:AutoMoving.On{{command}}"], "OnUp": ["Placer:AutoMoving.Off{{command}}"] },
                { "type": "HandTarget" } ] }
            """;
        // Passes the prepared fixture on, so templates, placer and palette are in place before the
        // single Load. The probe at x 5 is out of reach and leaves the choice to the palette.
        return Level(5f, $$"""{ "name": "Ui", "components": [ { "type": "Canvas" } ], "children": [ {{Button("Forward", 200, "Forw")}}, {{Button("Jump", 900, "Jump")}} ] }""", f);
    }

    static int Markers(Fixture f, string tag) => f.Game.Engine.Scene.AllObjects().Count(o => o.Tag == tag);

    [Fact]
    public void The_next_target_key_picks_the_far_palette_button_and_use_places_its_marker()
    {
        using var f = TwoButtonPalette();
        f.Frames(2);
        // Script times count from the start of the run, so the current time is worked out from the
        // frames already run, at 60 a second, and added to each step. The last step comes at 0.9
        // seconds, inside the 1.2 run below.
        var t = f.Game.Host.Frames / 60.0;
        f.Game.Host.Script = InputScript.Parse(
            $"{t + 0.05:0.00} key tap Q\n{t + 0.2:0.00} key down E\n{t + 0.3:0.00} key down W\n{t + 0.8:0.00} key up W\n{t + 0.9:0.00} key up E\n",
            "s", out _);
        f.Seconds(1.2);
        Assert.Equal(1, Markers(f, "AutoJump"));
        Assert.Equal(0, Markers(f, "AutoForward"));
        // Steered up off the palette into the level: the marker lies well above the buttons.
        var marker = f.Game.Engine.Scene.AllObjects().First(o => o.Tag == "AutoJump");
        // W is held for half a second, 210 pixels: from y 650 to about 440, which is world y (360
        // − 440) / 64 = −1.25. The buttons' top edge, pixel 600, is world y −3.75.
        Assert.True(marker.Position.Y > -2, $"marker at {marker.Position}");
    }

    [Fact]
    public void The_pick_cycles_nearest_first_shows_both_keys_and_goes_back_to_the_nearest_once_the_hero_walks_off()
    {
        using var f = TwoButtonPalette();
        f.Frames(2);
        var label = f.Game.Object("HandCue").FindPath("Key")!.GetComponent<Platform.Graphics.TextLabel>()!;
        Assert.Equal("Forward", Hand(f).InReach?.Name);
        // With two targets to choose from, the label adds the next-target key; with a single one
        // it is plain E.
        Assert.Equal("E · Q »", label.Text);
        var picks = new List<string?>();
        for (var i = 0; i < 2; i++)
        {
            Key(f, Platform.Input.Key.Q, true);
            // A frame with the key down and another with it up make each pass a separate press.
            // Two presses go to Jump and then wrap round to Forward.
            f.Frames(1);
            Key(f, Platform.Input.Key.Q, false);
            f.Frames(1);
            picks.Add(Hand(f).InReach?.Name);
        }
        Assert.Equal(["Jump", "Forward"], picks);
        Key(f, Platform.Input.Key.Q, true);
        f.Frames(1);
        Key(f, Platform.Input.Key.Q, false);
        f.Frames(1);
        Assert.Equal("Jump", Hand(f).InReach?.Name);
        // Forward was the nearest before this walk and still is after it, so returning to it shows
        // that walking drops the manual pick, not that the order of distances changed.
        Key(f, Platform.Input.Key.D, true);
        f.Seconds(0.6);
        Key(f, Platform.Input.Key.D, false);
        f.Frames(2);
        Assert.Equal("Forward", Hand(f).InReach?.Name);
    }

    [Fact]
    public void An_object_within_reach_comes_before_any_hand_target()
    {
        // On screen the button is the closer one, 6 pixels from the hero against the probe's 96,
        // so the probe wins by its kind and not by distance.
        using var f = Level(-4.5f, $$"""{ "name": "Ui", "components": [ { "type": "Canvas" } ], "children": [ {{Palette("Near", 200)}} ] }""");
        f.Frames(2);
        Assert.Equal("Probe", Hand(f).InReach?.Name);
    }

    [Fact]
    public void Leaving_the_level_while_the_hand_holds_on_gives_the_pointer_back_to_the_mouse()
    {
        using var f = Level(-4.5f);
        f.Frames(2);
        Key(f, Platform.Input.Key.E, true);
        f.Frames(3);
        Assert.True(f.Game.Engine.Input.PointerIsVirtual);
        // Use is still held here and is not released later, so giving the pointer back has to come
        // from leaving the scene.
        f.Game.Engine.LoadScene("level 5");
        f.Frames(3);
        Assert.False(f.Game.Engine.Input.PointerIsVirtual);
        Assert.False(f.Game.Engine.Input.PointerHeld);
    }
}
