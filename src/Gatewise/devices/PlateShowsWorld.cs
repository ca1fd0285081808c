using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>
/// The second world shows while something presses the plate, whoever or whatever it is, and is
/// gone (its platforms with it) the moment nothing does.
/// </summary>
public sealed class PlateShowsWorld : Behaviour
{
    public ButtonObj? plate;
    public TwoWorlds? world;

    bool shown;

    public override void OnFrame()
    {
        if (plate == null || world == null || plate.buttonPressed == shown) return;
        shown = plate.buttonPressed;
        if (shown) world.Unhide();
        else world.Hide();
    }
}
