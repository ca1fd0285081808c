using System.Buffers.Binary;
using System.Text;
using Gatewise.Platform.Audio;

namespace Gatewise.Tests.Audio;

public class SynthTests
{
    private const int Rate = Synthesizer.SampleRate;
    private static readonly Synthesizer Synth = new();

    private static readonly string[] SoundNames =
    [
        "jump", "land1", "land2", "step1", "step2", "blink", "death", "key", "gate_open", "gate_close",
        "knock", "button_down", "button_up", "level_complete", "click", "teleport", "trap", "spell",
        "explosion", "devil_laugh", "king_voice", "knight_voice", "mage_voice", "coin", "wind", "lever",
        "crack", "break", "star", "bounce", "error", "success", "tick",
    ];

    private static readonly string[] TuneNames = ["menu", "level", "story", "finale"];

    public static TheoryData<string> ShippedSounds => new(SoundNames);
    public static TheoryData<string> ShippedTunes => new(TuneNames);

    [Theory]
    [MemberData(nameof(ShippedSounds))]
    public void Shipped_sound_parses_and_renders_at_a_similar_loudness(string name)
    {
        var errors = new List<string>();
        var sound = SoundDefinition.Parse(File.ReadAllText(ContentFile("sounds", name)), errors);
        Assert.Empty(errors);

        var samples = Synth.Render(sound!);
        Assert.Equal((int)Math.Ceiling(sound!.Length * Rate), samples.Length);
        Assert.InRange(samples.Length, Rate / 100, Rate * 4);
        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
        Assert.InRange(Peak(samples), 0.5, 0.9);
        Assert.Equal(0f, samples[0]);
        Assert.Equal(0f, samples[^1]);
    }

    [Theory]
    [MemberData(nameof(ShippedTunes))]
    public void Shipped_tune_parses_renders_one_unclipped_loop_and_joins_up(string name)
    {
        var errors = new List<string>();
        var music = MusicDefinition.Parse(File.ReadAllText(ContentFile("music", name)), errors);
        Assert.Empty(errors);
        Assert.Contains(music!.Tracks, t => t.Instrument.Wave == Waveform.Noise);

        var samples = Synth.Render(music);
        Assert.Equal((int)Math.Round(music.LoopSeconds * Rate), samples.Length);
        Assert.InRange(samples.Length / (double)Rate, 15, 90);
        Assert.InRange(Peak(samples), 0.3, 0.95);
        Assert.InRange(Rms(samples), 0.05, 0.4);
        double largestStep = 0;
        for (int i = 1; i < samples.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(samples[i] - samples[i - 1]));
        Assert.True(Math.Abs(samples[^1] - samples[0]) <= largestStep, "the loop point jumps more than anywhere inside the tune");
    }

    [Fact]
    public void Library_loads_all_shipped_content_without_errors()
    {
        var library = new SoundLibrary(ContentFolder("sounds"), ContentFolder("music"));
        Assert.Empty(library.Errors);
        Assert.Equal(SoundNames.Order(), library.SoundNames.Order());
        Assert.Equal(TuneNames.Order(), library.MusicNames.Order());
        Assert.True(library.TryGet("JUMP", out var first));
        Assert.True(library.TryGet("jump", out var again));
        Assert.Same(first, again);
        Assert.False(library.TryGet("nope", out _));
    }

    [Fact]
    public void Rendering_is_deterministic_and_noise_follows_the_seed()
    {
        string json = Sound("""{ "wave": "noise", "startFrequency": 8000, "hold": 0.1, "envelope": { "attack": 0, "decay": 0, "sustain": 1, "release": 0.01 } }""");
        var sound = Parse(json);
        Assert.Equal(Synth.Render(sound), new Synthesizer().Render(Parse(json)));
        Assert.NotEqual(Synth.Render(sound), Synth.Render(sound with { Seed = sound.Seed + 1 }));

        var tune = ParseMusic(File.ReadAllText(ContentFile("music", "level")));
        Assert.Equal(Synth.Render(tune), new Synthesizer().Render(tune));
    }

    [Theory]
    [InlineData("A4/4", 69, 0.25)]
    [InlineData("C4/8", 60, 0.125)]
    [InlineData("C#4/4", 61, 0.25)]
    [InlineData("Db4/4", 61, 0.25)]
    [InlineData("Bb3/2", 58, 0.5)]
    [InlineData("B#3/1", 60, 1.0)]
    [InlineData("Cb4/16", 59, 0.0625)]
    [InlineData("G5/4.", 79, 0.375)]
    [InlineData("C0/64", 12, 1.0 / 64)]
    [InlineData("e5", 76, 0.25)]
    [InlineData("r/2.", null, 0.75)]
    public void Pattern_token_gives_note_and_length(string token, int? midi, double length)
    {
        var errors = new List<string>();
        var note = Assert.Single(NotePattern.Parse(token, "pattern", errors));
        Assert.Empty(errors);
        Assert.Equal(new PatternNote(midi, length), note);
    }

    [Fact]
    public void Pattern_lengths_carry_over_and_bar_lines_are_skipped()
    {
        var errors = new List<string>();
        var notes = NotePattern.Parse("C4/8 D4 | E4/2 r | F4/4.  G4", "pattern", errors);
        Assert.Empty(errors);
        Assert.Equal([0.125, 0.125, 0.5, 0.5, 0.375, 0.25], notes.Select(n => n.Length));
        Assert.Equal(440, new PatternNote(69, 0.25).Frequency, 9);
        Assert.Equal(261.6256, new PatternNote(60, 0.25).Frequency, 3);
    }

    [Theory]
    [InlineData(120, "C4/4", 0.5)]
    [InlineData(60, "C4/1", 4.0)]
    [InlineData(90, "C4/8.", 0.5)]
    [InlineData(150, "r/16", 0.1)]
    public void Pattern_note_lasts_its_share_of_the_tempo(double tempo, string token, double seconds)
    {
        var note = Assert.Single(NotePattern.Parse(token, "pattern", []));
        Assert.Equal(seconds, note.Seconds(tempo), 9);
    }

    [Theory]
    [InlineData("C4/4 H4/4", "p: 'H4/4' (token 2): unknown note 'H'")]
    [InlineData("C4/0", "p: 'C4/0' (token 1): length '/0' must be /1 to /64")]
    [InlineData("C4/4x", "length '/4x'")]
    [InlineData("C/4", "p: 'C/4' (token 1): expected a note")]
    [InlineData("C10/4", "octave '10' must be a single digit")]
    [InlineData("C4/4..", "only one dot is allowed")]
    [InlineData(" | ", "p: has no notes")]
    public void Bad_pattern_token_is_reported_with_its_place(string pattern, string expected)
    {
        var errors = new List<string>();
        NotePattern.Parse(pattern, "p", errors);
        Assert.Contains(errors, e => e.Contains(expected, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(Waveform.Sine, 440)]
    [InlineData(Waveform.Triangle, 220)]
    [InlineData(Waveform.Square, 1000)]
    [InlineData(Waveform.Saw, 330)]
    public void Layer_sounds_at_its_frequency(Waveform wave, double frequency)
    {
        string json = Sound($$"""{ "wave": "{{wave.ToString().ToLowerInvariant()}}", "startFrequency": {{frequency}}, "hold": 0.5, "envelope": { "attack": 0, "decay": 0, "sustain": 1, "release": 0 } }""");
        var samples = Synth.Render(Parse(json));
        Assert.Equal(frequency, ZeroCrossingFrequency(samples, 0.1, 0.4), frequency * 0.01);
    }

    [Theory]
    [InlineData(""" "arpeggio": { "semitones": [0, 12], "step": 0.1 } """, 0.02, 0.09, 400)]
    [InlineData(""" "arpeggio": { "semitones": [0, 12], "step": 0.1 } """, 0.22, 0.39, 800)]
    [InlineData(""" "arpeggio": { "semitones": [0, 12], "step": 0.1, "loop": true } """, 0.22, 0.29, 400)]
    [InlineData(""" "arpeggio": { "semitones": [0, -12, 7], "step": 0.1, "loop": true } """, 0.12, 0.19, 200)]
    [InlineData(""" "vibrato": { "rate": 2, "depth": 12 } """, 0.1, 0.15, 790)]
    [InlineData(""" "vibrato": { "rate": 2, "depth": 12 } """, 0.35, 0.4, 202)]
    public void Arpeggio_and_vibrato_move_the_pitch(string modulation, double from, double to, double expected)
    {
        string json = Sound($$"""{ "wave": "sine", "startFrequency": 400, "hold": 0.5, {{modulation}}, "envelope": { "attack": 0, "decay": 0, "sustain": 1, "release": 0 } }""");
        var samples = Synth.Render(Parse(json));
        Assert.Equal(expected, ZeroCrossingFrequency(samples, from, to), expected * 0.06);
    }

    [Theory]
    [InlineData(0.125)]
    [InlineData(0.25)]
    [InlineData(0.75)]
    public void Narrow_square_is_centred_on_zero_and_peaks_at_one(double duty)
    {
        string json = Sound($$"""{ "wave": "square", "duty": {{duty}}, "startFrequency": 441, "hold": 0.5, "envelope": { "attack": 0, "decay": 0, "sustain": 1, "release": 0 } }""");
        var samples = Synth.Render(Parse(json));
        var cycles = samples.AsSpan(Rate / 10, 44 * 100); // 441 Hz repeats every 100 samples
        double mean = 0;
        foreach (float s in cycles) mean += s;
        Assert.InRange(mean / cycles.Length, -0.01, 0.01);
        Assert.InRange(Peak(samples), 0.98, 1.0);
    }

    [Theory]
    [InlineData("linear", 500)]
    [InlineData("exponential", 400)]
    public void Sweep_curve_sets_the_pitch_half_way(string sweep, double middle)
    {
        string json = Sound($$"""{ "wave": "sine", "startFrequency": 200, "endFrequency": 800, "sweep": "{{sweep}}", "hold": 1, "envelope": { "attack": 0, "decay": 0, "sustain": 1, "release": 0 } }""");
        var samples = Synth.Render(Parse(json));
        double half = samples.Length / 2.0 / Rate;
        Assert.Equal(middle, ZeroCrossingFrequency(samples, half - 0.05, half + 0.05), middle * 0.03);
    }

    [Fact]
    public void Layers_start_after_their_delay_and_set_the_total_length()
    {
        var sound = Parse("""
            { "layers": [
                { "wave": "sine", "startFrequency": 300, "envelope": { "attack": 0.01, "decay": 0.1, "sustain": 0, "release": 0.05 } },
                { "wave": "sine", "startFrequency": 600, "delay": 0.5, "hold": 0.2, "envelope": { "attack": 0.01, "decay": 0, "sustain": 1, "release": 0.1 } } ] }
            """);
        Assert.Equal(0.81, sound.Length, 9);
        var samples = Synth.Render(sound);
        Assert.Equal(0, Peak(samples[(int)(0.2 * Rate)..(int)(0.49 * Rate)]), 6);
        Assert.Equal(600, ZeroCrossingFrequency(samples, 0.55, 0.7), 6.0);
    }

    [Theory]
    [InlineData(0.00, 0.0)]
    [InlineData(0.05, 0.5)]
    [InlineData(0.10, 1.0)]
    [InlineData(0.15, 0.75)]
    [InlineData(0.30, 0.5)]
    [InlineData(0.50, 0.25)]
    [InlineData(0.60, 0.0)]
    [InlineData(0.90, 0.0)]
    public void Envelope_follows_attack_decay_sustain_release(double t, double expected) =>
        Assert.Equal(expected, new Envelope(0.1, 0.1, 0.5, 0.2).Level(t, gateOff: 0.4), 9);

    [Fact]
    public void Envelope_released_during_attack_falls_from_where_it_was() =>
        Assert.Equal(0.1, new Envelope(0.1, 0.1, 0.5, 0.2).Level(0.12, gateOff: 0.02), 9);

    [Fact]
    public void Loud_layers_are_clamped_and_hard_edges_are_faded()
    {
        string layer = """{ "wave": "square", "startFrequency": 100, "hold": 0.2, "envelope": { "attack": 0, "decay": 0, "sustain": 1, "release": 0 } }""";
        var samples = Synth.Render(Parse($$"""{ "layers": [ {{layer}}, {{layer}}, {{layer}} ] }"""));
        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
        Assert.Equal(1, Peak(samples), 6);
        Assert.Equal(0f, samples[0]);
        Assert.Equal(0f, samples[^1]);
        Assert.InRange(Math.Abs(samples[^2]), 0, 0.05);
    }

    [Fact]
    public void Tune_loop_is_as_long_as_its_longest_track_with_repeats()
    {
        var tune = ParseMusic(Music(120, Track("sine", "C4/2", repeat: 3), Track("square", "E4/1")));
        Assert.Equal(3.0, tune.LoopSeconds, 9);
        Assert.Equal(3 * Rate, Synth.Render(tune).Length);
    }

    [Fact]
    public void Tune_notes_play_at_their_pitch_and_time()
    {
        var samples = Synth.Render(ParseMusic(Music(120, Track("sine", "r/4 A4/4 r/4 E5/4", gate: 0.8))));
        Assert.Equal(2 * Rate, samples.Length);
        Assert.Equal(0, Peak(samples[..(int)(0.49 * Rate)]), 6);
        Assert.Equal(440, ZeroCrossingFrequency(samples, 0.55, 0.85), 5.0);
        Assert.Equal(659.26, ZeroCrossingFrequency(samples, 1.55, 1.85), 7.0);
    }

    [Fact]
    public void Tune_ending_in_silence_starts_and_ends_near_zero()
    {
        var samples = Synth.Render(ParseMusic(Music(120, Track("square", "C4/4 E4/4 G4/4 r/4"), Track("noise", "C8/8 r/8 r/4 C8/8 r/8 r/4"))));
        Assert.InRange(Math.Abs(samples[0]), 0, 0.001);
        Assert.InRange(Math.Abs(samples[^1]), 0, 0.001);
    }

    [Fact]
    public void Note_ringing_past_the_loop_end_carries_on_at_the_start_without_a_jump()
    {
        var samples = Synth.Render(ParseMusic(Music(120, Track("sine", "r/2 A4/2", gate: 1, release: 0.3))));
        Assert.InRange(Peak(samples[..(int)(0.25 * Rate)]), 0.1, 1);
        Assert.InRange(Math.Abs(samples[^1] - samples[0]), 0, 2 * Math.PI * 440 / Rate * 0.5 * 1.05);
    }

    [Fact]
    public void Broken_files_are_reported_by_file_and_field_and_skipped()
    {
        string folder = Directory.CreateTempSubdirectory("gatewise-audio-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "jump.json"), Sound("""{ "wave": "sqare", "startFrequency": 300, "envelope": { "attack": 0, "decay": 0.1, "sustain": "high", "release": 0 } }"""));
            File.WriteAllText(Path.Combine(folder, "good.json"), Sound("""{ "wave": "sine", "startFrequency": 300, "envelope": { "attack": 0, "decay": 0.1, "sustain": 0, "release": 0 } }"""));
            File.WriteAllText(Path.Combine(folder, "torn.json"), """{ "layers": [ """);
            var library = new SoundLibrary(folder, Path.Combine(folder, "missing"));

            Assert.Contains("jump.json: layers[0].wave: unknown waveform 'sqare' (expected square, triangle, sine, saw, noise)", library.Errors);
            Assert.Contains("jump.json: layers[0].envelope.sustain: expected a number", library.Errors);
            Assert.Contains(library.Errors, e => e.StartsWith("torn.json: (root): invalid JSON", StringComparison.Ordinal));
            Assert.Contains(library.Errors, e => e.EndsWith("missing: folder not found", StringComparison.Ordinal));
            Assert.False(library.TryGet("jump", out _));
            Assert.False(library.TryGet("torn", out _));
            Assert.True(library.TryGet("good", out var good));
            Assert.NotEmpty(good);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private const string Env = """ "envelope": { "attack": 0, "decay": 0, "sustain": 1, "release": 0 } """;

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
        Assert.Contains(expected, errors);
    }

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

    [Fact]
    public void Wav_has_a_16_bit_mono_pcm_header_and_clamped_samples()
    {
        var bytes = WavEncoder.Encode([0f, 1f, -1f, 2f, float.NaN, 0.5f], 22050);
        Assert.Equal(44 + 12, bytes.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(36 + 12, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(16)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28)));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(32)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        short[] pcm = Enumerable.Range(0, 6).Select(i => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i))).ToArray();
        Assert.Equal([0, 32767, -32767, 32767, 0, 16384], pcm);
        Assert.Throws<ArgumentOutOfRangeException>(() => WavEncoder.Encode([0f], 0));
    }

    private static string Sound(string layer) => $$"""{ "seed": 3, "layers": [ {{layer}} ] }""";

    private static string Track(string wave, string pattern, int repeat = 1, double gate = 0.9, double release = 0.01) =>
        $$"""{ "instrument": { "wave": "{{wave}}", "volume": 0.5, "envelope": { "attack": 0.005, "decay": 0, "sustain": 1, "release": {{release}} } }, "pattern": "{{pattern}}", "repeat": {{repeat}}, "gate": {{gate}} }""";

    private static string Music(double tempo, params string[] tracks) =>
        $$"""{ "tempo": {{tempo}}, "tracks": [ {{string.Join(", ", tracks)}} ] }""";

    private static SoundDefinition Parse(string json)
    {
        var errors = new List<string>();
        var sound = SoundDefinition.Parse(json, errors);
        Assert.Empty(errors);
        return sound!;
    }

    private static MusicDefinition ParseMusic(string json)
    {
        var errors = new List<string>();
        var music = MusicDefinition.Parse(json, errors);
        Assert.Empty(errors);
        return music!;
    }

    private static double Peak(ReadOnlySpan<float> samples)
    {
        double peak = 0;
        foreach (float s in samples) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    private static double Rms(float[] samples) => Math.Sqrt(samples.Sum(s => (double)s * s) / samples.Length);

    /// <summary>Pitch estimate from sign changes between two times in seconds.</summary>
    private static double ZeroCrossingFrequency(float[] samples, double from, double to)
    {
        int start = (int)(from * Rate), end = (int)(to * Rate), crossings = 0;
        for (int i = start + 1; i < end; i++)
            if ((samples[i] >= 0) != (samples[i - 1] >= 0)) crossings++;
        return crossings / 2.0 / (to - from);
    }

    private static string ContentFolder(string kind)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Gatewise.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return Path.Combine(dir.FullName, "src", "Gatewise", "content", kind);
    }

    private static string ContentFile(string kind, string name) => Path.Combine(ContentFolder(kind), name + ".json");
}
