namespace Gatewise;

/// <summary>Level 8: a lever that sends a platform between two marks.</summary>
public sealed class Level8Cs : LeverPlatform
{
    public override void OnFrame() => StepPlatform();
}
