/*
 * Spawns a crate per DropCrate call and, separately, turns the slider's value into the gem's Fast
 * flag each frame.
 */
using Gatewise.Platform.Animation;
using Gatewise.Platform.Content;
using Gatewise.Platform.Core;
using Gatewise.Platform.Physics;
using Gatewise.Platform.Ui;
using static Gatewise.ContentNames;

namespace Gatewise.Demo;

/// <summary>The demo's panel: the button drops another crate, the slider sets the gem's speed.</summary>
public sealed class DemoPanel : Behaviour
{
    public UiText? counter;
    public UiSlider? speed;
    [SetsParameters(Parameters.Fast)]
    public StateMachine? gem;
    public Template? crate;
    public int drops;

    public void DropCrate()
    {
        drops++;
        // The count has already risen, so x runs -2, -1, 0, 1, then -3 on the fifth drop, and
        // repeats.
        Instantiate(crate, new System.Numerics.Vector3(-3 + drops % 5, 4, 0));
        if (counter != null) counter.Text = $"Crates: {drops}";
    }

    public override void OnFrame()
    {
        // Exactly 0.5, or no slider, counts as not fast.
        gem?.SetBool(Parameters.Fast, speed != null && speed.Value > 0.5f);
    }
}
