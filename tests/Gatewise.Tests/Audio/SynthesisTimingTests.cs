/*
 * Checks when a clip is synthesized, using a SoundSource that plays a beep as soon as it starts.
 * Without a device the play is recorded but the clip stays unrendered. With PreparingAudio, which
 * logs its calls, Prepare has to come before Play, both for a loaded scene and for an object made
 * later from a template. The beep file is written, and the backend set, before the scene is
 * loaded.
 */
using Gatewise.Platform.Audio;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Audio;

/// <summary>Sounds are synthesized ahead of the frame that plays them, and not at all without a device.</summary>
public class SynthesisTimingTests
{
    /// <summary>A sound of this test's own (its text is unique, so no other game in the process has rendered it).</summary>
    static void WriteBeep(TestGame game) =>
        game.Write("sounds/beep.json", $$"""
            { "description": "{{Guid.NewGuid()}}", "layers": [ { "wave": "square", "startFrequency": 440, "hold": 0.05,
              "envelope": { "attack": 0.002, "decay": 0.05, "sustain": 0.3, "release": 0.05 }, "volume": 0.5 } ] }
            """);

    const string Scene = """{ "objects": [ { "name": "Speaker", "components": [ { "type": "SoundSource", "Clip": "beep", "PlayOnStart": true } ] } ] }""";

    const string Template = """{ "name": "Bell", "components": [ { "type": "SoundSource", "Clip": "beep", "PlayOnStart": true } ] }""";

    [Fact]
    public void A_game_without_sound_plays_its_clips_without_synthesizing_them()
    {
        using var game = new TestGame();
        WriteBeep(game);
        game.LoadScene("Quiet", Scene);
        game.Frames(3);

        Assert.Equal(["beep"], ((SilentAudio)game.Engine.Audio).Played);
        // The source did find its clip, so the missing samples mean the synthesis was skipped, not
        // that the file failed to load.
        Assert.False(game.Find<SoundSource>("Speaker").Clip!.IsReady);
    }

    sealed class PreparingAudio : IAudioBackend
    {
        public List<string> Events { get; } = [];
        public void Prepare(SoundClip clip)
        {
            Events.Add("prepare " + clip.Name);
            // Waits for the synthesis to end, so that "ready" in the play event depends on the
            // order of the calls and not on how fast a background task runs.
            clip.PrepareAsync().Wait();
        }
        public int Play(SoundClip clip, float volume, bool loop)
        {
            Events.Add($"play {clip.Name} {(clip.IsReady ? "ready" : "not ready")}");
            return 0;
        }
        public void SetVolume(int voice, float volume) { }
        public void Stop(int voice) { }
        public bool IsPlaying(int voice) => false;
        public void Update() { }
        public void Dispose() { }
    }

    [Fact]
    public void A_device_gets_every_clip_of_a_loaded_scene_or_a_new_object_to_prepare_before_it_plays()
    {
        using var game = new TestGame();
        WriteBeep(game);
        game.Write("templates/bell.json", Template);
        var audio = new PreparingAudio();
        game.Engine.Audio = audio;
        game.LoadScene("Loud", Scene);
        game.Frames(1);
        Assert.Equal(["prepare beep", "play beep ready"], audio.Events);

        // The beep was already rendered for the scene, so in this second half it is the "prepare"
        // entry that proves the point.
        audio.Events.Clear();
        game.Engine.Instantiate("bell");
        game.Frames(1);
        Assert.Equal(["prepare beep", "play beep ready"], audio.Events);
    }
}
