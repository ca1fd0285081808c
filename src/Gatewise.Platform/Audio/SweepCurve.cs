namespace Gatewise.Platform.Audio;

/// <summary>How a layer's pitch moves from its start frequency to its end frequency.</summary>
public enum SweepCurve
{
    /// <summary>Straight line in Hz.</summary>
    Linear,

    /// <summary>Equal pitch ratio per unit of time, which the ear hears as an even glide.</summary>
    Exponential,
}
