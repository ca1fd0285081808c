/*
 * Checks where UI rects land and who receives pointer and key input. The layout tests compare
 * computed rects with numbers worked out for a 1280×720 design area whose y grows downwards. The
 * input tests share one menu scene, built from text by Button, Menu and MenuGame: four buttons in
 * one focus scope and a hidden overlay with its own. The buttons call the Counter on the object
 * "Log", so the order of journal lines shows the order of events. ActionWatcher components record
 * which presses still reach the game.
 */
using System.Numerics;
using Gatewise.Platform.Core;
using Gatewise.Platform.Input;
using Gatewise.Platform.Ui;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.EngineTests;

/// <summary>UI layout, pointer presses, keyboard focus, focus scopes and presses the UI keeps to itself.</summary>
public class UiTests
{
    /// <summary>
    /// Size is the anchor span times the parent size plus the size delta; the pivot point of the
    /// span, moved by the position, is where the rect's own pivot lands. In the row with delta
    /// (-20, -40) the size is 1260×680 and the pivot point (640, 360), so the corner is (640 - 630,
    /// 360 - 340) = (10, 20).
    /// </summary>
    [Theory]
    // anchors min, anchors max, pivot, anchored position, size delta => x, y, w, h (in 1280×720)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 100, 590, 310, 100, 100)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 30, -20, 100, 100, 620, 290, 100, 100)]
    [InlineData(0, 0, 0, 0, 0, 0, 10, 20, 200, 50, 10, 20, 200, 50)]
    [InlineData(1, 1, 1, 1, 1, 1, -10, -10, 100, 40, 1170, 670, 100, 40)]
    [InlineData(1, 0, 1, 0, 0, 0, -110, 10, 100, 40, 1170, 10, 100, 40)]
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, 0, 0, 0, 0, 1280, 720)]
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -20, -40, 10, 20, 1260, 680)]
    [InlineData(0, 0, 1, 1, 0, 0, 5, 0, -20, -40, 5, 0, 1260, 680)]
    [InlineData(0, 1, 1, 1, 0.5f, 1, 0, 0, 0, 80, 0, 640, 1280, 80)]
    [InlineData(0.25f, 0, 0.75f, 1, 0.5f, 0.5f, 0, 0, 0, 0, 320, 0, 640, 720)]
    public void A_rect_is_placed_by_anchors_pivot_position_and_size(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pivotX, float pivotY, float posX, float posY, float sizeX, float sizeY,
        float x, float y, float w, float h)
    {
        // The object belongs to no scene, so the result depends only on these five values and the
        // parent rect passed in.
        var rect = new SceneObject("R").AddComponent<UiRect>();
        rect.AnchorMin = new Vector2(aMinX, aMinY);
        rect.AnchorMax = new Vector2(aMaxX, aMaxY);
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.AnchoredPosition = new Vector2(posX, posY);
        rect.SizeDelta = new Vector2(sizeX, sizeY);
        // Exact equality is possible because the fractions 0.25, 0.5 and 0.75 have exact float
        // values.
        Assert.Equal(new RectF(x, y, w, h), rect.Compute(RectF.Design));
    }

    [Fact]
    public void Rects_nest_inside_their_parents_and_scale_about_their_pivot()
    {
        using var game = new TestGame();
        game.LoadScene("Nest", """
            {
              "objects": [
                { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
                  { "name": "Panel", "components": [ { "type": "UiRect", "AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [-80, -120] } ], "children": [
                    { "name": "Corner", "components": [ { "type": "UiRect", "AnchorMin": [1, 0], "AnchorMax": [1, 0], "Pivot": [1, 0], "SizeDelta": [100, 50] } ] },
                    { "name": "Big", "scale": [2, 2], "components": [ { "type": "UiRect", "Pivot": [0, 0], "SizeDelta": [10, 10] } ] },
                    { "name": "Plain" }
                  ] }
                ] }
              ]
            }
            """);
        game.Frames(1);
        var ui = game.Engine.Ui;
        // Stretched over the canvas and shrunk by the delta: 1280 - 80 = 1200 and 720 - 120 = 600,
        // split evenly on both sides, as the default pivot is the centre.
        Assert.Equal(new RectF(40, 60, 1200, 600), ui.RectOf(game.Object("Canvas/Panel")));
        // Its top right corner sits on the panel's, at x = 40 + 1200 = 1240, so it begins at 1240
        // - 100 = 1140.
        Assert.Equal(new RectF(1140, 60, 100, 50), ui.RectOf(game.Object("Canvas/Panel/Corner")));
        // Without anchors it hangs on the panel's centre, (640, 360). With the pivot at its top
        // left, doubling the size to 20×20 leaves that corner in place.
        Assert.Equal(new RectF(640, 360, 20, 20), ui.RectOf(game.Object("Canvas/Panel/Big")));
        // An object without a UiRect takes the rect of its parent.
        Assert.Equal(new RectF(40, 60, 1200, 600), ui.RectOf(game.Object("Canvas/Panel/Plain")));
    }

    /// <summary>
    /// The position counts from the centre of the parent, so (-100, -50) puts the button's centre
    /// at (540, 310). The extra text lands inside the UiButton object after its last property and
    /// must therefore begin with a comma.
    /// </summary>
    static string Button(string name, int x, int y, string extra = "") => $$"""
        { "name": "{{name}}", "components": [
          { "type": "UiRect", "AnchoredPosition": [{{x}}, {{y}}], "SizeDelta": [100, 50] },
          { "type": "UiImage" },
          { "type": "UiButton", "OnPress": ["Log:Counter.Press({{name}})"], "OnDown": ["Log:Counter.Down"], "OnUp": ["Log:Counter.Up"] {{extra}} } ] }
        """;

    // A 2×2 grid: A top left, B top right, C bottom left, D bottom right; centres at (540|740, 310|410).
    static string Menu(string dExtra = "") => $$"""
        {
          "objects": [
            { "name": "Log", "components": [ { "type": "Counter" }, { "type": "ActionWatcher" } ] },
            { "name": "Player", "components": [ { "type": "ActionWatcher", "Action": "jump" } ] },
            { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
              { "name": "Menu", "components": [ { "type": "UiFocusScope", "OnBack": ["Log:Counter.Press(menuBack)"] } ], "children": [
                {{Button("A", -100, -50)}}, {{Button("B", 100, -50)}}, {{Button("C", -100, 50)}}, {{Button("D", 100, 50, dExtra)}}
              ] },
              { "name": "Overlay", "active": false, "components": [ { "type": "UiImage" }, { "type": "UiFocusScope", "OnBack": ["Log:Counter.Press(overlayBack)"] } ], "children": [
                {{Button("E", 0, 200)}}
              ] }
            ] }
          ]
        }
        """;

    /// <summary>
    /// The caller must dispose the game. The extra text goes to button D only, and one frame has
    /// run before the test sees the menu.
    /// </summary>
    static TestGame MenuGame(string dExtra = "")
    {
        var game = new TestGame();
        game.UseBindings(ProbeKit.UiBindings);
        game.LoadScene("Menu", Menu(dExtra));
        game.Frames(1);
        return game;
    }

    /// <summary>
    /// Reaches A to D only; E hangs under the overlay, at another path.
    /// </summary>
    static UiButton ButtonOf(TestGame game, string name) => game.Find<UiButton>("Canvas/Menu/" + name);

    /// <summary>
    /// The pointer goes down on A in each row; the coordinates say where it is let go. A covers x
    /// from 490 to 590 and y from 285 to 335, so (900, 600) misses all buttons and (740, 310) hits
    /// B.
    /// </summary>
    [Theory]
    [InlineData("click", 540, 310, "Log.Down,Log.Up,Log.Press A")]
    [InlineData("release outside", 900, 600, "Log.Down,Log.Up")]
    [InlineData("release on another button", 740, 310, "Log.Down,Log.Up")]
    [InlineData("press on down", 900, 600, "Log.Down,Log.Press A,Log.Up")]
    [InlineData("not interactable", 540, 310, "")]
    public void A_button_is_pressed_by_a_click_that_starts_and_ends_on_it(string how, float upX, float upY, string expected)
    {
        using var game = MenuGame();
        var a = ButtonOf(game, "A");
        if (how == "press on down") a.PressOnDown = true;
        if (how == "not interactable") a.Interactable = false;
        var input = game.Engine.Input;

        input.SetPointer(540, 310);
        input.SetPointerButton(true);
        game.Frames(1);
        Assert.Equal(how != "not interactable", a.IsHeldDown);
        // This holds for the row that is not interactable as well: such a button ignores the press
        // but still counts as UI under the pointer.
        Assert.True(game.Engine.Ui.PointerOverUi);
        game.Frames(3);
        // The move and the release arrive in the same frame, so the release must be judged at the
        // new position.
        input.SetPointer(upX, upY);
        input.SetPointerButton(false);
        game.Frames(1);

        Assert.Equal(expected, string.Join(",", game.Journal().Lines));
        Assert.False(a.IsHeldDown);
    }

    [Fact]
    public void A_held_control_hears_down_as_the_pointer_presses_and_up_as_it_lets_go()
    {
        using var game = MenuGame();
        var input = game.Engine.Input;
        input.SetPointer(740, 410);
        input.SetPointerButton(true);
        game.Frames(1);
        Assert.Equal(["Log.Down"], game.Journal().Lines);
        // Holding for ten more frames must not repeat the down event.
        game.Frames(10);
        Assert.Equal(["Log.Down"], game.Journal().Lines);
        Assert.True(ButtonOf(game, "D").IsHeldDown);
        input.SetPointerButton(false);
        game.Frames(1);
        // With the pointer, up comes before the press, because the press is only decided at the
        // release.
        Assert.Equal(["Log.Down", "Log.Up", "Log.Press D"], game.Journal().Lines);
    }

    [Fact]
    public void Arrows_move_the_focus_around_the_grid_Tab_cycles_and_Enter_presses()
    {
        using var game = MenuGame();
        var ui = game.Engine.Ui;
        string Focused() => ui.Focused?.Owner.Name ?? "none";

        Assert.Equal("none", Focused());
        game.Tap(Key.Right);
        Assert.Equal("A", Focused()); // the first key only shows the focus
        Assert.True(ui.FocusVisible);

        // The repeated keys test the edges: Right on B, Up on A and Left on A stay put, so arrows
        // do not wrap. Tab follows the order A, B, C, D and does wrap.
        var moves = new (Key key, string to)[]
        {
            (Key.Right, "B"), (Key.Right, "B"), (Key.Down, "D"), (Key.Left, "C"), (Key.Up, "A"), (Key.Up, "A"), (Key.Left, "A"),
            (Key.Tab, "B"), (Key.Tab, "C"), (Key.Tab, "D"), (Key.Tab, "A"),
        };
        foreach (var (key, to) in moves)
        {
            game.Tap(key);
            Assert.True(to == Focused(), $"{key} should focus {to}, focused {Focused()}");
        }

        game.Tap(Key.Down);
        game.Tap(Key.Enter);
        // From the keyboard the press comes between down and up, unlike a pointer click, where it
        // comes last.
        Assert.Equal(["Log.Down", "Log.Press C", "Log.Up"], game.Journal().Lines);
    }

    [Fact]
    public void Focus_starts_on_the_default_button_and_skips_buttons_that_cannot_be_pressed()
    {
        using var game = MenuGame(dExtra: """, "DefaultFocus": true""");
        ButtonOf(game, "B").Interactable = false;
        game.Tap(Key.Enter);
        Assert.Equal("D", game.Engine.Ui.Focused?.Owner.Name);
        // The first Enter already presses D. In a menu without a default button, the first key
        // only shows the focus or, like Enter, does nothing in the UI.
        Assert.Contains("Log.Press D", game.Journal().Lines);

        game.Tap(Key.Tab);
        Assert.Equal("A", game.Engine.Ui.Focused?.Owner.Name); // round from the last
        game.Tap(Key.Tab);
        Assert.Equal("C", game.Engine.Ui.Focused?.Owner.Name); // B skipped
        // Right goes from C to D, the starting point for the step up.
        game.Tap(Key.Right);
        game.Tap(Key.Up);
        Assert.Equal("A", game.Engine.Ui.Focused?.Owner.Name); // B is above D, so the nearest upward is A
    }

    [Fact]
    public void The_newest_focus_scope_takes_the_focus_and_Escape_and_clicks_go_to_it_alone()
    {
        using var game = MenuGame();
        var ui = game.Engine.Ui;
        game.Tap(Key.Right);
        Assert.Equal("A", ui.Focused?.Owner.Name);
        game.Tap(Key.Escape);
        Assert.Equal(["Log.Press menuBack"], game.Journal().Lines);
        game.Journal().Clear();

        game.Object("Canvas/Overlay").SetActive(true);
        game.Frames(1);
        // Opening the overlay takes the focus from A but gives it to nobody until a key is
        // pressed.
        Assert.Null(ui.Focused);
        Assert.Equal(["E"], ui.Focusables().Select(c => c.Owner.Name));
        game.Tap(Key.Down);
        Assert.Equal("E", ui.Focused?.Owner.Name);
        game.Tap(Key.Enter);
        game.Tap(Key.Escape);
        game.Click(540, 310); // A, under the overlay's backdrop
        // The click adds no line at all: it neither presses A nor falls through to the menu's
        // scope.
        Assert.Equal(["Log.Down", "Log.Press E", "Log.Up", "Log.Press overlayBack"], game.Journal().Lines);
        game.Journal().Clear();

        game.Object("Canvas/Overlay").SetActive(false);
        game.Frames(1);
        // With the overlay hidden again, Escape and clicks go back to the menu, which shows that
        // the scope's hold ends with its object's activity.
        game.Tap(Key.Escape);
        game.Click(540, 310);
        Assert.Equal(["Log.Press menuBack", "Log.Down", "Log.Up", "Log.Press A"], game.Journal().Lines);
    }

    [Fact]
    public void A_scope_that_leaves_the_play_keys_takes_them_only_after_Tab()
    {
        using var game = MenuGame(dExtra: """, "DefaultFocus": true""");
        // D is marked as the default focus, so the empty focus checked below is due to this
        // setting and not to a missing default.
        game.Find<UiFocusScope>("Canvas/Menu").LeavesPlayKeys = true;
        var jump = game.Find<ActionWatcher>("Player");
        var ui = game.Engine.Ui;

        game.Tap(Key.Right);
        game.Tap(Key.Space);
        game.Tap(Key.Enter);
        Assert.Null(ui.Focused);
        // Space got through to the player's jump, and the journal shows that no button took it.
        Assert.Single(jump.SeenAtFrames);
        Assert.Empty(game.Journal().Lines);

        // Escape reaches the scope's back action although nothing is focused and the play keys are
        // left to the game.
        game.Tap(Key.Escape);
        Assert.Equal(["Log.Press menuBack"], game.Journal().Lines);
        game.Journal().Clear();

        // Tab is the player's way into the menu. It puts the focus on D, the default, and from
        // then on Enter presses buttons.
        game.Tap(Key.Tab);
        game.Tap(Key.Enter);
        Assert.Contains("Log.Press D", game.Journal().Lines);
        Assert.Single(jump.SeenAtFrames);
    }

    [Fact]
    public void A_press_the_ui_takes_is_not_seen_by_behaviours_that_frame()
    {
        using var game = MenuGame();
        var submit = game.Find<ActionWatcher>("Log");
        var jump = game.Find<ActionWatcher>("Player");

        // Nothing focused: Enter and Space are free for the game.
        game.Tap(Key.Enter);
        game.Tap(Key.Space);
        // The watcher on "Log" names no action and sees both keys, while the one watching "jump"
        // sees only Space.
        Assert.Equal(2, submit.SeenAtFrames.Count);
        Assert.Single(jump.SeenAtFrames);
        Assert.Empty(game.Journal().Lines);

        game.Tap(Key.Right);
        game.Tap(Key.Space);
        game.Tap(Key.Enter);
        // Right has put the focus on A, so Space and Enter each press it. Both counts stay where
        // they were, as the watchers no longer see keys the UI has used.
        Assert.Equal(2, submit.SeenAtFrames.Count);
        Assert.Single(jump.SeenAtFrames);
        Assert.Equal(2, game.Journal().Lines.Count(l => l == "Log.Press A"));
    }
}
