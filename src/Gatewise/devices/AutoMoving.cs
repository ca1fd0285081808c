using System.Numerics;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;

namespace Gatewise;

/// <summary>
/// The palette of command markers: hold a palette button (mouse, touch, or the hero's hand) and
/// drag off the interface, and a marker of that command appears under the pointer and follows it
/// until let go. The hero obeys each marker it walks into (back, forward, jump, blink).
/// </summary>
public sealed class AutoMoving : Behaviour
{
    const int Commands = 4;

    public bool clickOnBack, clickOnForw, clickOnJump, clickOnBlink;
    public bool ButtonCreated;
    /// <summary>Markers for back, forward, jump and blink, in this order.</summary>
    public List<Template> PrfabsButtons = [];
    public SceneObject? InstPrefab;
    public Camera? cam;
    public Vector3 mousePos0, mousePos;

    public override void OnStart()
    {
        if (PrfabsButtons.Count < Commands)
            Engine.Log.ErrorOnce($"auto:{Owner.Id}", $"{Owner.Path}: AutoMoving has {PrfabsButtons.Count} of its {Commands} marker templates; the missing commands place nothing");
    }

    public override void OnFrame()
    {
        mousePos = PointerWorld.Track(this, cam, out mousePos0);
        if (InstPrefab.Alive()) InstPrefab!.Position = new Vector3(mousePos.X, mousePos.Y, 0);
        if (ButtonCreated || CursorOverUI()) return;
        if (clickOnBack) InstBackward();
        else if (clickOnForw) InstForward();
        else if (clickOnJump) InstJump();
        else if (clickOnBlink) InstBlink();
    }

    /// <summary>The pointer is over an on-screen control (the palette it started on, a play button).</summary>
    public bool CursorOverUI() => Engine.Ui.PointerOverUi;

    public void OnBack() => clickOnBack = true;
    public void OnForw() => clickOnForw = true;
    public void OnJump() => clickOnJump = true;
    public void OnBlink() => clickOnBlink = true;

    public void OffBack() { clickOnBack = false; Drop(); }
    public void OffForw() { clickOnForw = false; Drop(); }
    public void OffJump() { clickOnJump = false; Drop(); }
    public void OffBlink() { clickOnBlink = false; Drop(); }

    /// <summary>The hold ended: the marker stays where it was let go.</summary>
    void Drop()
    {
        ButtonCreated = false;
        InstPrefab = null;
    }

    public void InstBackward() => Place(0);
    public void InstForward() => Place(1);
    public void InstJump() => Place(2);
    public void InstBlink() => Place(3);

    void Place(int command)
    {
        ButtonCreated = true;
        if (command >= PrfabsButtons.Count) return;
        InstPrefab = Instantiate(PrfabsButtons[command], new Vector3(mousePos.X, mousePos.Y, 0), 0);
    }
}
