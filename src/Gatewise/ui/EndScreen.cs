using System.Numerics;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;
using Gatewise.Platform.Ui;

namespace Gatewise;

/// <summary>
/// The ending after the last level: the story's close in pictures, each with its caption, then
/// the credits rolling up, then the main menu. A key press, pad button or click moves on to the
/// next picture (in the credits, to the menu); back goes to the menu at once.
/// </summary>
public sealed class EndScreen : Behaviour
{
    /// <summary>Seconds each picture stays, and the fade between two.</summary>
    public float ShotTime = 6;
    const float Fade = 0.5f;
    /// <summary>The credits roll this many design pixels a second, and end once they have rolled this far.</summary>
    public float CreditsSpeed = 60;
    public float CreditsDistance = 900;

    /// <summary>The pictures in order, each an object shown on its own (with its caption inside the canvas, below).</summary>
    public List<SceneObject> Shots = [];
    public List<SceneObject> Captions = [];
    /// <summary>A full-screen veil faded in and out between pictures.</summary>
    public SpriteRenderer? Fader;
    /// <summary>The framed pictures, put away while the credits roll.</summary>
    public SceneObject? Pictures;
    public UiRect? Credits;

    int shown = -1;
    float shotClock;
    bool rolling, leaving;
    Vector2 creditsHome;

    public override void OnStart()
    {
        if (Credits != null)
        {
            creditsHome = Credits.AnchoredPosition;
            Credits.Owner.SetActive(false);
        }
        Show(0);
    }

    public override void OnFrame()
    {
        var skip = Input.AnyKeyWentDown && !Input.ActionWentDown(ContentNames.Actions.UiBack) || Input.PointerWentDown;
        if (rolling) Roll(skip);
        else
        {
            shotClock += Time.FrameTime;
            if (skip && shotClock > Fade) shotClock = Math.Max(shotClock, ShotTime - Fade);
            if (shotClock >= ShotTime) Show(shown + 1);
        }
        SetVeil();
    }

    void Show(int shot)
    {
        shown = shot;
        shotClock = 0;
        for (var i = 0; i < Shots.Count; i++) Shots[i].SetActive(i == shot);
        for (var i = 0; i < Captions.Count; i++) Captions[i].SetActive(i == shot);
        if (shot < Shots.Count) return;
        rolling = true;
        Pictures?.SetActive(false);
        Credits?.Owner.SetActive(true);
    }

    void Roll(bool skip)
    {
        if (Credits == null || skip) { ToMenu(); return; }
        var p = Credits.AnchoredPosition;
        Credits.AnchoredPosition = p with { Y = p.Y - CreditsSpeed * Time.FrameTime };
        if (creditsHome.Y - Credits.AnchoredPosition.Y >= CreditsDistance) ToMenu();
    }

    /// <summary>Dark at each picture's start and end, clear between.</summary>
    void SetVeil()
    {
        if (Fader == null) return;
        var a = rolling ? 0 : Math.Clamp(Math.Min(shotClock, ShotTime - shotClock) / Fade, 0, 1);
        Fader.Tint = Fader.Tint with { A = 1 - a };
    }

    public void ToMenu()
    {
        if (leaving) return;
        leaving = true;
        Engine.LoadScene("MainMenu");
    }
}
