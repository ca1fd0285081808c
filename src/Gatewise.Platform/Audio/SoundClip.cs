namespace Gatewise.Platform.Audio;

/// <summary>A synthesized sound: mono samples from -1 to 1.</summary>
public sealed class SoundClip
{
    public required string Name { get; init; }
    public required float[] Samples { get; init; }
    public int SampleRate { get; init; } = 44100;
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>The window backend's loaded sound, made on first play.</summary>
    public object? BackendHandle { get; set; }
}
