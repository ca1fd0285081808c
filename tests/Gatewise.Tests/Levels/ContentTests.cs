/*
 * Loads the real content and fails on any error reported. The theories draw their cases from the
 * content store's own name lists, so a scene or template added there is tested with no edit here.
 * Each case gets its own LevelRun, while sounds and font are checked straight on a store.
 */
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Levels;

/// <summary>Every scene and template in content loads with every reference resolved.</summary>
public sealed class ContentTests
{
    public static TheoryData<string> Scenes => [.. new Platform.Content.ContentStore(TestGame.RealContent).SceneNames()];
    public static TheoryData<string> Templates => [.. new Platform.Content.ContentStore(TestGame.RealContent).TemplateNames()];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_scene_loads(string scene)
    {
        using var run = new LevelRun();
        // Built directly first because this call hands back the error list for the failure
        // message; the start below then runs the scene for 30 frames.
        var staged = Platform.Content.SceneLoader.Build(run.Game.Engine, scene, out var errors);
        Assert.True(staged != null, string.Join("\n", errors));
        run.Start(scene);
        run.Game.Frames(30);
        Assert.Equal(0, run.Game.Engine.Log.ErrorCount);
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void The_template_builds(string template)
    {
        using var run = new LevelRun();
        // Templates are made inside levels, where their references into the scene resolve.
        run.Start("level 1");
        var obj = Platform.Content.SceneLoader.BuildTemplate(run.Game.Engine, template, out var errors);
        Assert.True(obj != null, string.Join("\n", errors));
    }

    [Fact]
    public void The_shipped_sounds_and_font_load_without_errors()
    {
        var content = new Platform.Content.ContentStore(TestGame.RealContent);
        Assert.Empty(content.Sounds.Errors);
        // The font is asked for before FontErrors is read, so the check covers that load.
        _ = content.Font;
        Assert.Empty(content.FontErrors);
    }
}
