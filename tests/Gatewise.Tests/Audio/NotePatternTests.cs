/*
 * Checks how NotePattern.Parse turns a line of text into PatternNote values, and how those give a
 * frequency and, with a tempo, a duration. Faults go to the error list passed in, labelled with
 * the name given for the pattern.
 */
using Gatewise.Platform.Audio;
using static Gatewise.Tests.Audio.AudioTestKit;

namespace Gatewise.Tests.Audio;

/// <summary>
/// A token is a letter with an optional # or b and one octave digit, or r for a rest; a slash, a
/// length and one dot may follow.
/// </summary>
public class NotePatternTests
{
    /// <summary>
    /// The number is 12 * (octave + 1) plus the step within the octave, so A4 is 60 + 9 = 69.
    /// Sharps and flats may cross the octave: B#3 equals C4, 60. A dot adds half: 1/4 becomes
    /// 0.375. Without a length, a first note is a quarter.
    /// </summary>
    [Theory]
    [InlineData("A4/4", 69, 0.25)]
    [InlineData("C4/8", 60, 0.125)]
    [InlineData("C#4/4", 61, 0.25)]
    [InlineData("Db4/4", 61, 0.25)]
    [InlineData("Bb3/2", 58, 0.5)]
    [InlineData("B#3/1", 60, 1.0)]
    [InlineData("Cb4/16", 59, 0.0625)]
    [InlineData("G5/4.", 79, 0.375)]
    [InlineData("C0/64", 12, 1.0 / 64)]
    [InlineData("e5", 76, 0.25)]
    [InlineData("r/2.", null, 0.75)]
    public void Pattern_token_gives_note_and_length(string token, int? midi, double length)
    {
        var errors = new List<string>();
        var note = Assert.Single(NotePattern.Parse(token, "pattern", errors));
        Assert.Empty(errors);
        Assert.Equal(new PatternNote(midi, length), note);
    }

    [Fact]
    public void Pattern_lengths_carry_over_and_bar_lines_are_skipped()
    {
        var errors = new List<string>();
        var notes = NotePattern.Parse("C4/8 D4 | E4/2 r | F4/4.  G4", "pattern", errors);
        Assert.Empty(errors);
        // D4 and the rest take over the length before them, but G4 after the dotted quarter gets
        // 0.25: the length carries over and the dot does not.
        Assert.Equal([0.125, 0.125, 0.5, 0.5, 0.375, 0.25], notes.Select(n => n.Length));
        Assert.Equal(440, new PatternNote(69, 0.25).Frequency, 9);
        Assert.Equal(261.6256, new PatternNote(60, 0.25).Frequency, 3);
    }

    /// <summary>
    /// A whole note is four beats, so seconds are length * 240 / tempo: a dotted eighth at 90 is
    /// 0.1875 * 240 / 90 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(120, "C4/4", 0.5)]
    [InlineData(60, "C4/1", 4.0)]
    [InlineData(90, "C4/8.", 0.5)]
    [InlineData(150, "r/16", 0.1)]
    public void Pattern_note_lasts_its_share_of_the_tempo(double tempo, string token, double seconds)
    {
        var note = Assert.Single(NotePattern.Parse(token, "pattern", []));
        Assert.Equal(seconds, note.Seconds(tempo), 9);
    }

    /// <summary>
    /// A pattern holding only a bar line is an error too, because bar lines are skipped and no note
    /// is left.
    /// </summary>
    [Theory]
    [InlineData("C4/4 H4/4", "p: 'H4/4' (token 2): unknown note 'H'")]
    [InlineData("C4/0", "p: 'C4/0' (token 1): length '/0' must be /1 to /64")]
    [InlineData("C4/4x", "length '/4x'")]
    [InlineData("C/4", "p: 'C/4' (token 1): expected a note")]
    [InlineData("C10/4", "octave '10' must be a single digit")]
    [InlineData("C4/4..", "only one dot is allowed")]
    [InlineData(" | ", "p: has no notes")]
    public void Bad_pattern_token_is_reported_with_its_place(string pattern, string expected)
    {
        var errors = new List<string>();
        NotePattern.Parse(pattern, "p", errors);
        Assert.Contains(errors, e => e.Contains(expected, StringComparison.Ordinal));
    }
}
