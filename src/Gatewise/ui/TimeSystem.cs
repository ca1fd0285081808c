using System.Globalization;
using Gatewise.Platform.Core;
using Gatewise.Platform.Ui;

namespace Gatewise;

/// <summary>
/// Keeps the date of the player's last visit and shows how long they were away. Dates are written
/// and read in the invariant culture, so a save moved to a machine with other regional settings
/// still reads back.
/// </summary>
public sealed class TimeSystem : Behaviour
{
    public const string NotSet = "NotSet";

    public UiText? MyTime;

    /// <summary>The local date and time now (tests set their own).</summary>
    public Func<DateTime> Clock { get; set; } = () => DateTime.Now;

    public override void OnStart() => CheckOffline();

    public void CheckOffline()
    {
        var stored = CloudVariables.LastSessionDate;
        TimeSpan away;
        if (stored != NotSet && DateTime.TryParse(stored, CultureInfo.InvariantCulture, DateTimeStyles.None, out var last))
            away = Clock() - last;
        else
        {
            if (stored != NotSet) Engine.Log.Warn($"last visit date \"{stored}\" cannot be read; counting from now");
            // Two readings in a row: zero, or a few ticks below it.
            var first = Clock();
            away = first - Clock();
        }
        CloudVariables.LastSessionDate = Clock().ToString(CultureInfo.InvariantCulture);
        CloudVariables.Save();
        DebugLog("ts = " + AwayText(away));
        // A first visit reads a few ticks below zero, and a clock set back reads negative: the
        // player is shown no time away rather than a minus sign.
        if (MyTime != null) MyTime.Text = AwayText(away < TimeSpan.Zero ? TimeSpan.Zero : away);
    }

    /// <summary>The time away in whole seconds, in the constant form: [-][d.]hh:mm:ss.</summary>
    public static string AwayText(TimeSpan away) =>
        new TimeSpan(away.Ticks - away.Ticks % TimeSpan.TicksPerSecond).ToString("c", CultureInfo.InvariantCulture);
}
