using System.Numerics;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;

namespace Gatewise;

/// <summary>Level 30: an object the player pulls up (never down) to 1.94, and one hint panel per viewpoint.</summary>
public sealed class Level30Cs : Behaviour
{
    const float Top = 1.94f;

    public Camera? cam;
    public Vector3 mousePos0;
    public Vector3 mousePos;
    public List<SceneObject> Prompts = [];
    public List<SceneObject> WatchAds = [];
    public List<SceneObject> HintText = [];

    public override void OnFrame()
    {
        if (CloudVariables.NoAds)
        {
            foreach (var h in HintText) h.SetActive(true);
            foreach (var w in WatchAds) w.SetActive(false);
        }
        mousePos0 = new Vector3(Input.Pointer.X, Input.Pointer.Y, 0);
        if (cam != null) mousePos = cam.ScreenToWorld(Input.Pointer) with { Z = -1 };
        var p = Owner.Position;
        if (p.Y >= Top) Owner.Position = p with { Y = Top };
    }

    public override void OnPointerDrag(Vector2Design pointer)
    {
        var p = Owner.Position;
        if (mousePos.Y >= p.Y && p.Y <= Top) Owner.Position = p with { Y = mousePos.Y };
    }
}
