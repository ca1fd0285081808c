using System.Globalization;
using System.Numerics;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;
using Gatewise.Platform.Physics;
using static Gatewise.ContentNames;

namespace Gatewise;

/// <summary>
/// A stick that follows the pointer and, while the pointer is held, breaks the black cubes it
/// touches, as many as its supply allows; the label shows what is left of the supply.
/// Sits on the stick itself, whose trigger zone does the touching.
/// </summary>
public sealed class BlackCubesDestroy : Behaviour
{
    public SceneObject? stick;
    public bool canStick;
    public int Bullets = 3;
    public int StartBullets;
    public TextLabel? supplyText;
    public Camera? cam;
    public Vector3 mousePos0, mousePos;

    public override void OnStart()
    {
        stick ??= Owner;
        StartBullets = Bullets;
        ShowSupply();
    }

    public override void OnFrame()
    {
        mousePos = PointerWorld.Track(this, cam, out mousePos0);
        if (stick != null) stick.Position = new Vector3(mousePos.X, mousePos.Y, 0);
        // A press that starts on an on-screen button is not a swing of the stick.
        if (Input.PointerWentDown && !Engine.Ui.PointerOverUi) canStick = true;
        if (Input.PointerWentUp) canStick = false;
        ShowSupply();
    }

    void ShowSupply()
    {
        if (supplyText != null) supplyText.Text = string.Create(CultureInfo.InvariantCulture, $"{Bullets} / {StartBullets}");
    }

    public override void OnZoneStay(Collider other)
    {
        var tag = other.Owner.Tag;
        if (tag != Tags.BlackCube && tag != Tags.BlackCubeNoGround) return;
        if (!canStick || Bullets <= 0 || !other.Owner.Alive()) return;
        Destroy(other.Owner);
        Bullets--;
    }
}
