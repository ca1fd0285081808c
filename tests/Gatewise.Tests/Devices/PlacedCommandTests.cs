/*
 * Plays scripted pointer input against a jump button wired to an AutoMoving component, then counts
 * the markers left in the scene. Palette builds the level and Markers reads the result by tag. Two
 * tests go through the button, with script times counted from the frames the host has already run;
 * the third calls the component directly and has the hero walk into the marker.
 */
using Gatewise.Platform.Input;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Devices;

/// <summary>
/// The command palette: a hold that never leaves the palette places nothing; a drag off it places
/// one marker that follows the pointer and stays where it is let go; the hero obeys it.
/// </summary>
public sealed class PlacedCommandTests
{
    static Fixture Palette()
    {
        var f = new Fixture();
        f.Game.Write("templates/test_jump.json", """{ "name": "JumpMark", "tag": "AutoJump", "components": [ { "type": "BoxCollider", "IsTrigger": true, "Size": [0.6, 0.6] } ] }""");
        f.Game.Write("templates/test_forward.json", """{ "name": "ForwardMark", "tag": "AutoForward", "components": [ { "type": "BoxCollider", "IsTrigger": true, "Size": [0.6, 0.6] } ] }""");
        // Of the listed templates only test_jump carries the AutoJump tag that Markers counts, so
        // a forward marker placed by mistake would read as none.
        f.Add("""{ "name": "Placer", "components": [ { "type": "AutoMoving", "PrfabsButtons": ["test_forward", "test_forward", "test_jump", "test_forward"] } ] }""");
        f.Add("""
            { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
                { "name": "JumpButton", "components": [
                    { "type": "UiRect", "AnchorMin": [0, 0], "AnchorMax": [0, 0], "Pivot": [0, 0], "AnchoredPosition": [20, 20], "SizeDelta": [100, 100] },
                    { "type": "UiImage" },
                    { "type": "UiButton", "OnDown": ["Placer:AutoMoving.OnJump"], "OnUp": ["Placer:AutoMoving.OffJump"] } ] } ] }
            """);
        return f.Load();
    }

    static int Markers(Fixture f) => f.Game.Engine.Scene.AllObjects().Count(o => o.Tag == "AutoJump");

    [Fact]
    public void A_hold_released_on_the_palette_places_nothing()
    {
        using var f = Palette();
        var t = f.Game.Host.Frames / 60.0;
        // Offset 20 and size 100 put the button over 20 to 120 on both axes, so (70, 70) and (90,
        // 80) are both on it.
        f.Game.Host.Script = InputScript.Parse($"{t + 0.05:0.00} pointer down 70 70\n{t + 0.3:0.00} pointer move 90 80\n{t + 0.5:0.00} pointer up 90 80\n", "s", out _);
        f.Seconds(1);
        Assert.Equal(0, Markers(f));
        Assert.False(f.Get<AutoMoving>("Placer").clickOnJump);
    }

    [Fact]
    public void A_drag_off_the_palette_places_one_marker_that_stays_where_it_is_let_go()
    {
        using var f = Palette();
        var t = f.Game.Host.Frames / 60.0;
        // The move to (900, 100) comes 0.2 s after the release: a marker still tied to the pointer
        // would be carried away from the position checked below.
        f.Game.Host.Script = InputScript.Parse(
            $"{t + 0.05:0.00} pointer down 70 70\n{t + 0.2:0.00} pointer move 400 300\n{t + 0.4:0.00} pointer move 512 360\n{t + 0.6:0.00} pointer up 512 360\n{t + 0.8:0.00} pointer move 900 100\n",
            "s", out _);
        f.Seconds(1.2);
        Assert.Equal(1, Markers(f));
        var marker = f.Game.Engine.Scene.AllObjects().First(o => o.Tag == "AutoJump");
        // Design pixel (512, 360) is world (−2, 0).
        Assert.Equal(-2, marker.Position.X, 2);
        Assert.Equal(0, marker.Position.Y, 2);
    }

    [Fact]
    public void The_hero_walking_into_a_placed_marker_obeys_it_and_uses_it_up()
    {
        using var f = Palette();
        // No pointer is scripted here: mousePos gives the world point, InstJump makes the marker
        // and OffJump lets it go before the hero sets out.
        f.Get<AutoMoving>("Placer").mousePos = new(-4, 0.5f, 0);
        f.Get<AutoMoving>("Placer").InstJump();
        f.Get<AutoMoving>("Placer").OffJump();
        f.Frames(1);
        f.Manager.MoveForwardPlOne();
        f.Seconds(0.9);
        Assert.Equal(0, Markers(f));
        Assert.True(f.Hero.Owner.Position.Y > 0.5f, "the hero jumped");
    }
}
