using System.Numerics;
using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>Level 37: the first press of the button sets two objects moving to their heights, a fixed step each frame.</summary>
public sealed class Level37Cs : Behaviour
{
    public List<SceneObject?> anim = [];
    public float speed = 0.05f;
    public float[] Ypos = new float[2];
    public bool pr;
    public ButtonObj? button;

    public override void OnFrame()
    {
        if (button is { buttonPressed: true }) pr = true;
        if (!pr) return;
        for (var i = 0; i < anim.Count && i < Ypos.Length; i++)
            if (anim[i] is { } obj) obj.Position = Motion.Toward(obj.Position, obj.Position with { Y = Ypos[i] }, speed);
    }
}
