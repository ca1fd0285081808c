/*
 * Builds the objects of each listed scene and measures their localised texts against the shipped
 * font and the space they have. Layout first computes a rectangle for the objects under a canvas;
 * the test then walks all objects, takes the texts of each and tries them in every language.
 * Problems are collected rather than asserted one by one, so a single run reports the whole list
 * for a scene.
 */
using Gatewise.Platform.Content;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;
using Gatewise.Platform.Text;
using Gatewise.Platform.Ui;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Menus;

/// <summary>Every text of the start-up screens, menus, intro, review room and credits, in every language: in the font and in its box.</summary>
[Collection(MenuCollection.Name)]
public sealed class MenuTextTests(MenuGame menus)
{
    public static TheoryData<string> Scenes => ["Logo", "Initialise", "MainMenu", "Story", "ReviewLevel", "w3"];

    /// <summary>
    /// Loaded on first use and then shared by the theory's cases, so the content is opened once for
    /// measuring.
    /// </summary>
    static readonly Lazy<BitmapFontData> Font = new(() => new ContentStore(TestGame.RealContent).Font);

    /// <summary>Rects of a whole UI tree, shown or not, as the layout would place them.</summary>
    static Dictionary<SceneObject, RectF> Layout(SceneObject canvas)
    {
        var rects = new Dictionary<SceneObject, RectF>();
        void Visit(SceneObject o, RectF parent)
        {
            // An object without a UiRect passes its parent's rectangle on unchanged, so its
            // children are still placed correctly.
            var r = o.GetComponent<UiRect>() is { } rect ? rect.Compute(parent) : parent;
            rects[o] = r;
            foreach (var c in o.Children) Visit(c, r);
        }
        Visit(canvas, RectF.Design);
        return rects;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_text_fits_its_box_at_its_own_size_in_every_language(string scene)
    {
        var objects = SceneLoader.Build(menus.Game.Engine, scene, out var errors);
        Assert.True(objects != null, string.Join("\n", errors));
        // ToDictionary throws on a repeated key, so a canvas nested in another canvas would stop
        // the test here.
        var rects = objects!.SelectMany(o => o.SelfAndDescendants()).Where(o => o.GetComponent<Canvas>() != null).SelectMany(c => Layout(c)).ToDictionary();
        var problems = new List<string>();
        var checkedTexts = 0;
        foreach (var obj in objects.SelectMany(o => o.SelfAndDescendants()))
        {
            // Language buttons have no ObjLocale; their texts come from the list of the languages'
            // own names. Objects with neither source are skipped.
            var texts = obj.GetComponent<ObjLocale>()?.All
                ?? (obj.GetComponent<LanguageButtonLabel>() is not null ? Localisation.OwnNames : null);
            if (texts == null) continue;
            foreach (var (text, lang) in texts.Zip(Localisation.LanguageNames))
            {
                checkedTexts++;
                foreach (var ch in text.Where(c => !Font.Value.Has(c))) problems.Add($"{obj.Path} ({lang}): no glyph for '{ch}'");
                if (obj.GetComponent<UiText>() is { } ui)
                {
                    // Throws when a UiText stands outside any canvas, since only canvas trees were
                    // laid out.
                    var box = rects[obj];
                    if (!TextLayout.Fits(Font.Value, text, box.W, box.H, ui.Size, ui.Wrap))
                        problems.Add($"{obj.Path} ({lang}): \"{text}\" overflows {box.W}x{box.H} at size {ui.Size}");
                }
                else if (obj.GetComponent<TextLabel>() is { MaxWidth: > 0 } label)
                {
                    // MaxWidth is in world units and the text is measured in pixels, at 64 pixels
                    // to a unit. A label without a limit gets 1280 - 64 = 1216 pixels instead.
                    var width = Font.Value.MeasureWidth(text) * label.Size;
                    if (width > label.MaxWidth * 64) problems.Add($"{obj.Path} ({lang}): \"{text}\" is wider than its {label.MaxWidth} units");
                }
                else if (obj.GetComponent<TextLabel>() is { } wide && Font.Value.MeasureWidth(text) * wide.Size > 1280 - 64)
                    problems.Add($"{obj.Path} ({lang}): \"{text}\" runs off the screen");
            }
        }
        // Without this a scene where no text was found would pass unchecked.
        Assert.True(checkedTexts > 0, $"{scene} has no texts");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
