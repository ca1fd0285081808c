/*
 * Writes small JSON scenes and templates into a TestGame, loads them, and checks either the built
 * object tree or the exact text of the refusal. WithTemplates supplies both working and
 * deliberately broken templates to most of the tests; the rest start from an empty TestGame. The
 * tests go from refusals through template merging and reference paths to missing scenes and
 * templates instantiated in a running scene. Load failures are expected to come back as return
 * values and log lines, with the current scene left in place.
 */
using System.Numerics;
using Gatewise.Platform.Graphics;
using Gatewise.Platform.Physics;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.EngineTests;

/// <summary>Scenes and templates from data: refusals that point at the mistake, overrides and reference paths.</summary>
public class SceneLoadTests
{
    /// <summary>
    /// The scene that must survive a failed load; its LifeProbe counts frames, which shows whether
    /// it is still being run.
    /// </summary>
    const string Home = """{ "objects": [ { "name": "HomeThing", "components": [ { "type": "LifeProbe" } ] } ] }""";

    static TestGame WithTemplates()
    {
        var game = new TestGame(fps: 50);
        // Cut off in the middle of the array, so it is not valid JSON.
        game.Write("templates/broken.json", """{ "name": "Broken", "components": [ """);
        // Contains itself through a child, while "self" below does so through its own base. Both
        // routes have to end in an error and not in endless expansion.
        game.Write("templates/loop.json", """{ "name": "Loop", "children": [ { "name": "Again", "template": "loop" } ] }""");
        game.Write("templates/self.json", """{ "template": "self" }""");
        // Names "lamp" as its base before that file is written, so the base can only be looked up
        // later, when the template is used.
        game.Write("templates/tall_lamp.json", """{ "template": "lamp", "components": [ { "type": "BoxCollider", "Size": [1, 4] } ], "children": [ { "name": "Cap", "position": [0, 3] } ] }""");
        // The two RefProbes cover the path forms: "~" is the root of the template instance, "."
        // the object holding the component, and "./Cap" a child of that holder. The cap's "~"
        // therefore points at its parent lamp and its "." at itself.
        game.Write("templates/lamp.json", """
            {
              "name": "Lamp",
              "components": [
                { "type": "SpriteRenderer", "Sprite": "white", "Order": 3 },
                { "type": "BoxCollider", "Size": [1, 2], "Friction": 0.9 },
                { "type": "RefProbe", "Label": "lamp", "Speed": 1, "Target": "~", "Other": "./Cap" }
              ],
              "children": [
                { "name": "Cap", "position": [0, 1], "components": [ { "type": "RefProbe", "Label": "cap", "Target": "~", "Other": "." } ] },
                { "name": "Base", "position": [0, -1] }
              ]
            }
            """);
        return game;
    }

    /// <summary>One bad object per case, under "Holder", beside a good one; what the refusal must name.</summary>
    public static TheoryData<string, string[]> BadScenes => new()
    {
        { """{ "name": "Inner", "components": [ { "type": "Nope" } ] }""",
            ["scenes/Bad.json: Holder/Inner: unknown component \"Nope\""] },
        { """{ "name": "Inner", "components": [ { "type": "RefProbe", "Sped": 1 } ] }""",
            ["scenes/Bad.json: Holder/Inner:RefProbe: unknown field \"Sped\""] },
        { """{ "name": "Inner", "components": [ { "type": "RefProbe", "Speed": "fast" } ] }""",
            ["scenes/Bad.json: Holder/Inner:RefProbe.Speed: expected a number"] },
        { """{ "name": "Inner", "components": [ { "type": "RefProbe", "Count": 1.5 } ] }""",
            ["scenes/Bad.json: Holder/Inner:RefProbe.Count: expected a whole number"] },
        { """{ "name": "Inner", "components": [ { "type": "RefProbe", "Target": "Ghost" } ] }""",
            ["scenes/Bad.json: Holder/Inner:RefProbe.Target: no object \"Ghost\""] },
        { """{ "name": "Inner", "components": [ { "type": "RefProbe", "Many": ["Holder", "Ghost"] } ] }""",
            ["scenes/Bad.json: Holder/Inner:RefProbe.Many[1]: no object \"Ghost\""] },
        { """{ "name": "Inner", "components": [ { "type": "RefProbe", "Body": "Holder" } ] }""",
            ["scenes/Bad.json: Holder/Inner:RefProbe.Body: \"Holder\" has no PhysicsBody"] },
        { """{ "name": "Inner", "components": [ { "type": "UiButton", "OnPress": ["Holder:Counter.Nope"] } ] }""",
            ["scenes/Bad.json: Holder/Inner:UiButton.OnPress[0]: Counter has no action \"Nope\""] },
        { """{ "name": "Inner", "components": [ { "type": "UiButton", "OnPress": ["Holder:Counter.Press"] } ] }""",
            ["scenes/Bad.json: Holder/Inner:UiButton.OnPress[0]: Counter has no action \"Press\""] },
        { """{ "name": "Inner", "components": [ { "type": "UiButton", "OnPress": ["Holder:Counter.Hit(3)"] } ] }""",
            ["scenes/Bad.json: Holder/Inner:UiButton.OnPress[0]: Counter has no action \"Hit\" that takes a value"] },
        { """{ "name": "Inner", "template": "broken" }""",
            ["scenes/Bad.json: Holder/Inner.template: templates/broken.json:"] },
        { """{ "name": "Inner", "template": "nowhere" }""",
            ["scenes/Bad.json: Holder/Inner.template: no template \"nowhere\""] },
        { """{ "name": "Inner", "template": "loop" }""",
            ["templates/loop.json: Loop/Again.template: template \"loop\" contains itself"] },
        { """{ "name": "Inner", "template": "self" }""",
            ["template \"self\" contains itself"] },
        { """{ "name": "Inner", "template": "lamp", "components": [ { "type": "RefProbe", "Speed": "fast" } ] }""",
            ["scenes/Bad.json: Holder/Inner:RefProbe.Speed: expected a number"] },
    };

    /// <summary>
    /// Each bad object sits next to valid ones, so the test shows that one mistake refuses the
    /// whole scene and that nothing from it, good or bad, gets to run.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadScenes))]
    public void A_broken_scene_is_refused_naming_file_object_and_field_and_the_current_scene_plays_on(string badObject, string[] expected)
    {
        using var game = WithTemplates();
        game.LoadScene("Home", Home);
        game.Frames(2);
        var homeThing = game.Object("HomeThing");
        var probe = game.Find<LifeProbe>("HomeThing");

        // With two dollar signs only double braces interpolate, which leaves the single JSON
        // braces as plain text.
        var bad = $$"""
            {
              "objects": [
                { "name": "Holder", "components": [ { "type": "Counter" }, { "type": "LifeProbe" } ], "children": [ {{badObject}} ] },
                { "name": "Fine", "components": [ { "type": "LifeProbe" } ] }
              ]
            }
            """;
        var lines = game.RefuseScene("Bad", bad);
        foreach (var e in expected) Assert.Contains(lines, l => l.Contains(e, StringComparison.Ordinal));

        Assert.Equal("Home", game.Engine.Scene.Name);
        // The same instance is required, since a reloaded Home would also pass the name check
        // above.
        Assert.Same(homeThing, game.Engine.Scene.FindObject("HomeThing"));
        // Read after the refusal, so the two further calls can only come from frames run since
        // then.
        var frames = probe.FrameCalls;
        game.Frames(2);
        Assert.Equal(frames + 2, probe.FrameCalls);
        // Fine is a valid object with a LifeProbe, so a journal line from it would mean that
        // components were started before the whole scene had been accepted.
        Assert.DoesNotContain(game.Journal().Lines, l => l.StartsWith("Holder.") || l.StartsWith("Fine.") || l.StartsWith("Inner."));
    }

    /// <summary>
    /// Left overrides parts of the lamp and Right uses it unchanged, so Right shows whether the
    /// overrides leak into the shared template.
    /// </summary>
    [Fact]
    public void A_template_instance_merges_components_by_type_and_children_by_name()
    {
        using var game = WithTemplates();
        game.LoadScene("Merge", """
            {
              "objects": [
                { "name": "Left", "template": "lamp", "position": [-3, 0],
                  "components": [ { "type": "BoxCollider", "Size": [2, 2] }, { "type": "Counter" } ],
                  "children": [
                    { "name": "Cap", "position": [0, 5] },
                    { "name": "Flag", "components": [ { "type": "RefProbe", "Label": "flag" } ] }
                  ] },
                { "name": "Right", "template": "lamp", "position": [3, 0] }
              ]
            }
            """);
        var left = game.Object("Left");
        Assert.Equal(new Vector3(-3, 0, 0), left.LocalPosition);
        // The instance's collider entry is matched to the template's by type, so it changes that
        // collider and adds no second one.
        Assert.Single(left.Components.OfType<BoxCollider>());
        var box = left.GetComponent<BoxCollider>()!;
        Assert.Equal(new Vector2(2, 2), box.Size);
        // Friction is absent from the instance, so the template's 0.9 stays although Size was
        // replaced.
        Assert.Equal(0.9f, box.Friction);
        Assert.Equal(3, left.GetComponent<SpriteRenderer>()!.Order);
        Assert.NotNull(left.GetComponent<Counter>());

        // Template children keep their order, with Cap changed in place, and the new Flag goes to
        // the end.
        Assert.Equal(["Cap", "Base", "Flag"], left.Children.Select(c => c.Name));
        Assert.Equal(new Vector3(0, 5, 0), game.Object("Left/Cap").LocalPosition);
        // The instance gave Cap only a position, so its component still comes from the template.
        Assert.Equal("cap", game.Find<RefProbe>("Left/Cap").Label);
        Assert.Equal("flag", game.Find<RefProbe>("Left/Flag").Label);

        // The other instance is untouched by the first one's overrides.
        Assert.Equal(new Vector2(1, 2), game.Find<BoxCollider>("Right").Size);
        Assert.Equal(new Vector3(0, 1, 0), game.Object("Right/Cap").LocalPosition);
        Assert.Equal(["Cap", "Base"], game.Object("Right").Children.Select(c => c.Name));
    }

    [Fact]
    public void A_template_built_on_another_lays_its_changes_over_the_base()
    {
        using var game = WithTemplates();
        game.LoadScene("Based", """{ "objects": [ { "name": "Tall", "template": "tall_lamp" }, { "name": "Plain", "template": "lamp" } ] }""");

        var tall = game.Object("Tall");
        // The name kept is that of the template the scene asked for, not that of the base beneath
        // it.
        Assert.Equal("tall_lamp", tall.TemplateName);
        Assert.Equal(new Vector2(1, 4), tall.GetComponent<BoxCollider>()!.Size);
        // The value passes through two layers: lamp sets 0.9, and tall_lamp changes only the size.
        Assert.Equal(0.9f, tall.GetComponent<BoxCollider>()!.Friction);
        Assert.Equal(new Vector3(0, 3, 0), game.Object("Tall/Cap").LocalPosition);
        // The "~" was written in lamp, yet it resolves to the finished object, because base and
        // derived template form one instance with one root.
        Assert.Same(tall, game.Find<RefProbe>("Tall").Target);
        Assert.Equal(new Vector2(1, 2), game.Find<BoxCollider>("Plain").Size);
    }

    [Fact]
    public void Reference_paths_resolve_from_the_holder_the_template_root_and_the_scene()
    {
        using var game = WithTemplates();
        game.LoadScene("Refs", """
            {
              "objects": [
                { "name": "Room", "children": [
                  { "name": "Door", "components": [ { "type": "RefProbe", "Target": ".", "Other": "./Hinge/Pin", "Many": ["Switch", "Room/Door", "Street", "./Hinge"] } ],
                    "children": [ { "name": "Hinge", "children": [ { "name": "Pin" } ] } ] },
                  { "name": "Switch", "components": [ { "type": "PhysicsBody", "Kind": "Static" } ] }
                ] },
                { "name": "Street", "components": [ { "type": "RefProbe", "Body": "Switch" } ] },
                { "name": "Lamp1", "template": "lamp" }
              ]
            }
            """);
        var door = game.Find<RefProbe>("Room/Door");
        Assert.Same(game.Object("Room/Door"), door.Target);
        Assert.Same(game.Object("Room/Door/Hinge/Pin"), door.Other);
        // Four forms in one list, kept in the order written: a bare name found below the root, a
        // path from a scene root, the bare name of a root, and a path from the holder.
        Assert.Equal([game.Object("Room/Switch"), game.Object("Room/Door"), game.Object("Street"), game.Object("Room/Door/Hinge")], door.Many);
        // The field is typed as a component, so the path names the object and the body on it is
        // what gets stored.
        Assert.Same(game.Find<PhysicsBody>("Room/Switch"), game.Find<RefProbe>("Street").Body);

        var lamp = game.Find<RefProbe>("Lamp1");
        var cap = game.Find<RefProbe>("Lamp1/Cap");
        Assert.Same(game.Object("Lamp1"), lamp.Target);
        Assert.Same(game.Object("Lamp1/Cap"), lamp.Other);
        Assert.Same(game.Object("Lamp1"), cap.Target);
        Assert.Same(game.Object("Lamp1/Cap"), cap.Other);
    }

    /// <summary>
    /// Twin exists under both A and B, and an ambiguous name is reported just like a missing one.
    /// Holder comes from no template, so "~" has no root to mean, and it has no child called
    /// Missing.
    /// </summary>
    [Theory]
    [InlineData("Twin", "no object \"Twin\"")]
    [InlineData("~", "no object \"~\"")]
    [InlineData("./Missing", "no object \"./Missing\"")]
    public void A_plain_name_must_be_unique_and_template_paths_need_a_template(string path, string expected)
    {
        using var game = new TestGame();
        var lines = game.RefuseScene("Ambiguous", $$"""
            {
              "objects": [
                { "name": "A", "children": [ { "name": "Twin" } ] },
                { "name": "B", "children": [ { "name": "Twin" } ] },
                { "name": "Holder", "components": [ { "type": "RefProbe", "Target": "{{path}}" } ] }
              ]
            }
            """);
        Assert.Contains(lines, l => l.Contains($"scenes/Ambiguous.json: Holder:RefProbe.Target: {expected}", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_scene_goes_to_the_fallback_and_without_one_nothing_changes()
    {
        using var game = new TestGame();
        game.Write("scenes/Menu.json", """{ "objects": [ { "name": "MenuThing" } ] }""");
        game.LoadScene("Home", Home);

        // With no fallback set the call returns false, logs the missing file and leaves Home
        // running.
        Assert.False(game.Engine.LoadSceneNow("Nowhere"));
        Assert.Equal("Home", game.Engine.Scene.Name);
        Assert.Contains(game.Engine.Log.Recent, l => l.Contains("scenes/Nowhere.json: no such scene"));

        game.Engine.FallbackScene = "Menu";
        // True here means that a scene was loaded, though it was the fallback and not the one
        // asked for.
        Assert.True(game.Engine.LoadSceneNow("Nowhere"));
        Assert.Equal("Menu", game.Engine.Scene.Name);
        Assert.NotNull(game.Engine.Scene.FindObject("MenuThing"));

        // Asked for at the end of a frame, the same way.
        game.Engine.LoadScene("Elsewhere");
        // LoadScene only queues the request, so a frame has to end before the result can be
        // checked.
        game.Frames(1);
        Assert.Equal("Menu", game.Engine.Scene.Name);
        // The list holds what was really loaded: the failed first attempt leaves no entry, and the
        // fallback appears once for each time it stood in.
        Assert.Equal(["Home", "Menu", "Menu"], game.Engine.ScenesLoaded);
    }

    [Fact]
    public void Instantiating_a_template_at_run_time_places_it_and_resolves_names_in_the_live_scene()
    {
        using var game = WithTemplates();
        game.Write("templates/pointer.json", """{ "name": "Pointer", "components": [ { "type": "RefProbe", "Target": "Street" } ] }""");
        game.LoadScene("Live", """{ "objects": [ { "name": "Street" }, { "name": "Shelf", "position": [10, 0] } ] }""");

        // The position is given in world space. With the shelf at x 10, the new object must sit 9
        // to the left of its parent to end up at x 1.
        var made = game.Engine.Instantiate("pointer", new Vector3(1, 2, 0), parent: game.Object("Shelf"));
        Assert.NotNull(made);
        Assert.Same(game.Object("Shelf"), made.Parent);
        Assert.Equal(new Vector3(1, 2, 0), made.Position);
        // Street is not in the template, so the name has to be looked up in the scene that is
        // already running.
        Assert.Same(game.Object("Street"), made.GetComponent<RefProbe>()!.Target);

        // A bad template gives null and a log line instead of an exception, so callers have to
        // check the result.
        Assert.Null(game.Engine.Instantiate("loop"));
        Assert.Contains(game.Engine.Log.Recent, l => l.Contains("templates/loop.json: Loop/Again.template: template \"loop\" contains itself"));
        Assert.Null(game.Engine.Instantiate("broken"));
        Assert.Contains(game.Engine.Log.Recent, l => l.Contains("templates/broken.json:"));
    }
}
