using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>The clock of the clock puzzle; the character brings it its hands.</summary>
public sealed class ClocksObj : Behaviour
{
    public bool minutes, hours;
    public void minutesActivate() => minutes = true;
    public void hoursActivate() => hours = true;
}
