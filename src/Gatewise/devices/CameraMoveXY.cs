using System.Numerics;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;

namespace Gatewise;

/// <summary>
/// A camera that glides between fixed viewpoints as the character crosses marks: a vertical rig
/// (above or below one mark) or a horizontal rig of three stretches; in level 30 it also shows
/// only the current stretch's hint panel.
/// </summary>
public sealed class CameraMoveXY : Behaviour
{
    public List<SceneObject> PlayerPos = [];
    public List<SceneObject> CamPos = [];
    public Camera? cam;
    public PlayerController? pc;
    public float progeress = 0.05f;
    public bool Xline;
    public int Stage = 1;
    public Level30Cs? lvl30;

    public override void OnStart() => lvl30 = Find<Level30Cs>();

    public override void OnFrame()
    {
        if (cam == null || pc == null) return;
        var t = Math.Clamp(progeress, 0, 1);
        var p = pc.Owner.Position;
        if (!Xline)
        {
            if (PlayerPos.Count < 1 || CamPos.Count < 2) return;
            var mark = PlayerPos[0].Position.Y;
            if (p.Y < mark) Glide(CamPos[1], t);
            else if (p.Y > mark) Glide(CamPos[0], t);
        }
        else
        {
            if (PlayerPos.Count < 3 || CamPos.Count < 3) return;
            var px = p.X;
            if (px < PlayerPos[0].Position.X) { Glide(CamPos[0], t); Stage = 0; }
            else if (px < PlayerPos[1].Position.X) { Glide(CamPos[1], t); Stage = 1; }
            else if (px < PlayerPos[2].Position.X) { Glide(CamPos[2], t); Stage = 2; }
            if (lvl30 != null)
            {
                foreach (var panel in lvl30.Prompts) panel.SetActive(false);
                if (Stage >= 0 && Stage < lvl30.Prompts.Count) lvl30.Prompts[Stage].SetActive(true);
            }
        }
    }

    void Glide(SceneObject viewpoint, float t)
    {
        var current = cam!.Owner.Position;
        cam.Owner.Position = current + (viewpoint.Position - current) * t;
    }
}
