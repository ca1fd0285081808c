/*
 * Turns the engine's state into draw calls on an IDrawBackend, in passes for the world, the UI and
 * the world's depth. The world and depth passes share DrawWorld; thread-static flags make TintOf
 * swap a drawable's own colour for its depth and leave labels out. Drawables supplies the world in
 * paint order from a list kept per thread, refilled when the scene or its version changes. The UI
 * pass has the layout computed first, then paints it in layout order with the focus ring last.
 * Each pass clips to the design area and lifts the clip when it is done.
 */
using System.Numerics;
using Gatewise.Platform.Core;
using Gatewise.Platform.Text;
using Gatewise.Platform.Ui;

namespace Gatewise.Platform.Graphics;

/// <summary>Draws the scene: world sprites, labels and particles by order, then the canvases, then the focus ring.</summary>
public static class SceneRenderer
{
    static readonly Color FocusColor = new(1f, 0.85f, 0.3f);

    public static void Render(Engine engine, IDrawBackend draw, Viewport vp)
    {
        RenderWorld(engine, draw, vp);
        RenderUi(engine, draw, vp);
    }

    /// <summary>The camera's background and the world, inside the design area (nothing spills into the letterbox bars).</summary>
    public static void RenderWorld(Engine engine, IDrawBackend draw, Viewport vp)
    {
        var camera = Camera.Main(engine.Scene);
        var design = vp.ToScreen(RectF.Design);
        draw.SetClip(design);
        // With no usable camera the design area is still painted, in black, so the last frame's
        // picture does not stay there.
        draw.DrawRect(design, camera?.Background ?? Color.Black);
        if (camera != null) DrawWorld(engine, draw, vp, camera);
        draw.SetClip(null);
    }

    public static void RenderUi(Engine engine, IDrawBackend draw, Viewport vp)
    {
        draw.SetClip(vp.ToScreen(RectF.Design));
        DrawUi(engine, draw, vp);
        draw.SetClip(null);
    }

    /// <summary>
    /// The world's depth: the background farthest, each sprite and particle as the depth of its
    /// sorting order (see <see cref="Camera.DepthTextureMode"/>), labels left out. The device draws
    /// only the shape of each sprite, in the colour given.
    /// </summary>
    public static void RenderDepth(Engine engine, IDrawBackend draw, Viewport vp)
    {
        var camera = Camera.Main(engine.Scene);
        var design = vp.ToScreen(RectF.Design);
        draw.SetClip(design);
        var normals = camera?.DepthTextureMode == Camera.DepthMode.DepthNormals;
        // FarthestOrder gives depth 1, so pixels that no sprite or particle covers read as
        // farthest.
        draw.DrawRect(design, DepthColor(Camera.FarthestOrder, normals));
        if (camera != null)
        {
            depthPass = true;
            depthNormals = normals;
            // The flag must fall even when drawing throws, or the next colour pass on this thread
            // would paint depths. depthNormals can stay set, as it is read only while depthPass is
            // on.
            try { DrawWorld(engine, draw, vp, camera); }
            finally { depthPass = false; }
        }
        draw.SetClip(null);
    }

    [ThreadStatic] static bool depthPass, depthNormals;

    static Color DepthColor(int order, bool normals)
    {
        // Order 20 gives (50 - 20) / 70, about 0.43: a grey of 0.43 in plain depth mode, or red
        // 0.43, green 0.5 and blue 1 with normals.
        var d = Camera.DepthOfOrder(order);
        return new Color(d, normals ? 0.5f : d, normals ? 1 : d, 1);
    }

    /// <summary>The tint a drawable is drawn with: its own, or its depth in the depth pass.</summary>
    static Color TintOf(Component c, Color own) => depthPass ? DepthColor(OrderOf(c), depthNormals) : own;

    /// <summary>The world's drawables of one scene by order, kept and re-sorted in place from frame to frame.</summary>
    sealed class DrawList
    {
        public Scene? Scene;
        public int Version = -1;
        public readonly List<(int order, long index, Component c)> Items = [];
    }

    // One per drawing thread: the window draws on one, and tests that draw do so one at a time on theirs.
    [ThreadStatic] static DrawList? drawList;

    static int OrderOf(Component c) => c switch
    {
        SpriteRenderer s => s.Order,
        TextLabel t => t.Order,
        ParticleEmitter p => p.Order,
        _ => 0,
    };

    static List<(int order, long index, Component c)> Drawables(Scene scene)
    {
        var list = drawList ??= new DrawList();
        var items = list.Items;
        // Membership is refreshed only here, so a new drawable appears once the scene's Version
        // differs from the stored one. The 0 put in as order is a filler that the loop below
        // overwrites before sorting.
        if (list.Scene != scene || list.Version != scene.Version)
        {
            list.Scene = scene;
            list.Version = scene.Version;
            items.Clear();
            foreach (var c in scene.Live<SpriteRenderer>()) items.Add((0, c.TrackIndex, c));
            foreach (var c in scene.Live<TextLabel>()) items.Add((0, c.TrackIndex, c));
            foreach (var c in scene.Live<ParticleEmitter>()) items.Add((0, c.TrackIndex, c));
        }
        // Orders rarely change between frames, so an insertion sort is one pass over a sorted list.
        for (var i = 0; i < items.Count; i++) items[i] = items[i] with { order = OrderOf(items[i].c) };
        // Sorts by order, then by TrackIndex, so drawables of equal order keep a fixed sequence
        // and do not swap places between frames. With orders 0, 5, 3 the 3 moves back past the 5
        // and stops at the 0. The result stays in the list as the next frame's nearly sorted
        // start.
        for (var i = 1; i < items.Count; i++)
        {
            var item = items[i];
            var j = i - 1;
            while (j >= 0 && (items[j].order > item.order || items[j].order == item.order && items[j].index > item.index))
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
        return items;
    }

    /// <summary>
    /// Checked at draw time because the kept list also holds drawables that are switched off,
    /// destroyed or empty at the moment.
    /// </summary>
    static bool Shows(Component c) => c.IsActiveAndEnabled && !c.Owner.IsDestroyed && c switch
    {
        SpriteRenderer s => s.Sprite != null,
        TextLabel t => t.Text.Length > 0,
        ParticleEmitter p => p.Particles.Count > 0,
        _ => false,
    };

    /// <summary>Does a box around a point, reaching this far either way, touch the screen's design area?</summary>
    static bool OnScreen(Viewport vp, Vector2 at, float reach)
    {
        // The reach must be no less than the farthest any drawn pixel lies from the point, or
        // things would vanish while still partly in view. Too large a reach only costs a draw call
        // outside the clip.
        var view = vp.ToScreen(RectF.Design);
        return at.X + reach >= view.X && at.X - reach <= view.Right && at.Y + reach >= view.Y && at.Y - reach <= view.Bottom;
    }

    static void DrawWorld(Engine engine, IDrawBackend draw, Viewport vp, Camera camera)
    {
        var items = Drawables(engine.Scene);
        var font = engine.Content.Font;
        // Screen pixels per world unit: a half height of 5.625 gives 64 design pixels, which a
        // viewport scale of 1.5 makes 96.
        var unit = camera.PixelsPerUnit * vp.Scale;
        foreach (var (_, _, c) in items)
        {
            if (!Shows(c)) continue;
            if (depthPass && c is TextLabel) continue;
            switch (c)
            {
                case SpriteRenderer s: DrawSprite(engine, draw, vp, camera, s); break;
                case TextLabel t: DrawLabel(engine, draw, vp, camera, t, font); break;
                case ParticleEmitter p:
                    foreach (var q in p.Particles)
                    {
                        // Share of its life the particle has used, which blends both size and
                        // colour. Halfway, sizes 0.12 and 0.04 give 0.08 world units, about 5
                        // pixels at 64 per unit.
                        var f = q.Age / q.Life;
                        var size = (p.SizeStart + (p.SizeEnd - p.SizeStart) * f) * unit;
                        var at = vp.ToScreen(camera.WorldToScreen(q.Position));
                        if (!OnScreen(vp, at, MathF.Abs(size))) continue;
                        draw.DrawRect(new RectF(at.X - size / 2, at.Y - size / 2, size, size), TintOf(p, Color.Lerp(p.ColorStart, p.ColorEnd, f)));
                    }
                    break;
            }
        }
    }

    static void DrawSprite(Engine engine, IDrawBackend draw, Viewport vp, Camera camera, SpriteRenderer s)
    {
        var sprite = s.Sprite!;
        var obj = s.Owner;
        var scale = obj.LossyScale;
        var unit = camera.PixelsPerUnit * vp.Scale;
        // Tiling needs both sides of the area above zero. It covers TileArea in world units, so
        // the object's scale and rotation and the flips below play no part in it.
        if (s.TileArea.X > 0 && s.TileArea.Y > 0)
        {
            DrawTiled(engine, draw, vp, camera, s, sprite);
            return;
        }
        var size = new Vector2(sprite.Width / sprite.PixelsPerUnit * scale.X * unit, sprite.Height / sprite.PixelsPerUnit * scale.Y * unit);
        if (s.FlipX) size.X = -size.X;
        if (s.FlipY) size.Y = -size.Y;
        var (position, worldRotation) = engine.Physics.DrawnPose(obj);
        var at = vp.ToScreen(camera.WorldToScreen(position));
        // The backend turns clockwise on a screen whose y runs down, while world y runs up, so the
        // angle changes sign.
        var rotation = -worldRotation;
        // Only an unturned sprite has its pivot snapped to a whole pixel; a turned one keeps its
        // exact place.
        if (rotation == 0) at = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
        // Off the screen whatever its pivot and turn: not drawn.
        if (!OnScreen(vp, at, MathF.Abs(size.X) + MathF.Abs(size.Y))) return;
        // The sprite's pivot is in its own pixels and the backend wants a fraction: 8 on a width
        // of 16 becomes 0.5.
        draw.DrawSprite(sprite, at, size, new Vector2(sprite.Pivot.X / sprite.Width, sprite.Pivot.Y / sprite.Height), rotation, TintOf(s, s.Tint), new RectF(0, 0, 1, 1));
    }

    /// <summary>Whole copies of the sprite across the tile area, the last row and column cut to fit.</summary>
    static void DrawTiled(Engine engine, IDrawBackend draw, Viewport vp, Camera camera, SpriteRenderer s, Sprite sprite)
    {
        var size = sprite.WorldSize;
        var area = s.TileArea;
        // The area is centred on the object, so this is its bottom-left corner, and rows are laid
        // from there upwards.
        var origin = engine.Physics.DrawnPose(s.Owner).position - area / 2;
        // The small margin absorbs rounding from the repeated additions, which could otherwise add
        // a sliver of a row or column at the far edge.
        for (var y = 0f; y < area.Y - 0.001f; y += size.Y)
            for (var x = 0f; x < area.X - 0.001f; x += size.X)
            {
                var w = MathF.Min(size.X, area.X - x);
                var h = MathF.Min(size.Y, area.Y - y);
                var topLeft = vp.ToScreen(camera.WorldToScreen(origin + new Vector2(x, y + h)));
                var px = new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y));
                // Both corners are rounded and the size is their difference, so neighbouring tiles
                // share an edge without gap or overlap. Tiles 10.4 pixels wide get edges at 0, 10,
                // 21 and 31, so their widths are 10, 11 and 10.
                var next = vp.ToScreen(camera.WorldToScreen(origin + new Vector2(x + w, y)));
                var dest = new Vector2(MathF.Round(next.X) - px.X, MathF.Round(next.Y) - px.Y);
                if (!OnScreen(vp, px, MathF.Abs(dest.X) + MathF.Abs(dest.Y))) continue;
                // Source y counts from the sprite's top, so a cut top row shows the lower part of
                // the art: with half the height left, the source starts at 0.5 and is 0.5 high.
                draw.DrawSprite(sprite, px, dest, Vector2.Zero, 0, TintOf(s, s.Tint), new RectF(0, 1 - h / size.Y, w / size.X, h / size.Y));
            }
    }

    static void DrawLabel(Engine engine, IDrawBackend draw, Viewport vp, Camera camera, TextLabel t, BitmapFontData font)
    {
        // With a width set, a label wraps at it, then shrinks (whole font pixels) if a word still overflows.
        var size = Math.Max(1, t.Size);
        // MaxWidth is in world units and is compared in design pixels. For 2 units at 64 pixels
        // each the limit is 128: a word 40 font pixels wide takes 160 at size 4, so the label is
        // wrapped again at size 3, where it takes 120 and fits.
        var lines = LabelLines(font, t, camera, size);
        if (t.MaxWidth > 0)
            while (size > 1 && lines.Max(font.MeasureWidth) * size > t.MaxWidth * camera.PixelsPerUnit)
                lines = LabelLines(font, t, camera, --size);
        // Each font pixel becomes a whole number of screen pixels, at least 1. A half rounds to
        // the even number, so size 3 at scale 1.5 is 4.5 and becomes 4.
        var pixel = MathF.Max(1, MathF.Round(size * vp.Scale));
        var at = vp.ToScreen(camera.WorldToScreen(engine.Physics.DrawnPose(t.Owner).position + t.Offset));
        var lineH = font.LineHeight * pixel;
        // The block of lines is centred vertically on the label's point, whatever the horizontal
        // alignment.
        var y = MathF.Round(at.Y - lines.Count * lineH / 2);
        foreach (var line in lines)
        {
            var w = font.MeasureWidth(line) * pixel;
            var x = t.Align switch { TextAlign.Left => at.X, TextAlign.Right => at.X - w, _ => at.X - w / 2 };
            DrawOutlined(draw, font, line, new Vector2(MathF.Round(x), y), pixel, t.Tint);
            y += lineH;
        }
    }

    /// <summary>
    /// Wrap measures in font pixels, so the width is divided by the size; each smaller size leaves
    /// room for more letters on a line.
    /// </summary>
    static List<string> LabelLines(BitmapFontData font, TextLabel t, Camera camera, int size) =>
        TextLayout.Wrap(font, t.Text, t.MaxWidth > 0 ? (int)(t.MaxWidth * camera.PixelsPerUnit / size) : 0);

    static void DrawUi(Engine engine, IDrawBackend draw, Viewport vp)
    {
        // Must come first: the loop and the focus ring below both read the rectangles it works
        // out.
        engine.Ui.DoLayout();
        var font = engine.Content.Font;
        foreach (var (obj, rect) in engine.Ui.Layout)
        {
            if (!obj.ActiveInHierarchy) continue;
            var screen = vp.ToScreen(rect);
            var button = obj.GetComponent<UiButton>();
            // Only a button on the same object tints its image and text; white stands for no
            // change.
            var stateTint = button is { IsActiveAndEnabled: true } ? button.StateTint : Color.White;
            // Image, slider and text go in this order so that a text on the same object lies on
            // top.
            if (obj.GetComponent<UiImage>() is { IsActiveAndEnabled: true } image) DrawImage(draw, screen, image, stateTint);
            if (obj.GetComponent<UiSlider>() is { IsActiveAndEnabled: true } slider) DrawSlider(draw, screen, slider);
            if (obj.GetComponent<UiText>() is { IsActiveAndEnabled: true } text && text.Text.Length > 0) DrawUiText(draw, vp, rect, text, font, stateTint, engine.Ui);
        }
        // Drawn after the whole layout so that no element covers the ring. At scale 0.5 it sits 2
        // pixels outside the element, and its thickness is held at 2 rather than 1.5.
        if (engine.Ui.FocusVisible && engine.Ui.Focused is { } focused && focused.Owner.ActiveInHierarchy)
        {
            var r = vp.ToScreen(engine.Ui.RectOf(focused.Owner));
            var pad = 4 * vp.Scale;
            draw.DrawRectLines(new RectF(r.X - pad, r.Y - pad, r.W + 2 * pad, r.H + 2 * pad), MathF.Max(2, 3 * vp.Scale), FocusColor);
        }
    }

    static void DrawImage(IDrawBackend draw, RectF r, UiImage image, Color stateTint)
    {
        var tint = image.Tint * stateTint;
        var fill = Math.Clamp(image.Fill, 0, 1);
        // An empty image leaves here, before the border, so at zero fill nothing of it is drawn.
        if (fill <= 0) return;
        if (image.Sprite is { } sprite)
        {
            if (image.PreserveAspect)
            {
                // The smaller ratio fits the whole sprite: 32×16 in a 100×100 box scales by 3.125
                // to 100×50, moved down 25. Since r itself is replaced, fills and border follow
                // the fitted picture.
                var s = MathF.Min(r.W / sprite.Width, r.H / sprite.Height);
                r = new RectF(r.X + (r.W - sprite.Width * s) / 2, r.Y + (r.H - sprite.Height * s) / 2, sprite.Width * s, sprite.Height * s);
            }
            // A radial fill draws the full sprite and then darkens the missing share. The straight
            // fills below cut the source by the same share as the target, so the art is uncovered
            // rather than squeezed.
            if (image.FillMode == FillMode.Radial || fill >= 1)
            {
                draw.DrawSprite(sprite, new Vector2(r.X, r.Y), new Vector2(r.W, r.H), Vector2.Zero, 0, tint, new RectF(0, 0, 1, 1));
                // The radius has to reach the corners: a square of side 100 has a half diagonal of
                // about 71, and this gives 75.
                if (image.FillMode == FillMode.Radial && fill < 1)
                    draw.DrawSector(r.Center, MathF.Max(r.W, r.H) * 0.75f, 1 - fill, new Color(0, 0, 0, 0.55f));
            }
            else if (image.FillMode == FillMode.Horizontal)
                draw.DrawSprite(sprite, new Vector2(r.X, r.Y), new Vector2(r.W * fill, r.H), Vector2.Zero, 0, tint, new RectF(0, 0, fill, 1));
            else
                draw.DrawSprite(sprite, new Vector2(r.X, r.Y + r.H * (1 - fill)), new Vector2(r.W, r.H * fill), Vector2.Zero, 0, tint, new RectF(0, 1 - fill, 1, fill));
        }
        else if (image.FillMode == FillMode.Radial)
            draw.DrawSector(r.Center, MathF.Min(r.W, r.H) / 2, fill, tint);
        else
        {
            // Horizontal fills grow from the left, others from the bottom: a height of 100 at fill
            // 0.25 starts 75 down and is 25 high.
            var part = image.FillMode == FillMode.Horizontal ? r with { W = r.W * fill } : r with { Y = r.Y + r.H * (1 - fill), H = r.H * fill };
            draw.DrawRect(part, tint);
        }
        // Uses the whole rectangle, not the filled part, so a half-empty bar keeps its full frame.
        if (image.Border > 0) draw.DrawRectLines(r, image.Border, image.BorderColor);
    }

    static void DrawSlider(IDrawBackend draw, RectF r, UiSlider s)
    {
        // An empty or reversed range counts as 0, which avoids dividing by zero. The value is not
        // clamped here, so the track and knob rely on it lying between Min and Max.
        var t = s.Max > s.Min ? (s.Value - s.Min) / (s.Max - s.Min) : 0;
        var track = new RectF(r.X, r.Y + r.H * 0.35f, r.W, r.H * 0.3f);
        draw.DrawRect(track, s.TrackColor);
        draw.DrawRect(track with { W = track.W * t }, s.FillColor);
        if (!s.ShowKnob) return;
        var knob = r.H * 0.8f;
        // The knob is centred on the end of the fill, so at either end of the range half of it
        // stands out past the track.
        draw.DrawRect(new RectF(r.X + r.W * t - knob / 2, r.Y + r.H * 0.1f, knob, knob), Color.White);
    }

    /// <summary>
    /// The solid colour right behind a UI text: the first nearly opaque image on its object or above
    /// it that covers the whole text (its tint over its sprite's average colour); none when the world
    /// shows through. A label laid out beside its button (under a round menu button) is not on the
    /// button's art, so the button does not count as its backing.
    /// </summary>
    static Color? Backing(UiSystem ui, SceneObject obj, RectF textRect, Color stateTint)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            // Without a live, visible image here, the search moves on to the parent.
            if (o.GetComponent<UiImage>() is not { IsActiveAndEnabled: true } image || image.Fill <= 0) continue;
            // The text's own image is accepted without a test, but one higher up must contain the
            // whole text rectangle.
            if (o != obj && !Covers(ui.RectOf(o), textRect)) continue;
            // stateTint comes from the text's own object, so an image higher up counts with its
            // plain tint.
            var colour = image.Tint * (o == obj ? stateTint : Color.White);
            if (image.Sprite != null) colour *= TextContrast.MeanColour(image.Sprite);
            // A more see-through image is passed over, not blended: at alpha 0.8 the search
            // continues upwards, at 0.95 it ends here.
            if (colour.A >= SolidBacking) return colour;
        }
        return null;
    }

    static bool Covers(RectF outer, RectF inner) =>
        outer.X <= inner.X && outer.Y <= inner.Y && outer.Right >= inner.Right && outer.Bottom >= inner.Bottom;

    /// <summary>An image at least this opaque hides what is behind it well enough to count as a text's backing.</summary>
    const float SolidBacking = 0.9f;

    /// <summary>A text with a one-font-pixel outline of black or white, whichever stands out more from its colour.</summary>
    static void DrawOutlined(IDrawBackend draw, BitmapFontData font, string line, Vector2 at, float pixel, Color tint)
    {
        // Eight copies shifted by one font pixel form the edge, and the text itself must come last
        // to lie on top of them. This takes nine draw calls a line.
        var edge = TextContrast.OutlineFor(tint);
        for (var dy = -1; dy <= 1; dy++)
            for (var dx = -1; dx <= 1; dx++)
                if (dx != 0 || dy != 0) draw.DrawText(font, line, at + new Vector2(dx * pixel, dy * pixel), pixel, edge);
        draw.DrawText(font, line, at, pixel, tint);
    }

    static void DrawUiText(IDrawBackend draw, Viewport vp, RectF rect, UiText text, BitmapFontData font, Color stateTint, UiSystem ui)
    {
        // Size and line breaks are settled in design pixels, so they do not depend on the window's
        // size; only the glyph pixel below is rounded to the screen.
        var (size, lines) = TextLayout.Fit(font, text.Text, rect.W, rect.H, text.Size, text.Wrap, text.AutoFit);
        var pixel = MathF.Max(1, MathF.Round(size * vp.Scale));
        var lineH = font.LineHeight * pixel;
        var box = vp.ToScreen(rect);
        var total = lines.Count * lineH;
        var y = text.VAlign switch { TextVAlign.Top => box.Y, TextVAlign.Bottom => box.Bottom - total, _ => box.Y + (box.H - total) / 2 };
        var tint = text.Tint * stateTint;
        // The outline is left out only when a solid backing is found and the tinted text contrasts
        // enough with it. No backing, or too little contrast, brings it back.
        var outline = !(Backing(ui, text.Owner, rect, stateTint) is { } behind && TextContrast.Ratio(tint, behind) >= TextContrast.Needed);
        foreach (var line in lines)
        {
            var w = font.MeasureWidth(line) * pixel;
            var x = text.Align switch { TextAlign.Left => box.X, TextAlign.Right => box.Right - w, _ => box.X + (box.W - w) / 2 };
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            if (outline) DrawOutlined(draw, font, line, at, pixel, tint);
            else
            {
                // The shadow is used only without an outline. It falls one font pixel right and
                // down, and its alpha follows the text's, so both fade together.
                if (text.Shadow) draw.DrawText(font, line, at + new Vector2(pixel, pixel), pixel, new Color(0, 0, 0, 0.6f * tint.A));
                draw.DrawText(font, line, at, pixel, tint);
            }
            y += lineH;
        }
    }
}
