namespace Gatewise.Platform.Audio;

/// <summary>
/// Parses note patterns such as "C4/8 E4/8 G4/4. r/8 Bb4/2 | F#3/1". Each token is a note name
/// (A-G, optional # or b, octave 0-9) or r for a rest, then /N for 1/N of a whole note, then an
/// optional dot for half as long again. Without /N a token keeps the previous token's length
/// (a quarter note at first). Bar lines "|" are only there to help reading.
/// </summary>
public static class NotePattern
{
    private static readonly int[] Semitones = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    public static List<PatternNote> Parse(string pattern, string path, List<string> errors)
    {
        var notes = new List<PatternNote>();
        int before = errors.Count;
        int denominator = 4;
        string[] tokens = pattern.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < tokens.Length; i++)
        {
            if (tokens[i] == "|") continue;
            string? problem = ParseToken(tokens[i], ref denominator, out var note);
            if (problem is null) notes.Add(note);
            else errors.Add($"{path}: '{tokens[i]}' (token {i + 1}): {problem}");
        }
        if (notes.Count == 0 && errors.Count == before) errors.Add($"{path}: has no notes");
        return notes;
    }

    private static string? ParseToken(string token, ref int denominator, out PatternNote note)
    {
        note = default;
        string body = token.TrimEnd('.');
        int dots = token.Length - body.Length;
        if (dots > 1) return "only one dot is allowed";
        int slash = body.IndexOf('/');
        string pitch = slash < 0 ? body : body[..slash];
        if (slash >= 0)
        {
            string length = body[(slash + 1)..];
            if (!int.TryParse(length, System.Globalization.NumberStyles.None, null, out int n) || n < 1 || n > 64)
                return $"length '/{length}' must be /1 to /64";
            denominator = n;
        }
        double whole = 1.0 / denominator * (dots == 1 ? 1.5 : 1);

        if (pitch is "r" or "R") { note = new PatternNote(null, whole); return null; }
        if (pitch.Length < 2) return "expected a note like C4, F#3 or Bb5, or r for a rest";
        int letter = char.ToUpperInvariant(pitch[0]) - 'A';
        if (letter < 0 || letter > 6) return $"unknown note '{pitch[0]}'";
        int accidental = pitch[1] switch { '#' => 1, 'b' => -1, _ => 0 };
        string octave = pitch[(accidental == 0 ? 1 : 2)..];
        if (octave.Length != 1 || !char.IsAsciiDigit(octave[0])) return $"octave '{octave}' must be a single digit";
        note = new PatternNote((octave[0] - '0' + 1) * 12 + Semitones[letter] + accidental, whole);
        return null;
    }
}
