namespace Gatewise.Platform.Core;

/// <summary>Game time: scaled frame time, the fixed physics step and the time scale.</summary>
public sealed class GameTime
{
    /// <summary>Length of one physics step in game seconds.</summary>
    public const float StepTime = 0.02f;

    /// <summary>Game seconds since the run started (scaled; stands still at scale 0).</summary>
    public double Now { get; internal set; }

    /// <summary>Real seconds since the run started.</summary>
    public double UnscaledNow { get; internal set; }

    /// <summary>Scaled length of the current frame (0 while the time scale is 0).</summary>
    public float FrameTime { get; internal set; }

    /// <summary>Real length of the current frame.</summary>
    public float UnscaledFrameTime { get; internal set; }

    /// <summary>Multiplier on game time; 0 freezes physics and timed waits, frames go on.</summary>
    public float Scale
    {
        get => scale;
        set => scale = float.IsFinite(value) && value >= 0 ? value : 1;
    }
    float scale = 1;

    /// <summary>The player's game speed, under the scale: pauses and resumes leave it as it is.</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) && value > 0 ? value : 1;
    }
    float speed = 1;

    public long FrameCount { get; internal set; }
    public long StepCount { get; internal set; }
}
