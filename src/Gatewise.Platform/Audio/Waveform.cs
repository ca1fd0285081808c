namespace Gatewise.Platform.Audio;

/// <summary>The oscillator shapes a layer or instrument can use.</summary>
public enum Waveform
{
    Square,
    Triangle,
    Sine,
    Saw,
    /// <summary>Random sample-and-hold noise; the frequency sets how often a new value is drawn.</summary>
    Noise,
}
