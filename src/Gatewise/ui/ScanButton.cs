using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>The on-screen scan button (for the mouse and touch): starts the level's scanner, where it has one.</summary>
public sealed class ScanButton : Behaviour
{
    public void Press() => Find<ScannerEffect>()?.StartScan();
}
