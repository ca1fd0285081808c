/*
 * Follows sprite keys from the clip file to the picture shown. Game writes the sheets, one clip
 * and a one-state animator; Scene adds a walker that may name a sheet of its own. The tests step
 * into each key's time and read the sprite's full name, or expect the load to fail when the named
 * sheet lacks a frame.
 */
using Gatewise.Platform.Animation;
using Gatewise.Platform.Graphics;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.EngineTests;

/// <summary>A clip with a sprite sheet of its own plays its frames from the sheet its player names (a costume's).</summary>
public sealed class ClipSheetTests
{
    static TestGame Game()
    {
        var game = new TestGame(fps: 50);
        foreach (var sheet in new[] { "plain", "red", "half" })
        {
            // "half" has step1 but no step2, so it matches the clip's first key and fails only on
            // its second.
            var frames = sheet == "half" ? new[] { "step1" } : ["step1", "step2"];
            game.Write($"sprites/{sheet}.txt", "ppu 16\npalette\n  a #ffffff\n" + string.Concat(frames.Select(f => $"frame {f}\n  aa\n  aa\n")));
        }
        game.Write("sprites/badge.txt", "ppu 16\npalette\n  a #ffffff\nframe star\n  a\n");
        // The step keys carry no sheet, so they are looked up in the player's sheet or else in
        // "plain". The badge key names its sheet before the colon and is not redirected.
        game.Write("clips/steps.json", """
            {
              "sheet": "plain", "length": 0.4, "loop": true,
              "tracks": [ { "property": "sprite", "keys": [[0, "step1"], [0.2, "step2"]] },
                          { "path": "Badge", "property": "sprite", "keys": [[0, "badge:star"]] } ]
            }
            """);
        game.Write("animators/stepper.json", """{ "states": { "walk": { "clip": "steps" } } }""");
        return game;
    }

    /// <summary>
    /// An empty argument leaves the Sheet property out of the JSON altogether, which is the case
    /// where the clip's own sheet is used.
    /// </summary>
    static string Scene(string sheet) => $$"""
        {
          "objects": [
            { "name": "Walker", "components": [
                { "type": "SpriteRenderer", "Sprite": "plain:step1" },
                { "type": "StateMachine", "Machine": "stepper" {{(sheet.Length > 0 ? $", \"Sheet\": \"{sheet}\"" : "")}} } ],
              "children": [ { "name": "Badge", "components": [ { "type": "SpriteRenderer", "Sprite": "badge:star" } ] } ] }
          ]
        }
        """;

    [Theory]
    [InlineData("", "plain")]
    [InlineData("red", "red")]
    [InlineData("plain", "plain")]
    public void Frames_named_without_a_sheet_come_from_the_players_sheet_or_the_clips(string sheet, string shown)
    {
        using var game = Game();
        game.LoadScene("Walk", Scene(sheet));
        var sprite = game.Find<SpriteRenderer>("Walker");
        // The renderer starts on plain:step1, so red:step1 after one frame shows the clip has
        // replaced it. Eleven frames are 0.22 s, past the key at 0.2 s and before the loop at 0.4
        // s.
        game.Frames(1);
        Assert.Equal($"{shown}:step1", sprite.Sprite!.Name);
        game.Frames(10);
        Assert.Equal($"{shown}:step2", sprite.Sprite!.Name);
        // A frame named with its sheet stays that sheet's whatever the player's.
        Assert.Equal("badge:star", game.Find<SpriteRenderer>("Walker/Badge").Sprite!.Name);
    }

    [Fact]
    public void A_player_sheet_without_the_clips_frames_refuses_the_scene_naming_the_frame()
    {
        using var game = Game();
        // The missing frame would first be needed at 0.2 s, yet the scene is refused at load,
        // before a frame runs.
        var lines = game.RefuseScene("Walk", Scene("half"));
        Assert.Contains(lines, l => l.Contains("scenes/Walk.json: Walker:StateMachine", StringComparison.Ordinal) && l.Contains("half", StringComparison.Ordinal) && l.Contains("step2", StringComparison.Ordinal));
    }
}
