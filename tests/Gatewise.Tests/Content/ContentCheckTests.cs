/*
 * Runs the content check inside the test process by calling Program.Check on a content folder and
 * looking at its exit code and text. The shipped content is checked where it lies and must pass.
 * The other tests copy it to a temporary folder, change the copy and check that, so a failure can
 * be traced to the one change made. The temporary folders are deleted even when an assertion
 * fails.
 */
using Gatewise.Platform.Hosting;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Content;

/// <summary>The content check: the shipped content passes, and each kind of broken file fails naming file and field.</summary>
public sealed class ContentCheckTests
{
    /// <summary>
    /// Goes through the real command line parser, with a fresh data folder for each call, so
    /// settings or saves on the developer's machine can't affect the result.
    /// </summary>
    static (int code, string output) Check(string contentRoot)
    {
        var data = Directory.CreateTempSubdirectory("gatewise-check-data-").FullName;
        try
        {
            var options = CommandLine.Parse(["--check", "--data-dir", data], out var errors);
            Assert.Empty(errors);
            var output = new StringWriter();
            var code = Program.Check(options, output, contentRoot);
            return (code, output.ToString());
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    [Fact]
    public void The_shipped_content_passes_with_one_line_per_scene()
    {
        var (code, output) = Check(TestGame.RealContent);

        // The output is passed as the message, so a failure shows what the check complained about.
        Assert.True(code == 0, output);
        Assert.Contains("content check: no errors", output);
        // The names come from the content store, so a new scene is covered without changing this
        // test.
        foreach (var scene in new Platform.Content.ContentStore(TestGame.RealContent).SceneNames())
            Assert.Matches($"scene \"{scene}\": [0-9]+ objects", output);
    }

    /// <summary>Each case breaks one shipped file: the file (relative to content), what to replace in it (null: delete it), and what the check must say.</summary>
    public static TheoryData<string, string, string?, string> Breakages => new()
    {
        { "clips/key_bob.json", "\"tracks\": [", "\"tracks\": {}, \"old\": [", "error: clips/key_bob.json: tracks: expected a list" },
        { "clips/hero_walk.json", "\"walk2\"", "12", "error: clips/hero_walk.json: tracks[0].keys[1][1]: sprite takes a sprite name, got 12" },
        { "animators/gate.json", "\"parameters\": [", "\"parameters\": \"Open\", \"old\": [", "error: animators/gate.json: parameters: expected a list" },
        { "sounds/jump.json", "\"layers\"", "\"layerz\"", "error: sounds/jump.json: layerz: unknown field" },
        { "music/menu.json", "\"tempo\": 84", "\"tempo\": \"fast\"", "error: music/menu.json: tempo: expected a number" },
        { "sprites/key.txt", "palette", "pallete", "error: sprites/key.txt:" },
        { "fonts/pixel.font", "\nheight 12", "\nheigth 12", "error: fonts/pixel.font:" },
        { "templates/crate.json", "{", "{ \"template\": \"no_such_base\",", "error: templates/crate.json: crate.template: no template \"no_such_base\"" },
        { "scenes/level 1.json", "\"objects\": [", "\"objects\": [{\"name\": \"Odd\", \"rotation\": \"left\"},", "error: scenes/level 1.json: Odd.rotation: expected degrees" },
        { "templates/spikes.json", "\"tag\": \"killer\"", "\"tag\": \"Killer\"", "error: templates/spikes.json: Spikes.tag: unknown tag \"Killer\" (did you mean \"killer\"?)" },
        { "animators/gate.json", "\"GateUnlock\"", "\"GateUnlocked\"", "has no state \"GateUnlock\"" },
        { "input.json", "\"jump\":", "\"jmup\":", "error: input.json: jmup: no such action" },
        { "input.json", "\"key:Space\"", "\"key:Spaec\"", "error: input.json: jump[0]: \"key:Spaec\" is not key:Name" },
        { "settings.json", "\"AssistSpeed\": 100", "\"TargetFps\": 5000, \"AssistSpeed\": 100", "settings.json: TargetFps: must be between 30 and 1000" },
        { "solutions/level 3.txt", "", null, "error: scenes/level 3.json: the level has no solution (solutions/level 3.txt)" },
    };

    /// <summary>
    /// The scene and its solution are removed together, and the check still exits with 0. Removing
    /// a solution while its scene stays is an error, as the last entry of Breakages shows.
    /// </summary>
    [Fact]
    public void A_level_not_made_yet_among_made_ones_is_noted_not_refused()
    {
        var root = Directory.CreateTempSubdirectory("gatewise-check-content-").FullName;
        try
        {
            CopyTree(TestGame.RealContent, root);
            File.Delete(Path.Combine(root, "scenes", "level 5.json"));
            File.Delete(Path.Combine(root, "solutions", "level 5.txt"));

            var (code, output) = Check(root);

            Assert.True(code == 0, output);
            Assert.Contains("note: the menu offers 1 level not made yet: 5", output);
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    /// <summary>
    /// Most replacements keep the file well formed, so that the check gets past the syntax and
    /// meets the intended fault. For example, "tracks": [ becomes "tracks": {}, "old": [ and the
    /// rest of the list then belongs to "old", leaving valid JSON with a wrong shape in "tracks".
    /// </summary>
    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_file_fails_the_check_naming_file_and_field(string file, string find, string? replace, string expected)
    {
        var root = Directory.CreateTempSubdirectory("gatewise-check-content-").FullName;
        try
        {
            CopyTree(TestGame.RealContent, root);
            var path = Path.Combine(root, file);
            // With nothing to put in, the file goes and the search text is not used.
            if (replace == null) File.Delete(path);
            else
            {
                var text = File.ReadAllText(path);
                // Finds the first occurrence, and just that one is replaced; a search text that
                // occurs more than once must mean the first.
                var at = text.IndexOf(find, StringComparison.Ordinal);
                // When a shipped file is edited, its case may no longer match. Without this check
                // the slicing below would throw on -1, with no hint as to which case needs
                // updating.
                Assert.True(at >= 0, $"{file} no longer holds {find}: update this case");
                File.WriteAllText(path, text[..at] + replace + text[(at + find.Length)..]);
            }

            var (code, output) = Check(root);

            Assert.Equal(1, code);
            // Looks for a part of the output, since one change may cause further errors and some
            // expected texts leave out the start of the line.
            Assert.Contains(expected, output);
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    /// <summary>
    /// The target folder must exist and be empty, because File.Copy here refuses to overwrite.
    /// </summary>
    static void CopyTree(string from, string to)
    {
        // Folders come first, as File.Copy doesn't create missing ones.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
