/*
 * Checks the level files as raw JSON and the running levels through the caption in the top bar.
 * The number should come from the scene's name by LevelScenes.NumberOf, reach InGameManager.CurLvl
 * and appear after the language's word for a level. Scenes whose name gives no number are left out
 * of the file checks and tested on their own. The fit test measures the text against the box
 * worked out from the caption's parents.
 */
using System.Text.Json;
using Gatewise.Platform.Core;
using Gatewise.Platform.Text;
using Gatewise.Platform.Ui;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Levels;

/// <summary>Levels stand on the level frame, take their number from the scene's name, and show it in the top bar.</summary>
public sealed class LevelFrameTests
{
    const string Caption = "LevelUi/TopBar/LevelName";

    /// <summary>
    /// Level 0 stays in, since its number is 0 and not null; ReviewLevel gives null and drops out.
    /// </summary>
    public static TheoryData<string> Levels =>
        [.. new Platform.Content.ContentStore(TestGame.RealContent).SceneNames().Where(s => LevelScenes.NumberOf(s) != null)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_file_names_the_frame_and_not_its_own_number(string scene)
    {
        var text = File.ReadAllText(Path.Combine(TestGame.RealContent, "scenes", scene + ".json"));
        using var doc = JsonDocument.Parse(text);
        Assert.Equal("level_frame", doc.RootElement.GetProperty("frame").GetString());
        // Searching the raw text catches the field at any depth, on whichever object it is set.
        Assert.DoesNotContain("\"CurLvl\"", text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("level 3", 0, "Level 3")]
    [InlineData("level 10", 1, "Уровень 10")]
    [InlineData("level 7", 3, "Niveau 7")]
    public void A_level_knows_its_number_from_its_name_and_captions_it_in_the_language(string scene, int lang, string caption)
    {
        using var run = new LevelRun(("Lang", lang.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        run.Start(scene);
        run.Game.Frames(2);
        var manager = run.Game.Engine.Scene.Find<InGameManager>()!;
        Assert.Equal(LevelScenes.NumberOf(scene), manager.CurLvl);
        Assert.Equal(caption, Text(run));
        Assert.True(run.Game.Engine.Scene.FindObject(Caption)!.ActiveInHierarchy);

        // The language changes while the level runs, and one frame later the caption must follow
        // without a reload. With "level 10" it goes from "Уровень 10" to "Level 10"; "level 3"
        // reads the same before and after.
        CloudVariables.Lang = 4;
        run.Game.Frames(1);
        Assert.Equal("Level " + manager.CurLvl, Text(run));
    }

    [Fact]
    public void The_story_level_shows_no_caption_and_the_review_room_keeps_its_own()
    {
        using (var run = new LevelRun())
        {
            run.Start("level 0");
            run.Game.Frames(2);
            Assert.False(run.Game.Engine.Scene.FindObject(Caption)!.ActiveInHierarchy);
        }
        using (var run = new LevelRun())
        {
            run.Start("ReviewLevel");
            run.Game.Frames(2);
            Assert.Equal("A short rest", Text(run));
            // The name ReviewLevel yields no number, so this 10 cannot have come from it.
            Assert.Equal(10, run.Game.Engine.Scene.Find<InGameManager>()!.CurLvl);
        }
    }

    [Fact]
    public void The_caption_fits_its_backing_unshrunk_for_every_language_and_level()
    {
        using var run = new LevelRun();
        run.Start("level 1");
        run.Game.Frames(1);
        var caption = run.Game.Engine.Scene.FindObject(Caption)!.GetComponent<LevelCaption>()!;
        var label = caption.Caption!;
        var box = RectF.Design;
        // Each UiRect is computed inside its parent's box, so the walk must go from the root down,
        // starting at the full design area; objects without a UiRect leave the box as it was.
        foreach (var o in Ancestry(label.Owner))
            if (o.GetComponent<UiRect>() is { } r) box = r.Compute(box);
        Assert.Equal(Localisation.Count, caption.Level.Count);
        var font = run.Game.Engine.Content.Font;
        foreach (var word in caption.Level)
            Assert.True(TextLayout.Fits(font, word + " 70", box.W, box.H, label.Size, label.Wrap), word);
    }

    /// <summary>
    /// Root first and the object itself last: each call puts its own object after its parent's
    /// chain.
    /// </summary>
    static IEnumerable<SceneObject> Ancestry(SceneObject o) => o.Parent == null ? [o] : [.. Ancestry(o.Parent), o];

    static string Text(LevelRun run) => run.Game.Engine.Scene.FindObject(Caption + "/Text")!.GetComponent<UiText>()!.Text;

    [Theory]
    [InlineData("level 12", 12)]
    [InlineData("level 0", 0)]
    [InlineData("level x", null)]
    [InlineData("level -1", null)]
    [InlineData("level ", null)]
    [InlineData("ReviewLevel", null)]
    [InlineData("level 99999", null)]
    public void Only_a_level_scene_name_gives_a_number(string scene, int? number) => Assert.Equal(number, LevelScenes.NumberOf(scene));
}
