using Gatewise.Platform.Animation;
using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>Starts the blades on the first press of a button; they keep turning after it comes up.</summary>
public sealed class BladesActivate : Behaviour
{
    public RotateObj? rot;
    public ButtonObj? btn;

    public override void OnFrame()
    {
        if (rot != null && !rot.Enabled && btn is { buttonPressed: true }) rot.Enabled = true;
    }
}
