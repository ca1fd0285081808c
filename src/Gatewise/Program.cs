/*
 * Turns the command line into one run of the program and returns its exit code. Main settles help,
 * bad arguments, formatting and the content check first, then builds one engine, installs the game
 * on it and hands it to the window or the headless path. Both paths start from the same chosen
 * scene and may be fed an input script; a window run can also record one. The engine belongs to
 * Main, or to Check for a content check, and is disposed when that method returns.
 */
using System.Text.Json;
using Gatewise.Platform.Content;
using Gatewise.Platform.Core;
using Gatewise.Platform.Hosting;
using Gatewise.Platform.Hosting.Window;
using Gatewise.Platform.Input;
using Gatewise.Platform.Services.CloudSave;

namespace Gatewise;

/// <summary>Starts the game in its window, or headless for tests and tools (see the README's command line).</summary>
public static class Program
{
    /// <summary>
    /// Game.FirstSceneFor falls back to "MainMenu" when this scene is absent, while LevelCheck
    /// reports its absence as an error.
    /// </summary>
    public const string FirstScene = "Logo";

    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var errors);
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        // Nothing has been created or loaded yet, so a mistyped option ends with code 2 and leaves
        // the saved state untouched.
        if (errors.Count > 0)
        {
            foreach (var e in errors) Console.Error.WriteLine(e);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.FormatContent) return FormatContent();
        if (options.Check) return Check(options, Console.Out);
        using var engine = GameSetup.Create(options, headless: options.Headless, Game.ContentRoot());
        // This must come before Game.Install, which loads the save and applies the --set values; a
        // non-null problem ends the run without either.
        if (CoreContent.Problem(engine.Content) is { } missing) return CoreContent.StopStart(engine, missing, window: !options.Headless);
        Game.Install(engine, options);
        // A scene given in the options is taken as it stands; only the default is checked for
        // existence.
        var first = options.Scene ?? Game.FirstSceneFor(engine);
        return options.Headless ? RunHeadless(engine, options, first) : RunWindow(engine, options, first);
    }

    /// <summary>Rewrites the source tree's JSON content in the one layout the content tests expect.</summary>
    static int FormatContent()
    {
        var root = Game.ContentRoot();
        int changed = 0;
        foreach (var file in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories))
        {
            var text = File.ReadAllText(file);
            var canonical = ContentFormatter.Format(text);
            // Files already in layout are not written, so they keep their timestamps and stay out
            // of the count.
            if (canonical == text) continue;
            File.WriteAllText(file, canonical);
            changed++;
        }
        Console.WriteLine($"{changed} content files rewritten under {root}");
        return 0;
    }

    /// <summary>Loads every piece of content and prints every error with its file; 1 when there was any.</summary>
    public static int Check(CommandLine options, TextWriter output, string? contentRoot = null)
    {
        using var engine = GameSetup.Create(options, headless: true, contentRoot ?? Game.ContentRoot());
        Game.Install(engine, options);
        var check = new ContentCheck(engine);
        // Picks the lowest level above zero, ordered as numbers: "level 10" and "level 2" give 10
        // and 2, so the host is "level 2", where text order would put "level 10" first. It is null
        // when there is no such level.
        var host = engine.Content.SceneNames().Select(LevelCheck.LevelNumber).OfType<int>().Where(n => n > 0).Order().Select(n => LevelCheck.LevelPrefix + n).FirstOrDefault();
        check.Run(templateHost: host);
        // Adds its errors and notes to the same check, so it has to run before the report is
        // printed.
        LevelCheck.Run(check, engine.Content);
        foreach (var line in check.Report) output.WriteLine(line);
        foreach (var e in check.Errors.Distinct()) output.WriteLine("error: " + e);
        // An error found twice is printed and counted once here; the exit code only asks whether
        // there was any.
        output.WriteLine(check.Errors.Count == 0 ? "content check: no errors" : $"content check: {check.Errors.Distinct().Count()} errors");
        return check.Errors.Count == 0 ? 0 : 1;
    }

    static int RunWindow(Engine engine, CommandLine options, string first)
    {
        var save = engine.Services.Get<CloudSaveService>();
        if (save != null) save.WritesInBackground = true;
        try { return RunWindowHost(engine, options, first); }
        finally
        {
            // Closing the window leaves the level as the menu would: a setting it lent is given back.
            engine.EndPlay();
            // Comes after EndPlay so that anything ending play saves is flushed too, and runs even
            // when the host throws, since writes were moved to the background above.
            save?.Flush();
        }
    }

    static int RunWindowHost(Engine engine, CommandLine options, string first)
    {
        // The frame count reaches the host only alongside a frame-times file or a screenshot; with
        // neither, both limits are null.
        var host = new WindowHost(engine)
        {
            DevKeys = options.Dev,
            Title = Game.Title,
            FrameTimesFile = options.FrameTimes,
            FrameLimit = options.FrameTimes != null ? options.Frames : null,
        };
        host.FocusChanged += focused => Game.OnFocusChanged(engine, focused);
        // An unreadable script gives null, the same as no script, so the window still opens; a
        // headless run stops instead.
        var script = options.InputFile == null ? null : ReadScript(engine, options.InputFile);
        if (options.RecordFile == null) return host.Run(first, options.Screenshot != null ? options.Frames : null, options.Screenshot, script);
        StreamWriter writer;
        // AutoFlush passes each write on at once, so events recorded before a crash are not left
        // in the writer's buffer.
        try { writer = new StreamWriter(options.RecordFile) { AutoFlush = true }; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"cannot write {options.RecordFile}: {e.Message}");
            return 2;
        }
        using (writer)
        {
            // The events alone do not tell where the run began, so the scene and seed are kept
            // with them.
            writer.WriteLine($"# Recorded in the window: --scene \"{first}\" --seed {options.Seed}, 60 frames a second.");
            var recorder = new InputRecorder(writer);
            var code = host.Run(first, options.Screenshot != null ? options.Frames : null, options.Screenshot, recorder: recorder);
            engine.Log.Info($"{recorder.Events} input events recorded to {options.RecordFile}");
            return code;
        }
    }

    static int RunHeadless(Engine engine, CommandLine options, string first)
    {
        var host = new HeadlessHost(engine, options.Fps);
        if (options.InputFile != null)
        {
            host.Script = ReadScript(engine, options.InputFile);
            if (host.Script == null) return 2;
        }
        if (!engine.LoadSceneNow(first)) return CoreContent.StopStart(engine, $"the first scene \"{first}\" could not be loaded (the log says why)", window: false);
        // Frames win over seconds when both are given; with neither, the run lasts 10 seconds.
        if (options.Frames != null) host.RunFrames(options.Frames.Value);
        else host.RunSeconds(options.Seconds ?? 10);
        Console.WriteLine(Report(engine, host));
        // Errors logged during play do not change this code; the report's "errors" field carries
        // their count.
        return 0;
    }

    /// <summary>
    /// Null means only that the file could not be read; parse errors are logged and the parsed
    /// script is still returned.
    /// </summary>
    static InputScript? ReadScript(Engine engine, string file)
    {
        if (!SafeFiles.TryReadText(file, out var text, out var problem))
        {
            Console.Error.WriteLine($"cannot read the input script {file}: it {problem ?? "is missing"}");
            return null;
        }
        var script = InputScript.Parse(text, file, out var errors);
        foreach (var e in errors) engine.Log.Error(e);
        return script;
    }

    /// <summary>
    /// The one line of JSON a headless run ends with, written field by field: the general
    /// serializer's first use would cost a short run more than the run itself.
    /// </summary>
    public static string Report(Engine engine, HeadlessHost host)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        // Disposing the writer flushes it into the buffer, so the buffer may be read only after
        // this block.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("scene", engine.Scene.Name);
            json.WriteStartArray("scenes");
            foreach (var scene in engine.ScenesLoaded) json.WriteStringValue(scene);
            json.WriteEndArray();
            json.WriteNumber("frames", host.Frames);
            json.WriteNumber("seconds", Math.Round(engine.Time.UnscaledNow, 3));
            json.WriteStartObject("saved");
            foreach (var (key, value) in Game.SavedValues())
                switch (value)
                {
                    // Integers and booleans keep their JSON types, so 5 is written as 5 and not
                    // "5"; other values are written as text.
                    case int i: json.WriteNumber(key, i); break;
                    case bool b: json.WriteBoolean(key, b); break;
                    default: json.WriteString(key, value.ToString()); break;
                }
            json.WriteEndObject();
            json.WriteNumber("errors", engine.Log.ErrorCount);
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
