/*
 * Feeds damaged or absurd input to the start of the game and checks for a single clear outcome.
 * The cheaper tests call the command line parser, the input script parser, the core content check
 * and the scene loader inside the test process. The last test starts the real program as a child
 * process and judges it by exit code, stdout and stderr. Everything a test writes through the root
 * folder lives in a temporary directory, which Dispose deletes. The table rows carry the cases,
 * and some labels also steer code, so a label and the code that reads it must change together.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Gatewise.Platform.Content;
using Gatewise.Platform.Hosting;
using Gatewise.Platform.Input;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.EngineTests;

/// <summary>
/// Bad input at the start (command line, input scripts, missing core content, absurd sizes,
/// damaged files in the data folder) ends in a running game or one clear message, never a
/// crash, a hang or a black window.
/// </summary>
public sealed class StartUpSafetyTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each row, so each case gets its own empty
    /// folder and no damage leaks into the next one.
    /// </summary>
    readonly string root = Directory.CreateTempSubdirectory("gatewise-start-").FullName;

    public void Dispose()
    {
        // An IOException here, for instance from a folder still in use, is swallowed so that
        // tidying up cannot turn a finished test into a failed one.
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Each row holds the arguments and the whole error text. The two-space row shows that blank
    /// text counts as empty too, and the last row that a valid option before the bad one adds no
    /// error of its own.
    /// </summary>
    public static TheoryData<string[], string> EmptyValues => new()
    {
        { ["--data-dir", ""], "--data-dir needs a value, not \"\"" },
        { ["--scene", ""], "--scene needs a value, not \"\"" },
        { ["--scene", "  "], "--scene needs a value, not \"  \"" },
        { ["--input", ""], "--input needs a value, not \"\"" },
        { ["--frames", "3", "--screenshot", ""], "--screenshot needs a value, not \"\"" },
    };

    [Theory]
    [MemberData(nameof(EmptyValues))]
    public void An_empty_name_or_folder_on_the_command_line_is_refused(string[] args, string expected)
    {
        CommandLine.Parse(args, out var errors);
        // Comparing with a one-element list also proves that nothing else was reported.
        Assert.Equal([expected], errors);
    }

    /// <summary>
    /// NaN and Infinity can be parsed as floating point, and 1e39 fits a double but not a float,
    /// whose largest value is about 3.4e38. The rows cover both the time and the arguments of a
    /// command.
    /// </summary>
    [Theory]
    [InlineData("NaN key down Right", "the time \"NaN\" is not a number of seconds")]
    [InlineData("Infinity key down Right", "the time \"Infinity\" is not a number of seconds")]
    [InlineData("1e300 key down Right", "the time \"1e300\" is not a number of seconds")]
    [InlineData("1.0 tap NaN 300", "cannot read \"tap NaN 300\"")]
    [InlineData("1.0 pointer down 1e39 300", "cannot read \"pointer down 1e39 300\"")]
    [InlineData("1.0 stick Infinity 0", "cannot read \"stick Infinity 0\"")]
    public void A_number_in_an_input_script_that_is_not_finite_is_refused_with_its_file_and_line(string line, string message)
    {
        var script = InputScript.Parse($"0.5 key down Left\n{line}\n2.0 key up Left\n", "play.txt", out var errors);
        // Each error is cut to the length of the expected text, so the parser may add more detail
        // after it. The number of errors still has to be exactly one.
        Assert.Equal([$"play.txt:2: {message}"], errors.Select(e => e[..Math.Min(e.Length, $"play.txt:2: {message}".Length)]));
        // Only the bad line is dropped: the events at 0.5 and 2.0 survive.
        Assert.Equal([0.5, 2.0], script.Events.Select(e => e.Time));
    }

    /// <summary>
    /// .NET has no call of its own that makes a FIFO, hence the call into libc. It returns 0 on
    /// success, which the callers assert.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo", CharSet = CharSet.Ansi)]
    static extern int MakeFifo(string path, int mode);

    /// <summary>A small copy of the core content: one scene, the real font and the real bindings.</summary>
    string CoreCopy()
    {
        var content = Path.Combine(root, "content");
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        Directory.CreateDirectory(Path.Combine(content, "fonts"));
        File.WriteAllText(Path.Combine(content, "scenes", "Logo.json"), """{ "objects": [] }""");
        // File.Copy neither creates folders nor overwrites, so the folders are made first and this
        // method can run only once per root.
        File.Copy(Path.Combine(TestGame.RealContent, CoreContent.FontFile), Path.Combine(content, CoreContent.FontFile));
        File.Copy(Path.Combine(TestGame.RealContent, CoreContent.InputFile), Path.Combine(content, CoreContent.InputFile));
        return content;
    }

    /// <summary>
    /// The first value is a label that the switch in the test turns into damage, the second a
    /// fragment of the expected reason. Null means the content is healthy.
    /// </summary>
    public static TheoryData<string, string?> CoreDamage => new()
    {
        { "nothing", null },
        { "no content folder", "the content folder" },
        { "no scenes", "holds no scenes" },
        { "no font", "pixel.font is missing" },
        { "a font of random bytes", "pixel.font is broken" },
        { "an empty font", "pixel.font is broken" },
        { "a FIFO for a font", "pixel.font is not a regular file" },
        { "no input.json", "input.json is missing" },
        { "input.json as a list", "input.json is not an object" },
        { "input.json binding nothing", "input.json binds no action" },
        { "input.json cut short", "input.json is broken" },
    };

    [Theory]
    [MemberData(nameof(CoreDamage))]
    public void Missing_core_content_stops_the_start_with_one_clear_reason(string damage, string? reason)
    {
        var content = CoreCopy();
        string P(string relative) => Path.Combine(content, relative);
        // "nothing" has no case on purpose and leaves the copy intact, which proves that the other
        // rows fail because of their damage. A new label needs a case here, or it damages nothing.
        switch (damage)
        {
            case "no content folder": Directory.Delete(content, true); break;
            case "no scenes": File.Delete(P("scenes/Logo.json")); break;
            case "no font": File.Delete(P(CoreContent.FontFile)); break;
            case "a font of random bytes": File.WriteAllBytes(P(CoreContent.FontFile), [0xff, 0x00, 0x13, 0x42, 0x0a, 0x7f]); break;
            case "an empty font": File.WriteAllText(P(CoreContent.FontFile), ""); break;
            case "a FIFO for a font":
                // mkfifo fails when the path exists, so the real font has to go first. Opening a
                // FIFO for reading blocks until a writer comes, so the check must notice the file
                // type without waiting for data.
                File.Delete(P(CoreContent.FontFile));
                Assert.Equal(0, MakeFifo(P(CoreContent.FontFile), 0b110_100_100));
                break;
            case "no input.json": File.Delete(P(CoreContent.InputFile)); break;
            case "input.json as a list": File.WriteAllText(P(CoreContent.InputFile), """[["key:Space"]]"""); break;
            case "input.json binding nothing": File.WriteAllText(P(CoreContent.InputFile), """{ "comment": "none" }"""); break;
            case "input.json cut short": File.WriteAllText(P(CoreContent.InputFile), """{ "jump": ["key:Sp"""); break;
        }
        var problem = CoreContent.Problem(new ContentStore(content));
        if (reason == null) Assert.Null(problem);
        else Assert.Contains(reason, problem);
    }

    /// <summary>
    /// 1e39 is a valid JSON number but too large for a float, so it gets a different message from
    /// the widths that are finite and out of range. Zero itself is refused, as the lower bound is
    /// exclusive.
    /// </summary>
    [Theory]
    [InlineData("1e39", "expected a finite number")]
    [InlineData("-20", "Width -20 is not from above 0")]
    [InlineData("0", "Width 0 is not from above 0")]
    [InlineData("5000", "Width 5000 is not from above 0")]
    public void An_absurd_ground_size_is_a_load_error(string width, string error)
    {
        using var game = new TestGame();
        // The width goes in without quotes, so the loader meets a JSON number and not a string.
        game.Write("scenes/ground.json", $$"""
            { "objects": [ { "name": "Ground", "components": [ { "type": "BoxCollider" }, { "type": "GroundBlock", "Width": {{width}} } ] } ] }
            """);
        // A refused scene is reported by the return value, and the reason is found only in the
        // log.
        Assert.False(game.Engine.LoadSceneNow("ground"));
        Assert.Contains(game.Engine.Log.Recent, l => l.Contains(error, StringComparison.Ordinal));
    }

    /// <summary>The game itself, headless, from a fresh data folder; its exit code, stdout and stderr.</summary>
    async Task<(int code, string output, string errors)> RunGame(string data, params string[] args)
    {
        // Redirecting the streams requires UseShellExecute to be false.
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(typeof(Gatewise.Program).Assembly.Location);
        // ArgumentList keeps each argument whole, so an empty string or "level 999" arrives as one
        // argument. The replacement is case-sensitive, which leaves the option --data-dir
        // untouched.
        foreach (var a in args) psi.ArgumentList.Add(a.Replace("DATA", data, StringComparison.Ordinal));
        using var process = Process.Start(psi)!;
        // Both reads start before the wait. If the child filled a pipe that nobody was reading, it
        // would block and look like a hang.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try { await process.WaitForExitAsync(timeout.Token); }
        catch (OperationCanceledException)
        {
            // The whole process tree is killed so that no child outlives the test. Assert.Fail
            // throws, so the return below is reached only after a normal exit.
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the start hung: {string.Join(' ', args)}");
        }
        return (process.ExitCode, await output, await errors);
    }

    /// <summary>
    /// Every row with a null message asks for 5 frames, because the test then looks for that count
    /// in the output.
    /// </summary>
    public static TheoryData<string, string[], string?> BadStarts => new()
    {
        // what, the command line (DATA is the data folder), the one message (null: the game runs)
        { "an empty data folder name", ["--headless", "--frames", "5", "--data-dir", ""], "--data-dir needs a value" },
        { "an empty scene name", ["--headless", "--frames", "5", "--data-dir", "DATA", "--scene", ""], "--scene needs a value" },
        { "endless seconds", ["--headless", "--seconds", "Infinity", "--data-dir", "DATA"], "--seconds needs a number" },
        { "a screenshot without a window", ["--headless", "--frames", "5", "--screenshot", "DATA/x.png", "--data-dir", "DATA"], "--screenshot needs the window" },
        { "an unknown first scene", ["--headless", "--frames", "5", "--data-dir", "DATA", "--scene", "level 999"], null },
        { "an input script that is a FIFO", ["--headless", "--frames", "5", "--data-dir", "DATA", "--input", "DATA/fifo"], "cannot read the input script" },
        { "an input script with a NaN time", ["--headless", "--frames", "5", "--data-dir", "DATA", "--input", "DATA/nan.txt"], null },
        { "bad settings and bindings", ["--headless", "--frames", "5", "--data-dir", "DATA/bad-settings"], null },
        { "a FIFO for the save, the settings and the log", ["--headless", "--frames", "5", "--data-dir", "DATA/fifos"], null },
        { "a folder out of range for a saved value", ["--headless", "--frames", "5", "--data-dir", "DATA", "--set", "Level_open=2147483647", "--set", "Lang=99"], null },
    };

    [Theory]
    [MemberData(nameof(BadStarts))]
    public async Task A_start_with_bad_input_runs_or_says_one_clear_thing(string what, string[] args, string? message)
    {
        // The FIFOs need mkfifo, which Windows lacks, so there each row passes without starting
        // the game.
        if (OperatingSystem.IsWindows()) return;
        var data = Path.Combine(root, "data");
        Directory.CreateDirectory(Path.Combine(data, "bad-settings"));
        // This JSON is well formed; it is the types and sizes of the values that the start has to
        // cope with.
        File.WriteAllText(Path.Combine(data, "bad-settings", "settings.json"),
            """{ "Fullscreen": "yes", "Bindings": { "jump": null, "use": [null], "pause": "key:P" }, "TargetFps": 1e39 }""");
        Directory.CreateDirectory(Path.Combine(data, "fifos"));
        // All the files are made for every row, and the row's arguments decide which of them the
        // game meets.
        foreach (var f in new[] { "fifo", "fifos/save.json", "fifos/settings.json", "fifos/gatewise.log", "fifos/save.json.tmp" })
            Assert.Equal(0, MakeFifo(Path.Combine(data, f), 0b110_100_100));
        // The script can be read and only its second line is bad, so this row expects the game to
        // run. A script that cannot be read at all ends the start.
        File.WriteAllText(Path.Combine(data, "nan.txt"), "0.1 key down Right\nNaN key tap Enter\n");

        var (code, output, errors) = await RunGame(data, args);
        if (message == null)
        {
            Assert.True(code == 0, $"{what}: exit {code}\n{errors}");
            Assert.Contains("\"frames\":5", output);
            // The row sets Level_open to 2147483647, the largest int, and the game must report 70.
            // The check hangs on the words "out of range" in the label, so rewording the label
            // would silently drop it.
            if (what.Contains("out of range", StringComparison.Ordinal)) Assert.Contains("\"Level_open\":70", output);
        }
        else
        {
            Assert.NotEqual(0, code);
            Assert.Contains(message, errors);
            Assert.DoesNotContain("Unhandled exception", errors);
            // Lines of a .NET stack trace begin with this text, so the message must come without
            // one.
            Assert.DoesNotContain("   at ", errors);
        }
    }
}
