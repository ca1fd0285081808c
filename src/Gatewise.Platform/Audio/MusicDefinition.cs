using Gatewise.Platform.Content;

namespace Gatewise.Platform.Audio;

/// <summary>
/// A looping tune: tracks played together at <see cref="Tempo"/> quarter notes per minute.
/// The loop is as long as the longest track; shorter tracks are silent for the rest of it.
/// </summary>
public sealed record MusicDefinition(string Description, double Tempo, uint Seed, IReadOnlyList<MusicTrack> Tracks)
{
    /// <summary>Seconds taken by one whole note (four beats).</summary>
    public double WholeNoteSeconds => 4 * 60 / Tempo;

    /// <summary>Seconds of one pass through the loop.</summary>
    public double LoopSeconds => Tracks.Count == 0 ? 0 : Tracks.Max(track => track.Length) * WholeNoteSeconds;

    /// <summary>
    /// Parses a music file. Every problem is added to <paramref name="errors"/> as "field: message";
    /// the result is null when there was any.
    /// </summary>
    public static MusicDefinition? Parse(string json, List<string> errors)
    {
        int before = errors.Count;
        using var document = JsonFields.ParseDocument(json, errors);
        if (document is null) return null;

        var fields = new JsonFields(document.RootElement, "", errors);
        string description = fields.String("description", required: false) ?? "";
        double tempo = fields.IsObject ? fields.RequiredNumber("tempo", 20, 400) : 120;
        uint seed = SoundDefinition.ReadSeed(fields);
        var tracks = new List<MusicTrack>();
        foreach (var (item, path) in fields.Array("tracks", required: fields.IsObject))
        {
            var track = new JsonFields(item, path, errors);
            if (track.IsObject) tracks.Add(MusicTrack.Read(track));
        }
        fields.RejectUnknown();
        return errors.Count == before ? new MusicDefinition(description, tempo, seed, tracks) : null;
    }
}
