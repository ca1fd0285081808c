using System.Numerics;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;
using Gatewise.Platform.Ui;

namespace Gatewise;

/// <summary>
/// A cave exactly as wide as the game's window: its side walls stand at the view's own edges,
/// drawn as the window's frame. In full screen the view widens (by the level's own measure,
/// whatever the monitor) and the walls slide out with it, so what lay beyond them comes into the
/// cave; back in a window they slide in again, pushing the hero before them.
/// The window's mode stays the player's: the saved setting keeps the mode the player came in with
/// while the level lends the window, a player who came in full screen finds a window here (a note
/// says so), and leaving the level (or closing the game) gives the mode back, with a short notice.
/// Starting the level over keeps the window as it is.
/// </summary>
public sealed class WindowFramedCave : Behaviour
{
    public Camera? View;
    /// <summary>The walls, kept at the view's left and right edges.</summary>
    public SceneObject? FrameLeft, FrameRight;
    /// <summary>The light of what lies beyond a wall, seen at its foot only while the wall hides it.</summary>
    public SpriteRenderer? Leak;
    /// <summary>How far in from the view's edge a wall's middle stands (half its width).</summary>
    public float FrameInset = 0.25f;
    /// <summary>How much wider (and taller) the view is in full screen than in a window.</summary>
    public float WideScale = 1.4f;
    /// <summary>How long the view takes to widen or narrow.</summary>
    public float ChangeSeconds = 0.6f;

    /// <summary>Shown while a player who plays in full screen finds the cave in a window.</summary>
    public TextLabel? WindowedNote;
    public List<string> WindowedText = [];

    /// <summary>Said over the next screen when the mode is given back: into a window, into full screen.</summary>
    public Template? GivenBackNotice;
    public List<string> GivenBackWindowed = [], GivenBackFullscreen = [];

    float narrowHalfHeight;
    /// <summary>0 the window's view, 1 the full screen's, on the way between while it changes.</summary>
    float wideness;
    bool playersFullscreen;

    public float Wideness => wideness;
    public bool PlayersFullscreen => playersFullscreen;

    bool WindowFullscreen => Engine.Window?.Fullscreen ?? false;

    public override void OnStart()
    {
        narrowHalfHeight = View?.HalfHeight ?? 5.625f;
        playersFullscreen = Engine.Settings.Fullscreen;
        var loaded = Engine.ScenesLoaded;
        var startedOver = loaded.Count >= 2 && loaded[^2] == Scene.Name;
        if (!startedOver && WindowFullscreen && Engine.Window is { } window)
        {
            window.Fullscreen = false;
            DebugLog("the window lent to the cave: full screen off for this level");
        }
        KeepPlayersSetting();
        wideness = WindowFullscreen ? 1 : 0;
        Apply();
    }

    public override void OnFrame()
    {
        KeepPlayersSetting();
        if (WindowedNote != null)
            WindowedNote.Text = playersFullscreen && !WindowFullscreen ? Localisation.Pick(WindowedText, CloudVariables.Lang) ?? "" : "";
    }

    public override void OnPhysicsStep()
    {
        var target = WindowFullscreen ? 1f : 0f;
        var step = ChangeSeconds > 0 ? GameTime.StepTime / ChangeSeconds : 1;
        wideness = wideness < target ? MathF.Min(target, wideness + step) : MathF.Max(target, wideness - step);
        Apply();
    }

    /// <summary>The view's half height now, eased between the window's and the full screen's.</summary>
    float HalfHeight()
    {
        var t = wideness * wideness * (3 - 2 * wideness);
        return narrowHalfHeight * (1 + (WideScale - 1) * t);
    }

    void Apply()
    {
        var halfHeight = HalfHeight();
        var halfWidth = halfHeight * Camera.DesignWidth / Camera.DesignHeight;
        var centre = View?.Owner.Position.X ?? 0;
        if (View != null) View.HalfHeight = halfHeight;
        Place(FrameLeft, centre - halfWidth + FrameInset);
        Place(FrameRight, centre + halfWidth - FrameInset);
        if (Leak != null) Leak.Tint = Leak.Tint with { A = 1 - wideness };
    }

    static void Place(SceneObject? frame, float x)
    {
        if (frame != null) frame.Position = frame.Position with { X = x };
    }

    /// <summary>
    /// The saved setting stays the mode the player came in with, so a game that ends without
    /// closing (a crash, a power cut) starts next time as the player had it.
    /// </summary>
    void KeepPlayersSetting()
    {
        if (Engine.Settings.Fullscreen == playersFullscreen) return;
        Engine.Settings.Fullscreen = playersFullscreen;
        Engine.Settings.Save(Engine.Log);
    }

    public override void OnDestroyed()
    {
        if (Engine.SceneComing == Scene.Name) return;
        var window = Engine.Window;
        var changed = window != null && window.Fullscreen != playersFullscreen;
        if (window != null && changed) window.Fullscreen = playersFullscreen;
        KeepPlayersSetting();
        if (!changed) return;
        DebugLog("the player's own window mode given back");
        var text = Localisation.Pick(playersFullscreen ? GivenBackFullscreen : GivenBackWindowed, CloudVariables.Lang);
        var notice = GivenBackNotice;
        var engine = Engine;
        // Shown over whatever comes next: this scene is going.
        if (notice != null && text != null && Engine.SceneComing != null) engine.Post(() => ShortNotice.Show(engine, notice, text));
    }

    public override void CheckData(Platform.Content.ContentStore content, List<string> problems)
    {
        if (WindowedNote != null && WindowedText.Count != Localisation.Count) problems.Add($"WindowedText needs {Localisation.Count} texts, one per language");
        if (GivenBackNotice != null && (GivenBackWindowed.Count != Localisation.Count || GivenBackFullscreen.Count != Localisation.Count))
            problems.Add($"GivenBackWindowed and GivenBackFullscreen need {Localisation.Count} texts each, one per language");
        if (WideScale < 1) problems.Add($"WideScale {WideScale} would make full screen narrower than a window");
    }
}
