/*
 * Steps a headless game and reads what the effect components hand on: shader parameters, the
 * effect stack and the camera's depth mode. WithEffects builds a fog and a scanner under one
 * parent, and Tap holds a key for one frame to start a scan. The scan's radius is checked both on
 * ScannerEffect and in the ScreenEffect beside it, which keeps the shader's values. The depth pass
 * is run directly on TintDraw, a backend that records tints in the order of the draw calls.
 */
using System.Numerics;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;
using Gatewise.Platform.Input;
using Gatewise.Platform.Text;
using Gatewise.Platform.Ui;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Devices;

/// <summary>The camera's full-screen effects: the scanner's sweep, the order effects stack in, and the depth the engine draws for them.</summary>
public sealed class ScreenEffectTests
{
    static Fixture WithEffects(string cameraExtra = "")
    {
        var f = new Fixture();
        f.Game.Write("shaders/scanner.fs", "void main() {}");
        f.Game.Write("shaders/depth_fog.fs", "void main() {}");
        // Fog is listed before Scan but has the higher Order, so a stack that followed the scene's
        // order would fail the stacking test. The mat paths point at the ScreenEffect on the same
        // object.
        f.Add($$"""
            { "name": "Effects", "children": [
                { "name": "Fog", "components": [ { "type": "ScreenEffect", "Shader": "depth_fog", "Order": 2 }, { "type": "RenderDepthMap", "mat": ".:ScreenEffect" } ] },
                { "name": "Scan", "components": [ { "type": "ScreenEffect", "Shader": "scanner", "Order": 1 }, { "type": "ScannerEffect", "mat": ".:ScreenEffect" } ] } ] }
            """);
        return f.Load();
    }

    static void Tap(Fixture f, Key key)
    {
        f.Game.Engine.Input.SetKey(key, true);
        // A frame has to run between down and up, or no frame would find the key held.
        f.Frames(1);
        f.Game.Engine.Input.SetKey(key, false);
    }

    [Fact]
    public void A_scan_grows_at_its_speed_from_the_press_and_each_press_starts_it_again()
    {
        using var f = WithEffects();
        f.Frames(1);
        var scanner = f.Get<ScannerEffect>("Effects/Scan");
        var mat = f.Get<ScreenEffect>("Effects/Scan");
        f.Seconds(1);
        Assert.False(scanner.isScanning);
        Assert.Equal(0, mat.GetFloat(ScannerEffect.DistanceParameter));

        Tap(f, Key.C);
        f.Seconds(2);
        Assert.True(scanner.isScanning);
        // The radius grows 5 units a second: 2 s give 10, and 1 s after the restart gives 5.
        Assert.Equal(10, scanner.dis, 0.1f);
        // The headless game keeps what the shader would be given.
        Assert.Equal(scanner.dis, mat.GetFloat(ScannerEffect.DistanceParameter));

        Tap(f, Key.C);
        // Zero even after the press's own frame: one frame's growth, 5 / 60 or about 0.083, would
        // already be past the tolerance.
        Assert.Equal(0, scanner.dis, 0.001f);
        f.Seconds(1);
        Assert.Equal(5, mat.GetFloat(ScannerEffect.DistanceParameter), 0.1f);
    }

    [Fact]
    public void The_scan_sweeps_out_from_where_the_hero_stood_when_it_began()
    {
        using var f = WithEffects();
        f.Frames(1);
        var scanner = f.Get<ScannerEffect>("Effects/Scan");
        Tap(f, Key.C);
        var at = scanner.ScanOrigin;
        Assert.Equal(f.Hero.Owner.Position.X, at.X, 0.01f);
        f.Hero.MoveForward();
        f.Seconds(1);
        Assert.Equal(at, scanner.ScanOrigin);
        // After 1 s the radius is about 5, so a point 4.5 away has been passed and one 5.5 away is
        // still ahead of the sweep.
        Assert.True(scanner.HasReached(at + new Vector2(4.5f, 0)));
        Assert.False(scanner.HasReached(at + new Vector2(5.5f, 0)));
        var camera = Camera.Main(f.Game.Engine.Scene)!;
        var origin = f.Get<ScreenEffect>("Effects/Scan").Vectors[ScannerEffect.OriginParameter];
        // The shader is given the origin in screen coordinates, while ScanOrigin stays in world
        // units.
        Assert.Equal(camera.WorldToScreen(at), new Vector2(origin.X, origin.Y));
    }

    [Fact]
    public void Effects_stack_by_their_order_and_a_disabled_one_is_left_out()
    {
        using var f = WithEffects();
        f.Frames(1);
        var scene = f.Game.Engine.Scene;
        Assert.Equal(["scanner", "depth_fog"], ScreenEffect.Stack(scene).Select(e => e.Shader));
        f.Get<ScreenEffect>("Effects/Scan").Enabled = false;
        Assert.Equal(["depth_fog"], ScreenEffect.Stack(scene).Select(e => e.Shader));
        // Switching off the parent takes out the fog too, although its own component is still
        // enabled.
        f.Game.Object("Effects").SetActive(false);
        Assert.Empty(ScreenEffect.Stack(scene));
    }

    [Fact]
    public void The_effects_have_the_camera_draw_depth_and_a_depth_camera_with_normals()
    {
        using (var f = WithEffects())
        {
            f.Frames(1);
            Assert.Equal(Camera.DepthMode.Depth, Camera.Main(f.Game.Engine.Scene)!.DepthTextureMode);
        }
        using var g = new Fixture();
        g.Add("""{ "name": "DepthCamera", "components": [ { "type": "Camera" }, { "type": "RenderDepth" } ] }""");
        g.Load();
        g.Frames(1);
        Assert.Equal(Camera.DepthMode.DepthNormals, g.Get<Camera>("DepthCamera").DepthTextureMode);
    }

    [Fact]
    public void The_depth_pass_draws_far_orders_farther_and_leaves_labels_out()
    {
        using var f = new Fixture();
        f.Game.Write("sprites/box.txt", "ppu 16\npalette\n  x #ffffff\nframe a\n  xx\n  xx\n");
        f.Add("""{ "name": "Sky", "components": [ { "type": "SpriteRenderer", "Sprite": "box:a", "Order": -20 } ] }""");
        f.Add("""{ "name": "Near", "components": [ { "type": "SpriteRenderer", "Sprite": "box:a", "Order": 20, "Tint": "#ff000080" } ] }""");
        f.Add("""{ "name": "Words", "components": [ { "type": "TextLabel", "Text": "hi" } ] }""");
        f.Load();
        f.Frames(1);
        var draw = new TintDraw();
        SceneRenderer.RenderDepth(f.Game.Engine, draw, new Viewport(0, 0, 1));
        // A drawn label would add a fourth tint, since DrawText records as well.
        Assert.Equal(3, draw.Tints.Count); // the background, then the two sprites by order
        Assert.Equal(1, draw.Tints[0].R, 0.001f);
        Assert.Equal(Camera.DepthOfOrder(-20), draw.Tints[1].R, 0.001f);
        // Near's own tint is half-transparent red. Its depth must replace both the red and the
        // alpha, or this check and the one for alpha 1 would fail.
        Assert.Equal(Camera.DepthOfOrder(20), draw.Tints[2].R, 0.001f);
        Assert.True(draw.Tints[2].R < draw.Tints[1].R);
        Assert.All(draw.Tints, t => Assert.Equal(1, t.A));
    }

    /// <summary>Keeps the colours asked for, as given.</summary>
    sealed class TintDraw : IDrawBackend
    {
        public List<Color> Tints { get; } = [];
        public void Clear(Color color) { }
        public void DrawSprite(Sprite sprite, Vector2 pivotAt, Vector2 size, Vector2 pivot01, float rotation, Color tint, RectF source) => Tints.Add(tint);
        public void DrawRect(RectF rect, Color color) => Tints.Add(color);
        public void DrawRectLines(RectF rect, float thickness, Color color) { }
        public void DrawSector(Vector2 center, float radius, float fraction, Color color) { }
        public void DrawText(BitmapFontData font, string text, Vector2 topLeft, float pixel, Color tint) => Tints.Add(tint);
        public void SetClip(RectF? screen) { }
    }
}
