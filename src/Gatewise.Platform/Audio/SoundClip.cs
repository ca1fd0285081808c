namespace Gatewise.Platform.Audio;

/// <summary>
/// A synthesized sound: mono samples from -1 to 1. A clip from the library is synthesized when
/// first needed: ahead of time on a worker thread (<see cref="PrepareAsync"/>, which the window's
/// audio does at scene load), or at the first read of <see cref="Samples"/>. A game without sound
/// never reads them, so nothing is synthesized.
/// </summary>
public sealed class SoundClip
{
    public required string Name { get; init; }
    public int SampleRate { get; init; } = 44100;

    /// <summary>The samples, synthesized now if they are not yet.</summary>
    public float[] Samples
    {
        get => Volatile.Read(ref samples) ?? Render();
        init => samples = value;
    }

    /// <summary>Makes the samples of a clip that is synthesized on demand.</summary>
    public Func<float[]>? Synthesize { private get; init; }

    float[]? samples;
    Task? preparing;
    readonly Lock gate = new();

    /// <summary>The samples exist: playing the clip costs no synthesis.</summary>
    public bool IsReady => Volatile.Read(ref samples) != null;

    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>Starts synthesis on a worker thread (once); the task ends when the samples are ready.</summary>
    public Task PrepareAsync()
    {
        lock (gate) return preparing ??= IsReady ? Task.CompletedTask : Task.Run(Render);
    }

    float[] Render()
    {
        lock (gate)
        {
            if (samples == null) Volatile.Write(ref samples, Synthesize?.Invoke() ?? []);
            return samples;
        }
    }

    /// <summary>The window backend's loaded sound, made when the clip is first played or prepared.</summary>
    public object? BackendHandle { get; set; }
}
