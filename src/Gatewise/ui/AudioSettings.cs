using Gatewise.Platform.Audio;
using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>
/// Applies the music and sound switches to what is already playing: the level music follows Music,
/// every other player of the scene follows Sound. (Players made later mute themselves when they start.)
/// </summary>
public static class AudioSettings
{
    public static void Apply(Scene scene)
    {
        foreach (var source in scene.FindAll<SoundSource>(includeInactive: true))
            source.Mute = source.Owner.GetComponent<InGameMusic>() != null ? !CloudVariables.Music : !CloudVariables.Sound;
    }
}
