/*
 * Renders short tunes at a tempo of 120, where a quarter note lasts 0.5 seconds, and checks the
 * samples against times worked out from the pattern.
 */
using Gatewise.Platform.Audio;
using static Gatewise.Tests.Audio.AudioTestKit;

namespace Gatewise.Tests.Audio;

/// <summary>Tunes: timing, pitch, loop length and the join at the loop point.</summary>
public class MusicRenderTests
{
    private const int Rate = Synthesizer.SampleRate;
    private static readonly Synthesizer Synth = new();

    /// <summary>
    /// The half note lasts 1 second and plays three times, the whole note lasts 2, so the loop is 3
    /// seconds long.
    /// </summary>
    [Fact]
    public void Tune_loop_is_as_long_as_its_longest_track_with_repeats()
    {
        var tune = ParseMusic(Music(120, Track("sine", "C4/2", repeat: 3), Track("square", "E4/1")));
        Assert.Equal(3.0, tune.LoopSeconds, 9);
        Assert.Equal(3 * Rate, Synth.Render(tune).Length);
    }

    [Fact]
    public void Tune_notes_play_at_their_pitch_and_time()
    {
        var samples = Synth.Render(ParseMusic(Music(120, Track("sine", "r/4 A4/4 r/4 E5/4", gate: 0.8))));
        Assert.Equal(2 * Rate, samples.Length);
        Assert.Equal(0, Peak(samples[..(int)(0.49 * Rate)]), 6);
        // A4 starts at 0.5 seconds and with a gate of 0.8 sounds for 0.4, so this window lies
        // within the note.
        Assert.Equal(440, ZeroCrossingFrequency(samples, 0.55, 0.85), 5.0);
        Assert.Equal(659.26, ZeroCrossingFrequency(samples, 1.55, 1.85), 7.0);
    }

    [Fact]
    public void Tune_ending_in_silence_starts_and_ends_near_zero()
    {
        var samples = Synth.Render(ParseMusic(Music(120, Track("square", "C4/4 E4/4 G4/4 r/4"), Track("noise", "C8/8 r/8 r/4 C8/8 r/8 r/4"))));
        Assert.InRange(Math.Abs(samples[0]), 0, 0.001);
        Assert.InRange(Math.Abs(samples[^1]), 0, 0.001);
    }

    [Fact]
    public void Note_ringing_past_the_loop_end_carries_on_at_the_start_without_a_jump()
    {
        var samples = Synth.Render(ParseMusic(Music(120, Track("sine", "r/2 A4/2", gate: 1, release: 0.3))));
        // The track begins with a rest, so sound here can only be the tail of A4 wrapped round
        // from the end.
        Assert.InRange(Peak(samples[..(int)(0.25 * Rate)]), 0.1, 1);
        // The bound is the steepest step between two samples of a 440 Hz sine at volume 0.5, plus
        // 5 percent.
        Assert.InRange(Math.Abs(samples[^1] - samples[0]), 0, 2 * Math.PI * 440 / Rate * 0.5 * 1.05);
    }
}
