using Gatewise.Platform.Content;

namespace Gatewise.Platform.Audio;

/// <summary>Periodic pitch wobble: <see cref="Rate"/> in Hz, <see cref="Depth"/> in semitones either way.</summary>
public sealed record Vibrato(double Rate, double Depth)
{
    /// <summary>Frequency multiplier at time <paramref name="t"/> seconds into the note.</summary>
    public double Factor(double t) => Math.Pow(2, Depth * Math.Sin(2 * Math.PI * Rate * t) / 12);

    internal static Vibrato Read(JsonFields fields)
    {
        var vibrato = new Vibrato(fields.RequiredNumber("rate", 0, 50), fields.RequiredNumber("depth", 0, 12));
        fields.RejectUnknown();
        return vibrato;
    }
}
