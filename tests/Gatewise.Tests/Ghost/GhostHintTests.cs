using System.Text.Json.Nodes;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;
using Gatewise.Platform.Input;
using Gatewise.Platform.Ui;
using Gatewise.Tests.Overlays;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Ghost;

/// <summary>
/// The hint overlay's ghost: offered only where the level has a solution that replays, started
/// from the overlay by pointer, keyboard or pad, drawn as the hero was, stopped by its key, its
/// pad button or its bar, and replayed afresh when the level has changed.
/// </summary>
public sealed class GhostHintTests
{
    /// <summary>A walk right from x = -6, with a hop on the way, into the exit at x = 2.</summary>
    const string WalkToExit = "0.20 key down Right\n0.90 key tap Space\n";

    /// <summary>A tiny level 5 in ad-free mode (the hint shows at once) with keyboard play and an exit.</summary>
    static OverlayLevel Level(string? solution)
    {
        var level = new OverlayLevel(5);
        CloudVariables.NoAds = true;
        level.F.Add("""{ "name": "Keys", "components": [ { "type": "DesktopControls", "igm": "Manager" } ] }""");
        level.F.Add(Fixture.Zone("Exit", "finish", 2, 3));
        if (solution != null) level.Game.Write("solutions/level 5.txt", solution);
        level.Load();
        // The hero is drawn, as a level's hero is.
        EditScene(level, scene => Hero(scene)["children"]!.AsArray().Add(JsonNode.Parse(
            """{ "name": "Look", "components": [ { "type": "SpriteRenderer", "Sprite": "knight:idle1", "Order": 20 } ] }""")));
        return level;
    }

    static JsonNode Hero(JsonNode scene) => scene["objects"]!.AsArray().Single(o => (string?)o!["name"] == "Hero")!;

    /// <summary>Changes the level's file and plays it again from its start.</summary>
    static void EditScene(OverlayLevel level, Action<JsonNode> edit)
    {
        var engine = level.Game.Engine;
        var file = engine.Content.ScenePath("level 5");
        var scene = JsonNode.Parse(File.ReadAllText(file))!;
        edit(scene);
        File.WriteAllText(file, scene.ToJsonString());
        engine.Content.ClearCaches();
        Assert.True(engine.LoadSceneNow("level 5"));
        level.F.Frames(1);
    }

    static void WaitForReplay(Engine engine) =>
        Assert.True(SpinWait.SpinUntil(() => GhostPaths.Result(engine) != null, TimeSpan.FromSeconds(30)), "the replay did not end");

    public static TheoryData<string, string?, string?> Solutions => new()
    {
        { "no solution", null, null },
        { "a solution that finishes the level", WalkToExit, null },
        { "a line that is not an event", "0.20 key wobble Right\n", "is broken" },
        { "nothing but comments", "# to do\n", "is broken" },
        { "a walk the wrong way that never finishes", "0.20 key down Left\n", "is not finished" },
    };

    [Theory]
    [MemberData(nameof(Solutions))]
    public void The_ghost_is_offered_only_for_a_solution_that_finishes_the_level(string what, string? solution, string? logged)
    {
        using var level = Level(solution);
        var engine = level.Game.Engine;
        var prompt = level.OpenPrompt();
        var offeredAtOnce = prompt.GhostButton!.Owner.ActiveInHierarchy;
        Assert.True(offeredAtOnce == (solution != null && logged != "is broken"), what);
        if (offeredAtOnce)
        {
            WaitForReplay(engine);
            level.F.Frames(1);
        }
        Assert.Equal(logged == null && solution != null, prompt.GhostButton.Owner.ActiveInHierarchy);
        var lines = engine.Log.Recent.Where(l => l.Contains("The ghost is not")).ToList();
        if (logged == null) Assert.Empty(lines);
        else Assert.Contains(lines, l => l.Contains(logged) && l.Contains("level 5"));
        if (!offeredAtOnce) Assert.Null(GhostWalker.Begin(level.Manager));
    }

    [Fact]
    public void The_ghost_walks_the_solution_from_the_start_drawn_as_the_hero_was_and_see_through()
    {
        using var level = Level(WalkToExit);
        var engine = level.Game.Engine;
        level.F.Seconds(1); // the hero stands still: the ghost starts from the level's start all the same
        var prompt = level.OpenPrompt();
        prompt.ShowGhost();
        Assert.False(level.Manager.isPaused);
        Assert.False(level.Manager.PromptObj.Alive());
        WaitForReplay(engine);
        level.F.Seconds(1);
        var walker = GhostWalker.Current(engine)!;
        var pose = GhostPaths.Result(engine)!.Path!.At(walker.Clock!.Value)!;
        Assert.InRange(pose.Position.X, -4, 0); // on its way: it set off at 0.2 s at four units a second
        var part = walker.Owner.Children[0].GetComponent<SpriteRenderer>()!;
        Assert.Equal(pose.Sprites[0].Sprite, part.Sprite!.Name);
        Assert.Equal(pose.Sprites[0].Position.X, part.Owner.Position.X, 3);
        Assert.InRange(part.Tint.A, 0.2f, 0.8f);
        Assert.Null(part.Owner.GetComponent<Platform.Physics.Collider>());
        Assert.Equal(-6, level.F.Hero.Owner.Position.X, 3); // the hero has not moved
        // A key the ghost presses shows over it for a moment, as the player's own key.
        Assert.Contains(walker.Owner.Children, c => c.ActiveSelf && c.GetComponent<TextLabel>() is { Text: "Space" });
        // At the end of its walk the ghost fades and goes, with its bar.
        level.F.Seconds(6);
        Assert.Null(GhostWalker.Current(engine));
        Assert.Null(engine.Scene.FindObject("LevelUi/GhostBar"));
    }

    public static TheoryData<string> StopWays => ["key G", "pad d-pad up", "the bar's button", "a tap on the bar"];

    [Theory]
    [MemberData(nameof(StopWays))]
    public void The_ghost_stops_at_once_by_its_key_its_pad_button_and_its_bar(string way)
    {
        using var level = Level(WalkToExit);
        var engine = level.Game.Engine;
        level.OpenPrompt().ShowGhost();
        WaitForReplay(engine);
        level.F.Frames(30);
        var bar = engine.Scene.FindObject("LevelUi/GhostBar")!;
        Assert.Contains("(G)", bar.GetComponentInChildren<UiText>()!.Text); // it says how
        Assert.True(GhostWalker.Current(engine)!.Walking);
        switch (way)
        {
            case "key G": Press(level, () => engine.Input.SetKey(Key.G, true), () => engine.Input.SetKey(Key.G, false)); break;
            case "pad d-pad up": Press(level, () => engine.Input.SetPad(PadButton.DpadUp, true), () => engine.Input.SetPad(PadButton.DpadUp, false)); break;
            case "the bar's button": bar.GetComponent<UiButton>()!.Click(); level.F.Frames(1); break;
            default: Tap(level, bar); break;
        }
        Assert.Null(GhostWalker.Current(engine));
        Assert.Null(engine.Scene.FindObject("Ghost"));
        Assert.Null(engine.Scene.FindObject("LevelUi/GhostBar"));
        Assert.Equal(1, engine.Time.Scale);
    }

    public static TheoryData<string> PressWays => ["pointer", "keyboard", "gamepad"];

    [Theory]
    [MemberData(nameof(PressWays))]
    public void The_overlay_ghost_button_works_with_the_pointer_the_keyboard_and_the_gamepad(string way)
    {
        using var level = Level(WalkToExit);
        var engine = level.Game.Engine;
        var button = level.OpenPrompt().GhostButton!;
        Assert.Contains(button, engine.Ui.Focusables());
        switch (way)
        {
            case "pointer": Tap(level, button.Owner); break;
            case "keyboard": Focus(level, button, Key.Down, () => engine.Input.SetKey(Key.Enter, true), () => engine.Input.SetKey(Key.Enter, false)); break;
            default: Focus(level, button, Key.Down, () => engine.Input.SetPad(PadButton.A, true), () => engine.Input.SetPad(PadButton.A, false)); break;
        }
        Assert.NotNull(GhostWalker.Current(engine));
        Assert.False(level.Manager.PromptObj.Alive());
    }

    [Fact]
    public void A_level_changed_since_is_replayed_afresh()
    {
        using var level = Level(WalkToExit);
        var engine = level.Game.Engine;
        level.OpenPrompt().ShowGhost();
        WaitForReplay(engine);
        Assert.Equal(-6, GhostPaths.Result(engine)!.Path!.Poses[0].Position.X, 3);

        // The level file changes (its hero starts further on) and the level is played again.
        EditScene(level, scene => Hero(scene)["position"]![0] = -3);
        Assert.Equal(-3, level.F.Hero.Owner.Position.X, 3);
        Assert.Null(GhostPaths.Result(engine));
        level.OpenPrompt().ShowGhost();
        WaitForReplay(engine);
        Assert.Equal(-3, GhostPaths.Result(engine)!.Path!.Poses[0].Position.X, 3);
    }

    static void Press(OverlayLevel level, Action down, Action up)
    {
        down();
        level.F.Frames(1);
        up();
        level.F.Frames(1);
    }

    static void Tap(OverlayLevel level, SceneObject element)
    {
        var ui = level.Game.Engine.Ui;
        ui.DoLayout();
        var at = ui.RectOf(element).Center;
        level.Game.Engine.Input.SetPointer(at.X, at.Y);
        Press(level, () => level.Game.Engine.Input.SetPointerButton(true), () => level.Game.Engine.Input.SetPointerButton(false));
    }

    /// <summary>Moves the focus with a key until it is on the button (as a player would), then presses.</summary>
    static void Focus(OverlayLevel level, UiButton button, Key move, Action down, Action up)
    {
        var input = level.Game.Engine.Input;
        for (var i = 0; i < 8 && level.Game.Engine.Ui.Focused != button; i++) Press(level, () => input.SetKey(move, true), () => input.SetKey(move, false));
        Assert.Same(button, level.Game.Engine.Ui.Focused);
        Press(level, down, up);
    }
}
