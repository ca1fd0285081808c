/*
 * Loads scenes that name a template as their "frame" and checks how the two object lists combine.
 * WithFrame writes a room with a floor, a nested button and a sky, plus a night template; the
 * first test changes each of them from a scene in a different way, and the second feeds in broken
 * combinations and looks for the refusal text.
 */
using System.Numerics;
using Gatewise.Platform.Physics;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.EngineTests;

/// <summary>A scene on a frame: the frame's objects come after the scene's own, and the scene changes, replaces or reaches into them.</summary>
public sealed class SceneFrameTests
{
    /// <summary>
    /// The caller owns the returned game and must dispose it.
    /// </summary>
    static TestGame WithFrame()
    {
        var game = new TestGame();
        game.Write("templates/room.json", """
            {
              "name": "Room",
              "children": [
                { "name": "Floor", "position": [0, -4], "components": [ { "type": "BoxCollider", "Size": [20, 1], "Friction": 0.5 } ] },
                { "name": "Hud", "children": [ { "name": "Button", "components": [ { "type": "RefProbe", "Label": "hud", "Target": "Floor" } ] } ] },
                { "name": "Sky", "components": [ { "type": "RefProbe", "Label": "day" } ] }
              ]
            }
            """);
        // Serves two cases: a valid replacement for the sky, and an invalid frame because it has
        // no "children" list.
        game.Write("templates/night.json", """{ "name": "Night", "components": [ { "type": "RefProbe", "Label": "night" } ] }""");
        return game;
    }

    [Fact]
    public void The_frame_objects_follow_the_scene_own_and_merge_replace_or_reach_in_by_name()
    {
        using var game = WithFrame();
        game.LoadScene("Level", """
            {
              "frame": "room",
              "objects": [
                { "name": "Crate", "components": [ { "type": "RefProbe", "Target": "Hud/Button" } ] },
                { "name": "Floor", "position": [1, -3] },
                { "name": "Sky", "template": "night" },
                { "name": "Hud/Button", "components": [ { "type": "RefProbe", "Label": "pressed" } ] }
              ]
            }
            """);
        // Only Crate is new, so it leads. Floor and Sky are written in the scene too but keep the
        // frame's places, and "Hud/Button" adds no root because it reaches into Hud.
        Assert.Equal(["Crate", "Floor", "Hud", "Sky"], game.Engine.Scene.Roots.Select(r => r.Name));
        // Merged: the scene's position, the frame's collider.
        Assert.Equal(new Vector3(1, -3, 0), game.Object("Floor").LocalPosition);
        Assert.Equal(0.5f, game.Find<BoxCollider>("Floor").Friction);
        // An entry with its own template takes the place of the frame's object, so the label is
        // "night" and not "day".
        Assert.Equal("night", game.Find<RefProbe>("Sky").Label);
        var button = game.Find<RefProbe>("Hud/Button");
        Assert.Equal("pressed", button.Label);
        // The scene overrode only the label. The target comes from the frame and resolves to the
        // merged floor.
        Assert.Same(game.Object("Floor"), button.Target);
        // References also cross the other way, from a scene object to a child that the frame
        // supplied.
        Assert.Same(game.Object("Hud/Button"), game.Find<RefProbe>("Crate").Target);
    }

    /// <summary>
    /// The cases cover a frame that is missing, not a string or without children, then a reach to
    /// an unknown child, and one that tries to swap a template where only changes are accepted. The
    /// message names the template's file when the frame itself is malformed, and the scene's file
    /// otherwise.
    /// </summary>
    [Theory]
    [InlineData("""{ "frame": "nowhere", "objects": [] }""", "scenes/Bad.json: frame: no template \"nowhere\"")]
    [InlineData("""{ "frame": 3, "objects": [] }""", "scenes/Bad.json: frame: expected a template name")]
    [InlineData("""{ "frame": "night", "objects": [] }""", "templates/night.json: a frame is { \"children\": [ ... ] }")]
    [InlineData("""{ "frame": "room", "objects": [ { "name": "Hud/Nothing", "active": false } ] }""", "scenes/Bad.json: objects[0]: the frame has no object \"Hud/Nothing\"")]
    [InlineData("""{ "frame": "room", "objects": [ { "name": "Hud/Button", "template": "night" } ] }""", "scenes/Bad.json: objects[0]: unknown key \"template\"")]
    public void A_broken_frame_or_reach_into_it_refuses_the_scene(string scene, string expected)
    {
        using var game = WithFrame();
        var lines = game.RefuseScene("Bad", scene);
        Assert.Contains(lines, l => l.Contains(expected, StringComparison.Ordinal));
    }
}
