/*
 * Checks the synthesizer by measuring what it renders: pitch by counting zero crossings, level by
 * peak and mean. Most tests build a JSON definition, parse it through the test kit, render it and
 * look at a window of the samples. Their envelopes mostly have no attack or decay and full
 * sustain, so the level stays flat and the tested field alone shapes the result. The envelope's
 * own curve is checked without rendering, through Envelope.Level.
 */
using Gatewise.Platform.Audio;
using static Gatewise.Tests.Audio.AudioTestKit;

namespace Gatewise.Tests.Audio;

public class SynthTests
{
    private const int Rate = Synthesizer.SampleRate;
    private static readonly Synthesizer Synth = new();

    [Fact]
    public void Rendering_is_deterministic_and_noise_follows_the_seed()
    {
        string json = Sound("""{ "wave": "noise", "startFrequency": 8000, "hold": 0.1, "envelope": { "attack": 0, "decay": 0, "sustain": 1, "release": 0.01 } }""");
        var sound = Parse(json);
        // A second synthesizer and a second parse are used, so the equality can't come from state
        // kept in one instance.
        Assert.Equal(Synth.Render(sound), new Synthesizer().Render(Parse(json)));
        Assert.NotEqual(Synth.Render(sound), Synth.Render(sound with { Seed = sound.Seed + 1 }));

        var tune = ParseMusic(File.ReadAllText(ContentFile("music", "level")));
        Assert.Equal(Synth.Render(tune), new Synthesizer().Render(tune));
    }

    [Theory]
    [InlineData(Waveform.Sine, 440)]
    [InlineData(Waveform.Triangle, 220)]
    [InlineData(Waveform.Square, 1000)]
    [InlineData(Waveform.Saw, 330)]
    public void Layer_sounds_at_its_frequency(Waveform wave, double frequency)
    {
        // The raw string starts with two dollar signs, so double braces insert a value and single
        // ones are plain JSON.
        string json = Sound($$"""{ "wave": "{{wave.ToString().ToLowerInvariant()}}", "startFrequency": {{frequency}}, "hold": 0.5, "envelope": { "attack": 0, "decay": 0, "sustain": 1, "release": 0 } }""");
        var samples = Synth.Render(Parse(json));
        // The window keeps clear of both ends of the sound. The tolerance is one percent, so 440
        // Hz may measure 4.4 Hz off.
        Assert.Equal(frequency, ZeroCrossingFrequency(samples, 0.1, 0.4), frequency * 0.01);
    }

    /// <summary>
    /// Twelve semitones double the frequency and minus twelve halve it: 400 becomes 800 or 200.
    /// Without loop the arpeggio stays on its last note, so 0.22 s still gives 800; with loop the
    /// third step wraps round to the first note, 400. Vibrato at 2 Hz is highest at 0.125 s and
    /// lowest at 0.375 s, and averaging over a window around those points gives 790 and 202 rather
    /// than the full 800 and 200.
    /// </summary>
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
        // Looser than the plain pitch test, because a short window holds few cycles: about ten for
        // 202 Hz over 0.05 s.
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
        // Whole cycles are averaged, since a part of one would shift the mean. A plain square
        // between -1 and 1 with duty 0.125 would average 0.125 - 0.875 = -0.75, so the wave has to
        // be shifted to pass.
        var cycles = samples.AsSpan(Rate / 10, 44 * 100); // 441 Hz repeats every 100 samples
        double mean = 0;
        foreach (float s in cycles) mean += s;
        Assert.InRange(mean / cycles.Length, -0.01, 0.01);
        Assert.InRange(Peak(samples), 0.98, 1.0);
    }

    /// <summary>
    /// Half way from 200 to 800 Hz, a linear sweep is at the arithmetic mean, 500, and an
    /// exponential one at the geometric mean, the square root of 200 * 800 = 400.
    /// </summary>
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
        // The length is the end of the layer that finishes last: 0.5 delay + 0.01 attack + 0.2
        // hold + 0.1 release = 0.81. The first layer is over at 0.16.
        Assert.Equal(0.81, sound.Length, 9);
        var samples = Synth.Render(sound);
        // This window lies between the end of the first layer and the start of the second, so it
        // must be silent.
        Assert.Equal(0, Peak(samples[(int)(0.2 * Rate)..(int)(0.49 * Rate)]), 6);
        Assert.Equal(600, ZeroCrossingFrequency(samples, 0.55, 0.7), 6.0);
    }

    /// <summary>
    /// Attack 0.1, decay 0.1, sustain 0.5 and release 0.2, with the gate closing at 0.4. At 0.15
    /// the decay is half way from 1 to 0.5, giving 0.75; at 0.5 the release is half way from 0.5 to
    /// 0, giving 0.25; from 0.6 on the level stays at 0.
    /// </summary>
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

    /// <summary>
    /// At 0.02 the attack has reached 0.2. The release falls from there, not from the sustain
    /// level, and is half done 0.1 s later, which leaves 0.1.
    /// </summary>
    [Fact]
    public void Envelope_released_during_attack_falls_from_where_it_was() =>
        Assert.Equal(0.1, new Envelope(0.1, 0.1, 0.5, 0.2).Level(0.12, gateOff: 0.02), 9);

    [Fact]
    public void Loud_layers_are_clamped_and_hard_edges_are_faded()
    {
        string layer = """{ "wave": "square", "startFrequency": 100, "hold": 0.2, "envelope": { "attack": 0, "decay": 0, "sustain": 1, "release": 0 } }""";
        // Three full-scale squares in step add up to 3, far beyond the allowed range.
        var samples = Synth.Render(Parse($$"""{ "layers": [ {{layer}}, {{layer}}, {{layer}} ] }"""));
        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
        Assert.Equal(1, Peak(samples), 6);
        Assert.Equal(0f, samples[0]);
        Assert.Equal(0f, samples[^1]);
        // The sample before the last must be near zero too, which shows a fade and not just a
        // final sample set to zero.
        Assert.InRange(Math.Abs(samples[^2]), 0, 0.05);
    }
}
