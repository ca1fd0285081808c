using Gatewise.Platform.Content;

namespace Gatewise.Platform.Audio;

/// <summary>
/// One voice of a sound effect: an instrument played once, gliding from
/// <see cref="StartFrequency"/> to <see cref="EndFrequency"/> over its whole length.
/// </summary>
public sealed record SoundLayer(
    Instrument Instrument,
    double StartFrequency,
    double EndFrequency,
    SweepCurve Sweep,
    double Delay,
    double Hold)
{
    /// <summary>Seconds from the layer's start until its release begins.</summary>
    public double GateOff => Instrument.Envelope.EffectiveAttack + Instrument.Envelope.Decay + Hold;

    /// <summary>Seconds the layer sounds, not counting its delay.</summary>
    public double Length => GateOff + Instrument.Envelope.EffectiveRelease;

    /// <summary>Seconds from the start of the effect until this layer falls silent.</summary>
    public double End => Delay + Length;

    private static readonly IReadOnlyDictionary<string, SweepCurve> SweepNames = new Dictionary<string, SweepCurve>
    {
        ["linear"] = SweepCurve.Linear,
        ["exponential"] = SweepCurve.Exponential,
    };

    internal static SoundLayer Read(JsonFields fields)
    {
        var instrument = Instrument.Read(fields);
        double start = fields.RequiredNumber("startFrequency", 1, 22050);
        double end = fields.Number("endFrequency", start, 1, 22050);
        var sweep = fields.Choice("sweep", SweepNames, SweepCurve.Linear, required: false, what: "sweep curve");
        double delay = fields.Number("delay", 0, 0, 30);
        double hold = fields.Number("hold", 0, 0, 30);
        fields.RejectUnknown();
        return new SoundLayer(instrument, start, end, sweep, delay, hold);
    }
}
