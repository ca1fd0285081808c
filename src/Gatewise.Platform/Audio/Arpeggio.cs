using Gatewise.Platform.Content;

namespace Gatewise.Platform.Audio;

/// <summary>
/// Steps the pitch through semitone offsets, one every <see cref="Step"/> seconds. Without
/// <see cref="Loop"/> the last offset is held once the list has been played through.
/// </summary>
public sealed record Arpeggio(IReadOnlyList<double> Semitones, double Step, bool Loop)
{
    /// <summary>Frequency multiplier at time <paramref name="t"/> seconds into the note.</summary>
    public double Factor(double t)
    {
        int index = (int)Math.Floor(Math.Max(t, 0) / Step);
        index = Loop ? index % Semitones.Count : Math.Min(index, Semitones.Count - 1);
        return Math.Pow(2, Semitones[index] / 12);
    }

    internal static Arpeggio? Read(JsonFields fields)
    {
        var semitones = new List<double>();
        foreach (var (item, path) in fields.Array("semitones", required: true))
            if (fields.CheckNumber(item, path, -48, 48) is { } offset) semitones.Add(offset);
        double step = fields.RequiredNumber("step", 0.005, 10);
        bool loop = fields.Bool("loop", false);
        fields.RejectUnknown();
        return semitones.Count == 0 ? null : new Arpeggio(semitones, step, loop);
    }
}
