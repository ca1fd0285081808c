using Gatewise.Platform.Content;

namespace Gatewise.Platform.Audio;

/// <summary>
/// One part of a tune: an instrument playing a note pattern <see cref="Repeat"/> times in a row.
/// Each note is held for <see cref="Gate"/> of its length, then released.
/// </summary>
public sealed record MusicTrack(
    string Name,
    Instrument Instrument,
    string Pattern,
    IReadOnlyList<PatternNote> Notes,
    int Repeat,
    double Gate)
{
    /// <summary>Length of all repeats as a number of whole notes.</summary>
    public double Length => Notes.Sum(note => note.Length) * Repeat;

    internal static MusicTrack Read(JsonFields fields)
    {
        string name = fields.String("name", required: false) ?? "";
        var instrument = fields.Object("instrument", required: true) is { } inst ? ReadInstrument(inst) : new Instrument();
        string pattern = fields.String("pattern", required: true) ?? "";
        var notes = fields.Has("pattern")
            ? NotePattern.Parse(pattern, fields.At("pattern"), fields.Errors)
            : [];
        double repeat = fields.Number("repeat", 1, 1, 256);
        if (repeat != Math.Floor(repeat)) fields.Error(fields.At("repeat"), "must be a whole number");
        double gate = fields.Number("gate", 0.9, 0.05, 1);
        fields.RejectUnknown();
        return new MusicTrack(name, instrument, pattern, notes, (int)repeat, gate);
    }

    private static Instrument ReadInstrument(JsonFields fields)
    {
        var instrument = Instrument.Read(fields);
        fields.RejectUnknown();
        return instrument;
    }
}
