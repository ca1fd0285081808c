/*
 * Builds the shipped scenes and templates with the engine's own loader and measures their texts
 * against the real font. Build turns a file into a flat list of objects with their computed boxes,
 * and the tests pick labels and translations out of it. Unprintable and Misfit do not assert: they
 * return what is wrong, so an empty sequence or a null means the text is good. Texts that are
 * filled in while playing, such as hints, countdowns, the pause caption and key names, are put
 * together here and measured in the box they will appear in.
 */
using Gatewise.Platform.Content;
using Gatewise.Platform.Core;
using Gatewise.Platform.Input;
using Gatewise.Platform.Text;
using Gatewise.Platform.Ui;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Overlays;

/// <summary>
/// Every text of the shipped scenes and templates exists in all five languages, uses only letters
/// the font has, and fits its box (at its own size, or shrunk no further than size 2 when it may shrink).
/// </summary>
public sealed class TextContentTests
{
    /// <summary>The smallest size AutoFit may shrink a text to and still be read.</summary>
    const int SmallestReadable = 2;

    static readonly ContentStore Content = new(TestGame.RealContent);
    static BitmapFontData Font => Content.Font;

    /// <summary>
    /// The cases come from the content folder, so a new scene or template is tested without being
    /// listed. The prefix tells Build which loader to use.
    /// </summary>
    public static TheoryData<string> Files =>
        [.. Content.SceneNames().Select(s => "scenes/" + s), .. Content.TemplateNames().Select(t => "templates/" + t)];

    /// <summary>The objects of a scene or template as built from its file, with their UI boxes.</summary>
    static List<(SceneObject obj, RectF rect)> Build(string file)
    {
        // The run ends when Build returns, so callers only read components, paths and boxes from
        // the objects they get.
        using var run = new LevelRun();
        List<SceneObject>? roots;
        List<string> errors;
        // The slice cuts off the prefix: "scenes/level 1" is loaded as "level 1".
        if (file.StartsWith("scenes/")) roots = SceneLoader.Build(run.Game.Engine, file["scenes/".Length..], out errors);
        else
        {
            run.Start("level 1");   // templates are made inside levels
            var obj = SceneLoader.BuildTemplate(run.Game.Engine, file["templates/".Length..], out errors);
            roots = obj == null ? null : [obj];
        }
        // Null roots mean that the file could not be built; the loader's errors become the failure
        // message.
        Assert.True(roots != null, string.Join("\n", errors));
        var all = new List<(SceneObject, RectF)>();
        // Walks down from the design area, working out each box from its parent's. An object
        // without a UiRect hands its parent's box on unchanged. Parents come before their children
        // in the list.
        void Visit(SceneObject o, RectF parent)
        {
            var rect = o.GetComponent<UiRect>() is { } r ? r.Compute(parent) : parent;
            all.Add((o, rect));
            foreach (var c in o.Children) Visit(c, rect);
        }
        foreach (var root in roots) Visit(root, RectF.Design);
        return all;
    }

    /// <summary>
    /// Goes by runes, so a character made of two UTF-16 units is looked up once and whole. Line
    /// breaks and spaces are not looked up in the font.
    /// </summary>
    static IEnumerable<string> Unprintable(string text) =>
        text.EnumerateRunes().Where(r => r.Value is not ('\n' or ' ') && !Font.Has(r.Value)).Select(r => $"'{r}' (U+{r.Value:X4})");

    /// <summary>
    /// A text that may shrink is tried at size 2 and any other at its own size. The Math.Min keeps
    /// a shrinking label that is already smaller from being measured larger than it is: size 1
    /// stays 1.
    /// </summary>
    static string? Misfit(UiText label, RectF box, string text)
    {
        var size = label.AutoFit ? SmallestReadable : label.Size;
        return TextLayout.Fits(Font, text, box.W, box.H, Math.Min(size, label.Size), label.Wrap)
            ? null : $"does not fit {box.W}×{box.H} at size {size}: \"{text}\"";
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Every_text_has_five_languages_in_the_font_that_fit_their_box(string file)
    {
        // Problems are gathered rather than asserted one by one, so a single run names every bad
        // text of the file.
        var problems = new List<string>();
        foreach (var (obj, rect) in Build(file))
        {
            var label = obj.GetComponent<UiText>();
            IReadOnlyList<string>? translations = obj.GetComponent<ObjLocale>()?.All;
            var counted = obj.GetComponent<CountedText>();
            // A countdown has no fixed texts, so each language's pattern is formatted with the 31
            // counts from 0 to 30.
            if (counted != null)   // every count a countdown can show, in every form
                translations = counted.All.SelectMany((p, lang) => Enumerable.Range(0, 31).Select(n => CountedText.Format(p, n, lang))).ToList();
            if (translations == null) continue;
            // Counted texts are left out because their list now holds 31 entries for each
            // language, not one.
            if (counted == null && translations.Count(t => !string.IsNullOrWhiteSpace(t)) != Localisation.Count)
                problems.Add($"{obj.Path}: not every language has its text");
            foreach (var t in translations)
            {
                foreach (var bad in Unprintable(t)) problems.Add($"{obj.Path}: {bad} is not in the font: \"{t}\"");
                // An object with translations but no label has no box to fill, so only its letters
                // are checked.
                if (label != null && Misfit(label, rect, t) is { } misfit) problems.Add($"{obj.Path}: {misfit}");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>The box the hint overlay shows a level's hint in.</summary>
    static (UiText label, RectF box) HintBox()
    {
        var (obj, rect) = Build("templates/prompt").Single(x => x.obj.Path == "Prompt/Panel/TextPrompt/Text");
        return (obj.GetComponent<UiText>()!, rect);
    }

    /// <summary>
    /// The space in the prefix matters: it takes "level 1" and leaves out scenes whose names merely
    /// begin with "level".
    /// </summary>
    public static TheoryData<string> Levels => [.. Content.SceneNames().Where(s => s.StartsWith("level "))];

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_has_its_hint_in_five_languages_that_fits_the_hint_overlay(string scene)
    {
        // Single also demands that a level has exactly one manager; none or two would throw.
        var manager = Build("scenes/" + scene).Select(x => x.obj.GetComponent<InGameManager>()).Single(m => m != null)!;
        Assert.Equal(Localisation.Count, manager.LocalePrompt.Count);
        var (label, box) = HintBox();
        foreach (var hint in manager.LocalePrompt)
        {
            Assert.False(string.IsNullOrWhiteSpace(hint));
            Assert.Empty(Unprintable(hint));
            Assert.Null(Misfit(label, box, hint));
        }
    }

    [Fact]
    public void The_pause_caption_fits_for_every_language_and_any_level()
    {
        var all = Build("templates/pause_menu");
        var menu = all.Select(x => x.obj.GetComponent<PauseMenu>()).Single(m => m != null)!;
        // The box is found through the label that the menu itself writes to, not by a path, so
        // moving the caption does not break the test.
        var (obj, box) = all.Single(x => x.obj == menu.CurLevelText!.Owner);
        Assert.Equal(Localisation.Count, menu.Level.Count);
        foreach (var word in menu.Level)
        {
            Assert.Empty(Unprintable(word));
            // The caption is the word with the level's number after it, so it is measured with two
            // digits added.
            Assert.Null(Misfit(obj.GetComponent<UiText>()!, box, word + " 70"));
        }
    }

    [Fact]
    public void Key_names_are_in_the_font_and_the_default_keys_fit_their_buttons()
    {
        foreach (var name in KeyLabels.AllNames) Assert.Empty(Unprintable(name));
        var all = Build("templates/settings_panel");
        // One row's box is measured for the keys of all the actions.
        var (obj, box) = all.First(x => x.obj.Path.EndsWith("/Button/Keys"));
        var engine = new LevelRun().Game.Engine;
        // Describe joins all of an action's bindings into one text, so the whole list has to fit,
        // in each language.
        foreach (var action in SettingsPanel.Rebindable)
            for (var lang = 0; lang < Localisation.Count; lang++)
                Assert.Null(Misfit(obj.GetComponent<UiText>()!, box, KeyLabels.Describe(engine.Input.Bindings.For(action), lang)));
    }
}
