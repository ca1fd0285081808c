using Gatewise.Platform.Content;

namespace Gatewise.Platform.Audio;

/// <summary>
/// How a voice sounds, independent of which pitch it plays: shared by sound-effect layers and
/// music tracks.
/// </summary>
public sealed record Instrument
{
    public Waveform Wave { get; init; } = Waveform.Square;

    /// <summary>Fraction of each cycle a square wave spends high (0.5 is a plain square).</summary>
    public double Duty { get; init; } = 0.5;

    public Envelope Envelope { get; init; } = new(0.005, 0.05, 0.6, 0.05);

    public double Volume { get; init; } = 1;

    public Vibrato? Vibrato { get; init; }

    /// <summary>Cutoff in Hz of a gentle one-pole low-pass, or null for none.</summary>
    public double? LowPass { get; init; }

    public Arpeggio? Arpeggio { get; init; }

    private static readonly IReadOnlyDictionary<string, Waveform> WaveNames = new Dictionary<string, Waveform>
    {
        ["square"] = Waveform.Square,
        ["triangle"] = Waveform.Triangle,
        ["sine"] = Waveform.Sine,
        ["saw"] = Waveform.Saw,
        ["noise"] = Waveform.Noise,
    };

    /// <summary>
    /// Reads the instrument fields of <paramref name="fields"/>. Unknown fields are left for the
    /// caller to reject, since a layer adds fields of its own.
    /// </summary>
    internal static Instrument Read(JsonFields fields)
    {
        var wave = fields.Choice("wave", WaveNames, Waveform.Square, required: true, what: "waveform");
        double duty = fields.Number("duty", 0.5, 0.01, 0.99);
        if (wave != Waveform.Square && fields.Has("duty")) fields.Error(fields.At("duty"), "only used by square waves");
        var envelope = fields.Object("envelope", required: true) is { } env ? Envelope.Read(env) : new Instrument().Envelope;
        return new Instrument
        {
            Wave = wave,
            Duty = duty,
            Envelope = envelope,
            Volume = fields.Number("volume", 1, 0, 1),
            Vibrato = fields.Object("vibrato", required: false) is { } vib ? Vibrato.Read(vib) : null,
            LowPass = fields.OptionalNumber("lowpass", 20, 20000),
            Arpeggio = fields.Object("arpeggio", required: false) is { } arp ? Arpeggio.Read(arp) : null,
        };
    }
}
