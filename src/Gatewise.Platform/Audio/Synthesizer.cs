namespace Gatewise.Platform.Audio;

/// <summary>
/// Turns sound and music definitions into mono samples in [-1, 1]. The same definition always
/// gives the same samples: noise comes from a random source seeded by the definition.
/// </summary>
public sealed class Synthesizer
{
    public const int SampleRate = 44100;

    /// <summary>Length of the ramps at either end of an effect, which keep it from clicking.</summary>
    public const int FadeInSamples = 32;
    public const int FadeOutSamples = 220;

    /// <summary>Renders a sound effect from its first layer's start to its last layer's end.</summary>
    public float[] Render(SoundDefinition sound)
    {
        var mix = new double[Math.Max(1, (int)Math.Ceiling(sound.Length * SampleRate))];
        var rng = new XorShift(sound.Seed);
        foreach (var layer in sound.Layers)
        {
            var shape = new NoteShape(layer.StartFrequency, layer.EndFrequency, layer.Sweep, layer.GateOff);
            Voice.Render(layer.Instrument, shape, mix, (int)Math.Round(layer.Delay * SampleRate), wrap: false, rng);
        }
        var output = Clamp(mix);
        FadeEnds(output);
        return output;
    }

    /// <summary>
    /// Renders exactly one pass of a tune. Notes still sounding at the end carry on at the start,
    /// so playing the buffer on repeat has no seam; that is also why the ends are not faded.
    /// </summary>
    public float[] Render(MusicDefinition music)
    {
        var mix = new double[Math.Max(1, (int)Math.Round(music.LoopSeconds * SampleRate))];
        double wholeNote = music.WholeNoteSeconds;
        for (int t = 0; t < music.Tracks.Count; t++)
        {
            var track = music.Tracks[t];
            var rng = new XorShift(music.Seed + (uint)t * 7919u);
            double position = 0; // in whole notes, summed exactly so long tunes don't drift
            for (int pass = 0; pass < track.Repeat; pass++)
            {
                foreach (var note in track.Notes)
                {
                    if (note.Midi is { } midi)
                    {
                        double frequency = PatternNote.FrequencyOf(midi);
                        var shape = new NoteShape(frequency, frequency, SweepCurve.Linear, note.Length * wholeNote * track.Gate);
                        Voice.Render(track.Instrument, shape, mix, (int)Math.Round(position * wholeNote * SampleRate), wrap: true, rng);
                    }
                    position += note.Length;
                }
            }
        }
        return Clamp(mix);
    }

    private static float[] Clamp(double[] mix)
    {
        var output = new float[mix.Length];
        for (int i = 0; i < mix.Length; i++) output[i] = (float)Math.Clamp(mix[i], -1, 1);
        return output;
    }

    private static void FadeEnds(float[] samples)
    {
        int fadeIn = Math.Min(FadeInSamples, samples.Length / 2);
        for (int i = 0; i < fadeIn; i++) samples[i] *= (float)i / fadeIn;
        int fadeOut = Math.Min(FadeOutSamples, samples.Length / 2);
        for (int i = 0; i < fadeOut; i++) samples[^(i + 1)] *= (float)i / fadeOut;
    }
}
