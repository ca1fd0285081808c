namespace Gatewise.Platform.Audio;

/// <summary>Pitch and timing of one note: where the pitch glides and when the key is let go.</summary>
internal readonly record struct NoteShape(double StartFrequency, double EndFrequency, SweepCurve Sweep, double GateOff)
{
    /// <summary>Frequency at <paramref name="progress"/> (0 to 1) through the note.</summary>
    public double FrequencyAt(double progress) => Sweep == SweepCurve.Exponential
        ? StartFrequency * Math.Pow(EndFrequency / StartFrequency, progress)
        : StartFrequency + (EndFrequency - StartFrequency) * progress;
}
