namespace Gatewise.Platform.Audio;

/// <summary>
/// Periodic waveforms evaluated at a phase in [0, 1). Square and saw are smoothed at their jumps
/// (polyBLEP) so high notes don't fill up with harsh aliasing. The square is centred on zero so
/// narrow duties don't thump, and scaled back to peak at 1 like every other shape.
/// </summary>
internal static class Oscillator
{
    /// <param name="step">Phase advance per sample (frequency / sample rate).</param>
    public static double Sample(Waveform wave, double phase, double step, double duty) => wave switch
    {
        Waveform.Sine => Math.Sin(2 * Math.PI * phase),
        Waveform.Triangle => phase < 0.25 ? 4 * phase : phase < 0.75 ? 2 - 4 * phase : 4 * phase - 4,
        Waveform.Saw => Saw(phase, step),
        Waveform.Square => Square(phase, step, duty),
        _ => 0, // noise is drawn by the voice itself
    };

    private static double Saw(double phase, double step)
    {
        double shifted = Fraction(phase + 0.5); // so the wave starts at zero
        return 2 * shifted - 1 - PolyBlep(shifted, step);
    }

    private static double Square(double phase, double step, double duty)
    {
        double value = phase < duty ? 1 : -1;
        value += PolyBlep(phase, step);
        value -= PolyBlep(Fraction(phase + 1 - duty), step);
        double offset = 2 * duty - 1; // the average of a plain pulse
        return (value - offset) / (1 + Math.Abs(offset));
    }

    private static double PolyBlep(double t, double step)
    {
        step = Math.Min(step, 0.5);
        if (t < step)
        {
            t /= step;
            return t + t - t * t - 1;
        }
        if (t > 1 - step)
        {
            t = (t - 1) / step;
            return t * t + t + t + 1;
        }
        return 0;
    }

    private static double Fraction(double x) => x - Math.Floor(x);
}
