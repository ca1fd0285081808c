namespace Gatewise.Platform.Audio;

/// <summary>Plays one note of an instrument into a mix buffer.</summary>
internal static class Voice
{
    /// <summary>
    /// Adds the note to <paramref name="mix"/> from sample <paramref name="start"/>. With
    /// <paramref name="wrap"/> anything past the end continues at the start, which is how a tune's
    /// last notes ring on into the top of the next loop; otherwise it is cut at the end.
    /// </summary>
    public static void Render(Instrument instrument, NoteShape shape, double[] mix, int start, bool wrap, XorShift rng)
    {
        const int rate = Synthesizer.SampleRate;
        var envelope = instrument.Envelope;
        double length = shape.GateOff + envelope.EffectiveRelease;
        int count = (int)Math.Ceiling(length * rate);
        double smoothing = instrument.LowPass is { } cutoff ? 1 - Math.Exp(-2 * Math.PI * cutoff / rate) : 1;
        bool noise = instrument.Wave == Waveform.Noise;
        double phase = 0, filtered = 0, held = noise ? rng.NextSigned() : 0;

        for (int i = 0; i < count; i++)
        {
            int index = start + i;
            if (index >= mix.Length)
            {
                if (!wrap) break;
                index %= mix.Length;
            }
            double t = (double)i / rate;
            double frequency = shape.FrequencyAt(t / length);
            if (instrument.Vibrato is { } vibrato) frequency *= vibrato.Factor(t);
            if (instrument.Arpeggio is { } arpeggio) frequency *= arpeggio.Factor(t);
            double step = frequency / rate;

            double sample = noise ? held : Oscillator.Sample(instrument.Wave, phase, step, instrument.Duty);
            phase += step;
            if (phase >= 1)
            {
                phase -= Math.Floor(phase);
                if (noise) held = rng.NextSigned();
            }
            filtered += smoothing * (sample - filtered);
            mix[index] += filtered * envelope.Level(t, shape.GateOff) * instrument.Volume;
        }
    }
}
