/*
 * Renders the shipped sound and music files with one shared Synthesizer and holds the samples to
 * limits on length, peak and loudness. The theories get one case per name: sounds from a fixed
 * list, tunes from what the music folder holds when the class is first used. The last test loads
 * both folders through SoundLibrary and compares its names with the same two lists, so a sound
 * file that is added without being listed fails there.
 */
using Gatewise.Platform.Audio;
using static Gatewise.Tests.Audio.AudioTestKit;

namespace Gatewise.Tests.Audio;

/// <summary>The game's own sound and music files, as shipped.</summary>
public class ShippedAudioTests
{
    private const int Rate = Synthesizer.SampleRate;
    private static readonly Synthesizer Synth = new();

    private static readonly string[] SoundNames =
    [
        "jump", "land1", "land2", "step1", "step2", "blink", "death", "key", "gate_open", "gate_close",
        "knock", "button_down", "button_up", "level_complete", "click", "teleport", "trap", "spell",
        "explosion", "devil_laugh", "king_voice", "knight_voice", "mage_voice", "coin", "wind", "lever",
        "crack", "break", "star", "bounce", "error", "success", "tick", "coins_give", "skin_tap",
        "shadow_spawn", "shadow_die", "imp_giggle", "imp_sulk", "star_shatter", "lamp_go", "lamp_wait", "lamp_stop", "gravity_turn",
    ];

    /// <summary>The game's own tunes; each act adds its tune to the music folder.</summary>
    private static readonly string[] GameTunes = ["menu", "level", "story", "finale"];

    /// <summary>Every tune shipped, so a new act's tune is held to the same checks.</summary>
    private static readonly string[] TuneNames = [.. Directory.GetFiles(ContentFolder("music"), "*.json").Select(Path.GetFileNameWithoutExtension).OfType<string>()];

    public static TheoryData<string> ShippedSounds => new(SoundNames);
    public static TheoryData<string> ShippedTunes => new(TuneNames);

    [Theory]
    [MemberData(nameof(ShippedSounds))]
    public void Shipped_sound_parses_and_renders_at_a_similar_loudness(string name)
    {
        var errors = new List<string>();
        var sound = SoundDefinition.Parse(File.ReadAllText(ContentFile("sounds", name)), errors);
        Assert.Empty(errors);

        var samples = Synth.Render(sound!);
        // A sound's length in seconds is rounded up to whole samples, whereas a tune's loop below
        // is rounded to the nearest one.
        Assert.Equal((int)Math.Ceiling(sound!.Length * Rate), samples.Length);
        // From a hundredth of a second up to four seconds.
        Assert.InRange(samples.Length, Rate / 100, Rate * 4);
        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
        Assert.InRange(Peak(samples), 0.5, 0.9);
        // Starting and ending on exactly zero keeps the sound from clicking when it begins or
        // stops.
        Assert.Equal(0f, samples[0]);
        Assert.Equal(0f, samples[^1]);
    }

    [Theory]
    [MemberData(nameof(ShippedTunes))]
    public void Shipped_tune_parses_renders_one_unclipped_loop_and_joins_up(string name)
    {
        var errors = new List<string>();
        var music = MusicDefinition.Parse(File.ReadAllText(ContentFile("music", name)), errors);
        Assert.Empty(errors);
        Assert.Contains(music!.Tracks, t => t.Instrument.Wave == Waveform.Noise);

        var samples = Synth.Render(music);
        Assert.Equal((int)Math.Round(music.LoopSeconds * Rate), samples.Length);
        Assert.InRange(samples.Length / (double)Rate, 15, 90);
        Assert.InRange(Peak(samples), 0.3, 0.95);
        Assert.InRange(Rms(samples), 0.05, 0.4);
        // When the tune repeats, its last sample is followed by its first. That jump is measured
        // against the largest step between neighbours in the same tune, so a tune with sharp waves
        // is allowed a larger one than a smooth tune.
        double largestStep = 0;
        for (int i = 1; i < samples.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(samples[i] - samples[i - 1]));
        Assert.True(Math.Abs(samples[^1] - samples[0]) <= largestStep, "the loop point jumps more than anywhere inside the tune");
    }

    [Fact]
    public void Library_loads_all_shipped_content_and_hands_out_cached_clips()
    {
        var library = new SoundLibrary(ContentFolder("sounds"), ContentFolder("music"));
        Assert.Empty(library.Errors);
        // Both sides are sorted, so the order in which the library lists its names doesn't matter.
        Assert.Equal(SoundNames.Order(), library.SoundNames.Order());
        Assert.Equal(TuneNames.Order(), library.MusicNames.Order());
        // Assert.Subset takes the superset first. TuneNames is read from the folder and so can't
        // notice a deleted tune; this line does, for the four named in GameTunes.
        Assert.Subset(library.MusicNames.ToHashSet(), GameTunes.ToHashSet());
        Assert.True(library.TryGet("JUMP", out var first));
        Assert.True(library.TryGet("jump", out var again));
        Assert.Same(first, again);
        Assert.False(library.TryGet("nope", out _));

        var errors = new List<string>();
        var clip = library.GetClip("Menu", errors);
        Assert.NotNull(clip);
        Assert.Same(clip, library.GetClip("menu", errors));
        // The clip was first asked for as "Menu", yet it carries the lower-case name.
        Assert.Equal(("menu", Rate), (clip.Name, clip.SampleRate));
        Assert.Null(library.GetClip("nope", errors));
        // The same list went through all the GetClip calls, so this also shows that the successful
        // ones added no error.
        Assert.Equal(["no sound or tune named 'nope'"], errors);
    }
}
