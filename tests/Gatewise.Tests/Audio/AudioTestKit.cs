/*
 * Builds JSON for sounds and tunes, parses it, and measures the rendered samples. Track makes the
 * pieces that Music joins into a tune, and ParseMusic turns that text into a definition ready to
 * render; Sound and Parse do the same for a single effect. The content helpers find the game's
 * real audio files from wherever the tests run.
 */
using Gatewise.Platform.Audio;

namespace Gatewise.Tests.Audio;

/// <summary>Small builders and measurements shared by the audio tests.</summary>
internal static class AudioTestKit
{
    public static string Sound(string layer) => $$"""{ "seed": 3, "layers": [ {{layer}} ] }""";

    public static string Track(string wave, string pattern, int repeat = 1, double gate = 0.9, double release = 0.01) =>
        $$"""{ "instrument": { "wave": "{{wave}}", "volume": 0.5, "envelope": { "attack": 0.005, "decay": 0, "sustain": 1, "release": {{release}} } }, "pattern": "{{pattern}}", "repeat": {{repeat}}, "gate": {{gate}} }""";

    public static string Music(double tempo, params string[] tracks) =>
        $$"""{ "tempo": {{tempo}}, "tracks": [ {{string.Join(", ", tracks)}} ] }""";

    /// <summary>
    /// For text that is meant to be valid: any reported error fails the calling test here, before
    /// the result is used.
    /// </summary>
    public static SoundDefinition Parse(string json)
    {
        var errors = new List<string>();
        var sound = SoundDefinition.Parse(json, errors);
        Assert.Empty(errors);
        return sound!;
    }

    public static MusicDefinition ParseMusic(string json)
    {
        var errors = new List<string>();
        var music = MusicDefinition.Parse(json, errors);
        Assert.Empty(errors);
        return music!;
    }

    /// <summary>
    /// The largest distance from zero in either direction; an empty span gives 0.
    /// </summary>
    public static double Peak(ReadOnlySpan<float> samples)
    {
        double peak = 0;
        foreach (float s in samples) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    public static double Rms(float[] samples) => Math.Sqrt(samples.Sum(s => (double)s * s) / samples.Length);

    /// <summary>Pitch estimate from sign changes between two times in seconds.</summary>
    public static double ZeroCrossingFrequency(float[] samples, double from, double to)
    {
        // A plain tone crosses zero twice per cycle, hence the division by two: 264 crossings in
        // 0.3 seconds give 440 Hz. The range must lie inside one steady note, since silence or a
        // second note would change the count.
        int start = (int)(from * Synthesizer.SampleRate), end = (int)(to * Synthesizer.SampleRate), crossings = 0;
        for (int i = start + 1; i < end; i++)
            if ((samples[i] >= 0) != (samples[i - 1] >= 0)) crossings++;
        return crossings / 2.0 / (to - from);
    }

    public static string ContentFolder(string kind)
    {
        // Climbs from the test's output folder until the folder with the solution file is found;
        // reaching the root without it fails the assertion below.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Gatewise.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return Path.Combine(dir.FullName, "src", "Gatewise", "content", kind);
    }

    public static string ContentFile(string kind, string name) => Path.Combine(ContentFolder(kind), name + ".json");
}
