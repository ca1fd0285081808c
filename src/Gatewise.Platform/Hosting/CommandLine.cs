/*
 * Turns the argument array into typed options, gathering every mistake in a list instead of
 * stopping at the first. Parse walks the arguments once, each option taking its own value if it
 * needs one, and then checks the combinations that don't go together. It returns an object even
 * when there are errors, with rejected options left unset or at an earlier value, so callers must
 * look at the error list before relying on it. DefaultDataDir stands apart and works out a data
 * folder from the system alone.
 */
using System.Globalization;

namespace Gatewise.Platform.Hosting;

/// <summary>The game's command line; tools and checks rely on these exact options.</summary>
public sealed class CommandLine
{
    public string? DataDir { get; private set; }
    public string? Scene { get; private set; }
    /// <summary>
    /// Stays 0 when no seed is given, so an explicit "--seed 0" looks the same as none.
    /// </summary>
    public int Seed { get; private set; }
    public bool Verbose { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>
    /// Null means not given, which the combination checks in Parse tell apart from an explicit 0.
    /// </summary>
    public long? Frames { get; private set; }
    public double? Seconds { get; private set; }
    public string? InputFile { get; private set; }
    public float Fps { get; private set; } = 60;
    public string? Screenshot { get; private set; }
    /// <summary>In the window, with --frames N: where to write the frames' median and p99 times.</summary>
    public string? FrameTimes { get; private set; }
    public bool FormatContent { get; private set; }
    public bool Check { get; private set; }
    public bool Help { get; private set; }
    /// <summary>Designer's keys in the window (F5 reloads the scene from disk).</summary>
    public bool Dev { get; private set; }
    /// <summary>In the window: where to write the player's input as an input script.</summary>
    public string? RecordFile { get; private set; }
    /// <summary>
    /// Pairs stay in command-line order, and a repeated key is kept each time it appears.
    /// </summary>
    public List<(string Key, string Value)> Sets { get; } = [];

    /// <summary>
    /// This text is written by hand, so an option added to or changed in Parse's switch needs the
    /// same change here. The indentation of the closing quotes is stripped from every line.
    /// </summary>
    public const string Usage = """
        Usage: Gatewise [options]
          --data-dir DIR     where saves, settings and logs live
          --scene NAME       start at that scene
          --seed N           seed for random numbers
          --verbose          also write the log to stderr
          --set KEY=VALUE    write a saved variable before the first scene (repeatable)
          --headless         run without a window; with --frames N or --seconds S,
                             --input FILE (an input script) and --fps N (default 60);
                             prints one line of JSON at the end
          --screenshot FILE  with --frames N: write a PNG of frame N and exit
          --frame-times FILE with --frames N: run the window N frames unthrottled, then write
                             the frames' median and 99th percentile time after warm-up
          --input FILE       (also in the window) play an input script instead of the devices
          --record FILE      in the window: write what the player does as an input script
          --dev              designer's keys in the window: F5 reloads the scene from disk
          --check            load every piece of content, report every error, exit non-zero on any
          --format-content   rewrite every JSON content file in its canonical layout and exit
          --help             print this and exit
        """;

    /// <summary>
    /// Option names must match exactly, including case. When an option is repeated the last valid
    /// value wins, but a bad later value differs by kind: a name or path goes back to null, while a
    /// number keeps what it had.
    /// </summary>
    public static CommandLine Parse(string[] args, out List<string> errors)
    {
        var c = new CommandLine();
        errors = [];
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            // Takes the following argument and moves the loop's own index past it, so the value
            // isn't then read as an option. Returns null, consuming nothing, at the end or before
            // another "--" option. A single dash is accepted, so "--seed -5" gives -5.
            string? Next()
            {
                // An option never takes the next option as its value.
                if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--data-dir": c.DataDir = Named(a, Next(), errors); break;
                case "--scene": c.Scene = Named(a, Next(), errors); break;
                case "--input": c.InputFile = Named(a, Next(), errors); break;
                case "--screenshot": c.Screenshot = Named(a, Next(), errors); break;
                case "--frame-times": c.FrameTimes = Named(a, Next(), errors); break;
                case "--verbose": c.Verbose = true; break;
                case "--headless": c.Headless = true; break;
                case "--format-content": c.FormatContent = true; break;
                case "--check": c.Check = true; break;
                case "--dev": c.Dev = true; break;
                case "--record": c.RecordFile = Named(a, Next(), errors); break;
                case "--help" or "-h": c.Help = true; break;
                case "--seed":
                    // A missing value arrives as null, which TryParse refuses, so it gets the same
                    // error as a malformed one. The invariant culture makes numbers read alike on
                    // every machine.
                    if (int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) c.Seed = seed;
                    else errors.Add("--seed needs a whole number");
                    break;
                case "--frames":
                    if (long.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var f) && f >= 0 && f <= MaxFrames) c.Frames = f;
                    else errors.Add($"--frames needs a whole number from 0 to {MaxFrames}");
                    break;
                case "--seconds":
                    // "1e3" is accepted as 1000. NaN and infinity can come out of the parse too,
                    // so finiteness is checked along with the range.
                    if (double.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && double.IsFinite(s) && s >= 0 && s <= MaxSeconds) c.Seconds = s;
                    else errors.Add($"--seconds needs a number from 0 to {MaxSeconds}");
                    break;
                case "--fps":
                    // The upper limit of 1000 is the rate MaxFrames is worked out from; raising
                    // one calls for raising the other.
                    if (float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var fps) && fps >= 1 && fps <= 1000) c.Fps = fps;
                    else errors.Add("--fps needs a number from 1 to 1000");
                    break;
                case "--set":
                    var kv = Next();
                    // Only the first = splits the pair, so "a=b=c" gives key "a" and value "b=c".
                    // The key can't be empty ("=x" has its = at 0), but the value can.
                    var eq = kv?.IndexOf('=') ?? -1;
                    if (kv != null && eq > 0) c.Sets.Add((kv[..eq], kv[(eq + 1)..]));
                    else errors.Add("--set needs KEY=VALUE");
                    break;
                // Stray words land here as well: in "--scene a b" the "b" is reported as unknown.
                default: errors.Add($"unknown option \"{a}\""); break;
            }
        }
        // These checks wait until every argument is read, so the order of options doesn't matter.
        // An option whose value was rejected is null here and raises no second complaint of its
        // own.
        if (c.Screenshot != null && c.Frames == null) errors.Add("--screenshot needs --frames N");
        if (c.Screenshot != null && c.Headless) errors.Add("--screenshot needs the window; it does not go with --headless");
        if (c.FrameTimes != null && (c.Frames == null || c.Headless)) errors.Add("--frame-times times the window; it needs --frames N and does not go with --headless");
        if (c.RecordFile != null && (c.Headless || c.InputFile != null)) errors.Add("--record records the player in the window; it goes with neither --headless nor --input");
        return c;
    }

    /// <summary>A run longer than a day of game time is a typo (1e300), not a test.</summary>
    public const double MaxSeconds = 24 * 60 * 60;
    /// <summary>A day at the highest frame rate.</summary>
    public const long MaxFrames = (long)MaxSeconds * 1000;

    /// <summary>A name or path option's value: present, not empty and without control characters.</summary>
    static string? Named(string option, string? value, List<string> errors)
    {
        // Null means no value followed the option, while an empty or blank argument was given but
        // is unusable, hence the two messages. An accepted value is returned as typed, without
        // trimming.
        if (value == null) errors.Add($"{option} needs a value");
        else if (value.Trim().Length == 0 || value.Any(char.IsControl)) errors.Add($"{option} needs a value, not \"{value}\"");
        else return value;
        return null;
    }

    /// <summary>The platform's user data folder for the game ($XDG_DATA_HOME/gatewise on Linux).</summary>
    public static string DefaultDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // An empty XDG_DATA_HOME counts as unset and falls back to .local/share under the user's
        // home. With it set to /data the result is /data/gatewise. Windows and macOS ignore the
        // variable.
        if (!OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS())
            return Path.Combine(string.IsNullOrEmpty(xdg) ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share") : xdg, "gatewise");
        // The folder is only named here, not created.
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Gatewise");
    }
}
