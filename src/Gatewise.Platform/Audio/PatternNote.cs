namespace Gatewise.Platform.Audio;

/// <summary>
/// One step of a note pattern: a MIDI note number (null for a rest) and a length as a fraction
/// of a whole note, so a quarter note is 0.25.
/// </summary>
public readonly record struct PatternNote(int? Midi, double Length)
{
    public bool IsRest => Midi is null;

    /// <summary>Equal-tempered pitch with A4 (MIDI 69) at 440 Hz; 0 for a rest.</summary>
    public double Frequency => Midi is { } midi ? FrequencyOf(midi) : 0;

    /// <summary>Duration at <paramref name="tempo"/> beats per minute, a beat being a quarter note.</summary>
    public double Seconds(double tempo) => Length * 4 * 60 / tempo;

    public static double FrequencyOf(double midi) => 440 * Math.Pow(2, (midi - 69) / 12);
}
