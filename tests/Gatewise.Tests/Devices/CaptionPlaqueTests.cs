using Gatewise.Platform.Graphics;
using Gatewise.Platform.Input;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Devices;

/// <summary>
/// The caption plaque come loose from the top bar: it reads as the bar's caption did, hangs until
/// it is pulled off its nail, and only then falls and lets the key behind it drop.
/// The camera sits at the origin: world (x, y) is design pixel (640 + 64x, 360 − 64y).
/// </summary>
public sealed class CaptionPlaqueTests
{
    static float Px(float x) => 640 + 64 * x;
    static float Py(float y) => 360 - 64 * y;

    static Fixture Plaque(bool solidWhenLoose = true)
    {
        var f = new Fixture();
        f.Add("""{ "name": "Bar", "components": [ { "type": "LevelCaption", "igm": "Manager", "Level": ["Level", "Уровень", "Nivel", "Niveau", "Level"] } ] }""");
        f.Add("""
            { "name": "Key", "position": [3, 3], "components": [
                { "type": "BoxCollider", "IsTrigger": true, "Size": [0.8, 0.7], "Offset": [0, 0.45] },
                { "type": "KeyItem", "Active": false }, { "type": "MoveToPos", "speed": 6, "targetTransform": "Below" } ] }
            """);
        f.Add("""{ "name": "Below", "position": [3, 0.2] }""");
        f.Add($$"""
            { "name": "Plaque", "position": [0, 3], "components": [
                { "type": "PhysicsBody", "Kind": "Dynamic", "FixedRotation": true }, { "type": "BoxCollider", "Size": [2, 0.5] },
                { "type": "TextLabel" }, { "type": "SimpleDragObj", "speed": 0.2 },
                { "type": "CaptionPlaque", "barCaption": "Bar", "words": "Bar:LevelCaption", "label": ".:TextLabel", "rb": ".:PhysicsBody",
                  "drag": ".:SimpleDragObj", "hidden": "Key:KeyItem", "drop": "Key:MoveToPos",
                  "solidWhenLoose": {{(solidWhenLoose ? "true" : "false")}} } ] }
            """);
        return f.Load();
    }

    [Theory]
    [InlineData(0f, 0.3f, false)]   // a nudge down: still on its nail
    [InlineData(0f, 1.5f, true)]    // pulled down off it: it falls, and the key behind it drops
    [InlineData(3f, 0f, false)]     // dragged sideways it stays on its nail, where it hangs
    [InlineData(3f, -1.5f, false)]  // and up and sideways too
    public void Only_a_plaque_pulled_down_off_its_nail_falls_and_lets_the_key_drop(float across, float pull, bool off)
    {
        using var f = Plaque();
        var start = f.Game.Host.Frames / 60.0;
        f.Game.Host.Script = InputScript.Parse(
            $"{start + 0.1:0.00} pointer down {Px(0)} {Py(3)}\n{start + 0.15:0.00} pointer move {Px(across)} {Py(3 - pull)}\n{start + 0.8:0.00} pointer up {Px(across)} {Py(3 - pull)}\n",
            "test", out _);
        f.Seconds(3);
        Assert.Equal(off, f.Get<CaptionPlaque>("Plaque").torn);
        Assert.Equal(off, f.Get<KeyItem>("Key").Active);
        var plaqueY = f.Game.Object("Plaque").Position.Y;
        var keyY = f.Game.Object("Key").Position.Y;
        if (off)
        {
            Assert.True(plaqueY < 1, $"the plaque let go should fall to the ground, is at {plaqueY}");
            Assert.Equal(0.2f, keyY, 3);
        }
        else
        {
            Assert.InRange(plaqueY, 2.6f, 3.01f);
            Assert.Equal(0, f.Game.Object("Plaque").Position.X, 3);
            Assert.Equal(3, keyY, 3);
        }
    }

    [Fact]
    public void The_plaque_stands_in_for_the_bar_caption_and_follows_the_language()
    {
        using var f = Plaque();
        f.Frames(2);
        Assert.False(f.Game.Object("Bar").ActiveSelf);
        var label = f.Get<TextLabel>("Plaque");
        Assert.Equal("Level 5", label.Text);
        CloudVariables.Lang = 1;
        f.Frames(2);
        Assert.Equal("Уровень 5", label.Text);
    }

    [Fact]
    public void A_plaque_that_is_only_a_picture_once_loose_falls_through_the_ground_and_is_gone()
    {
        using var f = Plaque(solidWhenLoose: false);
        var start = f.Game.Host.Frames / 60.0;
        f.Game.Host.Script = InputScript.Parse(
            $"{start + 0.1:0.00} pointer down {Px(0)} {Py(3)}\n{start + 0.15:0.00} pointer move {Px(0)} {Py(1.5f)}\n{start + 0.5:0.00} pointer up {Px(0)} {Py(1.5f)}\n",
            "test", out _);
        f.Seconds(4);
        Assert.True(f.Get<KeyItem>("Key").Active);
        Assert.False(f.Game.Object("Plaque").ActiveSelf);
    }
}
