/*
 * Feeds faulty JSON to the audio loaders and compares the messages they collect. SoundLibrary is
 * tested on a folder of files, where a message starts with folder and file name;
 * SoundDefinition.Parse and MusicDefinition.Parse are tested on single texts, where it starts with
 * the field's path. In both parsers a bad text gives null and adds to the caller's error list, so
 * a test checks the result and the message together.
 */
using Gatewise.Platform.Audio;
using static Gatewise.Tests.Audio.AudioTestKit;

namespace Gatewise.Tests.Audio;

/// <summary>Bad content is reported by file and field, never thrown.</summary>
public class AudioErrorTests
{
    [Fact]
    public void Broken_files_are_reported_by_file_and_field_and_skipped()
    {
        // A fresh temporary folder keeps the library's input down to the files written here. Its
        // generated name is part of the expected messages, so it is read back below.
        string folder = Directory.CreateTempSubdirectory("gatewise-audio-").FullName;
        try
        {
            // This file has two faults, a misspelt waveform and a text where a number belongs.
            // Both must be reported, so checking has to go on after the first one.
            File.WriteAllText(Path.Combine(folder, "jump.json"), Sound("""{ "wave": "sqare", "startFrequency": 300, "envelope": { "attack": 0, "decay": 0.1, "sustain": "high", "release": 0 } }"""));
            File.WriteAllText(Path.Combine(folder, "good.json"), Sound("""{ "wave": "sine", "startFrequency": 300, "envelope": { "attack": 0, "decay": 0.1, "sustain": 0, "release": 0 } }"""));
            File.WriteAllText(Path.Combine(folder, "torn.json"), """{ "layers": [ """);
            // The second folder does not exist; that must become an error entry and not stop the
            // first folder from loading.
            var library = new SoundLibrary(folder, Path.Combine(folder, "missing"));

            var name = Path.GetFileName(folder);
            Assert.Contains($"{name}/jump.json: layers[0].wave: unknown waveform 'sqare' (expected square, triangle, sine, saw, noise)", library.Errors);
            Assert.Contains($"{name}/jump.json: layers[0].envelope.sustain: expected a number", library.Errors);
            // Only the start is compared, since the rest of the message gives the details of the
            // JSON failure.
            Assert.Contains(library.Errors, e => e.StartsWith($"{name}/torn.json: (root): invalid JSON", StringComparison.Ordinal));
            Assert.Contains(library.Errors, e => e.EndsWith("missing: folder not found", StringComparison.Ordinal));
            Assert.False(library.TryGet("jump", out _));
            Assert.False(library.TryGet("torn", out _));
            var whyNot = new List<string>();
            Assert.Null(library.GetClip("jump", whyNot));
            // GetClip hands the caller the reasons for this one sound: the two faults of
            // jump.json, without those of torn.json or the missing folder.
            Assert.Equal(2, whyNot.Count(e => e.StartsWith($"{name}/jump.json: ", StringComparison.Ordinal)));
            // The sound file without faults must still load and give samples, although its
            // neighbours failed.
            Assert.True(library.TryGet("good", out var good));
            Assert.NotEmpty(good);
        }
        finally
        {
            // Runs when an assertion fails too, so no folder is left behind.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// A valid envelope, put in wherever a case says ENV, so that the envelope adds no fault of its
    /// own. The case that tests for a missing envelope leaves ENV out.
    /// </summary>
    private const string Env = """ "envelope": { "attack": 0, "decay": 0, "sustain": 1, "release": 0 } """;

    /// <summary>
    /// Paths name the exact place, with list positions counted from 0: "x" in [0, "x"] is
    /// semitones[1]. The cases cover a wrong root, empty or missing parts, wrong types, values out
    /// of range, unknown names, and a field that does not fit the waveform, such as duty on a sine.
    /// </summary>
    [Theory]
    [InlineData("[]", "(root): expected an object")]
    [InlineData("""{ "layers": [] }""", "layers: must not be empty")]
    [InlineData("""{ "seed": 1.5, "layers": [ { "wave": "sine", "startFrequency": 100, ENV } ] }""", "seed: must be a whole number")]
    [InlineData("""{ "layers": [ { "wave": "sine", ENV } ] }""", "layers[0].startFrequency: required")]
    [InlineData("""{ "layers": [ { "wave": "sine", "startFrequency": 100 } ] }""", "layers[0].envelope: required")]
    [InlineData("""{ "layers": [ { "wave": "square", "duty": 1.5, "startFrequency": 100, ENV } ] }""", "layers[0].duty: must be between 0.01 and 0.99, got 1.5")]
    [InlineData("""{ "layers": [ { "wave": "sine", "duty": 0.2, "startFrequency": 100, ENV } ] }""", "layers[0].duty: only used by square waves")]
    [InlineData("""{ "layers": [ { "wave": "sine", "startFrequency": 100, "sweep": "log", ENV } ] }""", "layers[0].sweep: unknown sweep curve 'log' (expected linear, exponential)")]
    [InlineData("""{ "layers": [ { "wave": "sine", "startFrequency": 100, "volum": 1, ENV } ] }""", "layers[0].volum: unknown field")]
    [InlineData("""{ "layers": [ { "wave": "sine", "startFrequency": 100, "arpeggio": { "semitones": [0, "x"], "step": 0.1 }, ENV } ] }""", "layers[0].arpeggio.semitones[1]: expected a number")]
    [InlineData("""{ "layers": [ { "wave": "sine", "startFrequency": 100, "vibrato": { "rate": 5 }, ENV } ] }""", "layers[0].vibrato.depth: required")]
    public void Bad_sound_reports_the_field(string json, string expected)
    {
        var errors = new List<string>();
        Assert.Null(SoundDefinition.Parse(json.Replace("ENV", Env), errors));
        // The message has to be in the list word for word, but other errors beside it do not fail
        // the test.
        Assert.Contains(expected, errors);
    }

    /// <summary>
    /// List positions count from 0 but pattern tokens from 1, so in "C4 H4" the bad note is token 2
    /// of tracks[0]. An instrument rejects startFrequency, which a sound layer requires, because a
    /// tune's pitches come from its pattern.
    /// </summary>
    [Theory]
    [InlineData("""{ "tracks": [ { "instrument": { "wave": "sine", ENV }, "pattern": "C4" } ] }""", "tempo: required")]
    [InlineData("""{ "tempo": 100, "tracks": [ { "instrument": { "wave": "sine", ENV }, "pattern": "C4 H4" } ] }""", "tracks[0].pattern: 'H4' (token 2): unknown note 'H'")]
    [InlineData("""{ "tempo": 100, "tracks": [ { "instrument": { "wave": "flute", ENV }, "pattern": "C4" } ] }""", "tracks[0].instrument.wave: unknown waveform 'flute' (expected square, triangle, sine, saw, noise)")]
    [InlineData("""{ "tempo": 100, "tracks": [ { "instrument": { "wave": "sine", "startFrequency": 3, ENV }, "pattern": "C4" } ] }""", "tracks[0].instrument.startFrequency: unknown field")]
    [InlineData("""{ "tempo": 100, "tracks": [ { "instrument": { "wave": "sine", ENV }, "pattern": "C4", "repeat": 0 } ] }""", "tracks[0].repeat: must be between 1 and 256, got 0")]
    [InlineData("""{ "tempo": 100, "tracks": [ { "instrument": { "wave": "sine", ENV } } ] }""", "tracks[0].pattern: required")]
    public void Bad_tune_reports_the_field(string json, string expected)
    {
        var errors = new List<string>();
        Assert.Null(MusicDefinition.Parse(json.Replace("ENV", Env), errors));
        Assert.Contains(expected, errors);
    }
}
