using Gatewise.Platform.Animation;
using Gatewise.Platform.Core;
using Gatewise.Platform.Physics;
using Gatewise.Platform.Ui;

namespace Gatewise.Demo;

/// <summary>Counts the gem's turns (an animation event).</summary>
public sealed class DemoGem : Behaviour
{
    public int turns;
    public void Turned() => turns++;
}
