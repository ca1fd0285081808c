using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>
/// One hand of the clock puzzle, stepping on by itself from the start of the level, seen or not:
/// the minute hand 6 degrees (a minute) a step, the hour hand 30 (an hour). Each step shows the
/// angle held before it, so the first step shows the starting angle. Angles fall: clockwise.
/// </summary>
public sealed class ClocksArrow : Behaviour
{
    const int MinuteStep = 6, HourStep = 30;

    public bool minuteArrow;
    public int EqualSecond = 1;
    public int nextAngle;

    public override void OnStart() => Schedule();

    void Schedule()
    {
        if (EqualSecond <= 0)
        {
            Engine.Log.ErrorOnce($"hand:{Owner.Id}", $"{Owner.Path}: ClocksArrow steps every {EqualSecond} s; it stays still");
            return;
        }
        CallLater(minuteArrow ? nameof(min) : nameof(hour), EqualSecond);
    }

    public void min()
    {
        Turn(MinuteStep);
        Schedule();
    }

    public void hour()
    {
        Turn(HourStep);
        Schedule();
    }

    /// <summary>The one-hour button: one hour on, nothing scheduled.</summary>
    public void hourPlus() => Turn(HourStep);

    void Turn(int step)
    {
        Owner.LocalRotation = nextAngle;
        // Kept within one turn so a hand that has gone round many times still reads whole degrees.
        nextAngle = Normalised(nextAngle - step);
    }

    /// <summary>An angle in degrees brought into 0 (inclusive) to 360 (exclusive).</summary>
    public static int Normalised(int degrees) => ((degrees % 360) + 360) % 360;

    /// <summary>The hand's angle as shown, in whole degrees within one turn.</summary>
    public int ShownAngle => Normalised((int)Math.Round(Owner.LocalRotation, MidpointRounding.ToEven));
}
