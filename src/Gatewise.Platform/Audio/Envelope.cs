using Gatewise.Platform.Content;

namespace Gatewise.Platform.Audio;

/// <summary>
/// Attack-decay-sustain-release amplitude shape. Times are seconds, sustain is a level in [0, 1].
/// Very short attacks and releases are stretched to a millisecond or two so nothing starts or
/// stops with a click.
/// </summary>
public sealed record Envelope(double Attack, double Decay, double Sustain, double Release)
{
    public const double MinAttack = 0.001;
    public const double MinRelease = 0.002;

    public double EffectiveAttack => Math.Max(Attack, MinAttack);
    public double EffectiveRelease => Math.Max(Release, MinRelease);

    /// <summary>Amplitude at time <paramref name="t"/> for a note released at <paramref name="gateOff"/>.</summary>
    public double Level(double t, double gateOff)
    {
        if (t < 0) return 0;
        if (t < gateOff) return Held(t);
        double sinceRelease = t - gateOff;
        double release = EffectiveRelease;
        return sinceRelease >= release ? 0 : Held(gateOff) * (1 - sinceRelease / release);
    }

    private double Held(double t)
    {
        double attack = EffectiveAttack;
        if (t < attack) return t / attack;
        t -= attack;
        if (t < Decay) return 1 - (1 - Sustain) * (t / Decay);
        return Sustain;
    }

    internal static Envelope Read(JsonFields fields)
    {
        var envelope = new Envelope(
            fields.RequiredNumber("attack", 0, 10),
            fields.RequiredNumber("decay", 0, 10),
            fields.RequiredNumber("sustain", 0, 1),
            fields.RequiredNumber("release", 0, 10));
        fields.RejectUnknown();
        return envelope;
    }
}
