using System.Numerics;
using Gatewise.Platform.Core;

namespace Gatewise.Platform.Ui;

/// <summary>
/// Lays out the canvases, routes the pointer to UI buttons and sliders, and moves the keyboard and
/// pad focus: arrows, d-pad or stick move it, Tab goes to the next, Enter or A presses, Escape or B
/// goes back. Runs after the physics steps and before the frame updates. The layout and the focus
/// candidates are kept while the scene's <see cref="Scene.LayoutVersion"/> stays the same: whatever
/// they read (tree, active flags, scale, UI rectangles, canvas order, button flags, hidden groups)
/// tells the scene when it changes.
/// </summary>
public sealed class UiSystem(Engine engine)
{
    /// <summary>The actions that move the focus and press; without them the UI takes the pointer only.</summary>
    public UiActions? Actions { get; set; }

    /// <summary>Elements in drawing order (canvas order, then tree order), from the last layout.</summary>
    public List<(SceneObject obj, RectF rect)> Layout { get; } = [];
    readonly Dictionary<SceneObject, RectF> rects = [];

    public bool PointerOverUi { get; private set; }
    /// <summary>A UI press is in progress, so the world does not see this pointer.</summary>
    public bool PointerCaptured => pressedButton != null || draggedSlider != null;
    public Component? Focused { get; private set; }
    /// <summary>The focus was last moved by keys or pad, so it is worth showing.</summary>
    public bool FocusVisible { get; private set; }

    UiButton? pressedButton;
    UiSlider? draggedSlider;
    long scopeCounter;

    internal long NextScopeOrder() => ++scopeCounter;

    internal void OnSceneChanged()
    {
        pressedButton = null;
        draggedSlider = null;
        Focused = null;
        Layout.Clear();
        rects.Clear();
        layoutScene = null;
        focusScene = null;
    }

    // The layout and the focus candidates are worked out again only when the scene changed in a way they read.
    Scene? layoutScene;
    int layoutVersion;
    Scene? focusScene;
    int focusVersion;
    readonly List<UiButton> laidOutButtons = [];
    readonly List<Component> candidates = [];

    public RectF RectOf(SceneObject obj) => rects.TryGetValue(obj, out var r) ? r : RectF.Design;

    /// <summary>Recomputes every rectangle of every active canvas.</summary>
    public void DoLayout()
    {
        var scene = engine.Scene;
        if (scene == layoutScene && scene.LayoutVersion == layoutVersion) return;
        layoutScene = scene;
        layoutVersion = scene.LayoutVersion;
        Layout.Clear();
        laidOutButtons.Clear();
        rects.Clear();
        canvases.Clear();
        foreach (var c in engine.Scene.ComponentsOf<Canvas>())
            if (c.IsActiveAndEnabled) canvases.Add(c);
        canvases.Sort((a, b) => a.Order.CompareTo(b.Order));
        foreach (var canvas in canvases) Visit(canvas.Owner, RectF.Design);
    }

    readonly List<Canvas> canvases = [];

    void Visit(SceneObject obj, RectF parent)
    {
        if (!obj.ActiveSelf || obj.GetComponent<UiGroup>() is { Hidden: true, Enabled: true }) return;
        var rect = obj.GetComponent<UiRect>() is { } r ? r.Rect = r.Compute(parent) : parent;
        rects[obj] = rect;
        Layout.Add((obj, rect));
        if (obj.GetComponent<UiButton>() is { } button) laidOutButtons.Add(button);
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i], rect);
    }

    internal void ProcessInput()
    {
        DoLayout();
        var input = engine.Input;
        var p = input.Pointer;

        // Topmost first: the reverse of drawing order.
        PointerOverUi = false;
        UiButton? hoverButton = null;
        UiSlider? hoverSlider = null;
        for (var i = Layout.Count - 1; i >= 0; i--)
        {
            var (obj, rect) = Layout[i];
            if (!rect.Contains(p.X, p.Y)) continue;
            var button = obj.GetComponent<UiButton>();
            var slider = obj.GetComponent<UiSlider>();
            var blocks = button is { IsActiveAndEnabled: true } || slider is { IsActiveAndEnabled: true } || obj.GetComponent<UiImage>() is { BlocksPointer: true, IsActiveAndEnabled: true };
            if (!blocks) continue;
            PointerOverUi = true;
            if (button is { IsActiveAndEnabled: true }) hoverButton = button;
            else if (slider is { IsActiveAndEnabled: true }) hoverSlider = slider;
            break;
        }
        foreach (var b in laidOutButtons) b.IsHovered = b == hoverButton;

        // A press the hero's hand aims at a world object is not the interface's.
        if (input.PointerWentDown && input.PointerAimedAt == null)
        {
            if (hoverButton is { Interactable: true })
            {
                pressedButton = hoverButton;
                FocusVisible = false;
                hoverButton.Down();
                if (hoverButton.PressOnDown) hoverButton.Press();
            }
            else if (hoverSlider is { Interactable: true }) draggedSlider = hoverSlider;
        }
        if (draggedSlider != null && input.PointerHeld)
        {
            var r = RectOf(draggedSlider.Owner);
            var t = r.W <= 0 ? 0 : Math.Clamp((p.X - r.X) / r.W, 0, 1);
            draggedSlider.SetFromUser(draggedSlider.Min + t * (draggedSlider.Max - draggedSlider.Min));
        }
        if (input.PointerWentUp)
        {
            var b = pressedButton;
            pressedButton = null;
            draggedSlider = null;
            if (b != null && b.Alive())
            {
                b.Up();
                if (!b.PressOnDown && b == hoverButton) b.Press();
            }
        }
        if (pressedButton != null && !pressedButton.Alive()) pressedButton = null;

        Navigate(input);
    }

    // ---- keyboard and pad focus ----

    /// <summary>The most recently shown active scope (the first shown of a tie).</summary>
    UiFocusScope? CurrentScope()
    {
        UiFocusScope? best = null;
        var scopes = engine.Scene.Live<UiFocusScope>();
        for (var i = 0; i < scopes.Count; i++)
        {
            var s = scopes[i];
            if (s.IsActiveAndEnabled && (best == null || s.ActivatedAt > best.ActivatedAt)) best = s;
        }
        return best;
    }

    /// <summary>Buttons and sliders that can take the focus now, in the current scope.</summary>
    public List<Component> Focusables() => [.. CurrentCandidates()];

    /// <summary>The focus candidates, kept until the layout or a button's flags change.</summary>
    List<Component> CurrentCandidates()
    {
        var scene = engine.Scene;
        if (scene == focusScene && scene.LayoutVersion == focusVersion && scene == layoutScene && layoutVersion == focusVersion) return candidates;
        focusScene = scene;
        focusVersion = scene.LayoutVersion;
        var scope = CurrentScope();
        var list = candidates;
        list.Clear();
        foreach (var (obj, _) in Layout)
        {
            if (!obj.ActiveInHierarchy) continue;
            if (scope != null && !IsUnder(obj, scope.Owner)) continue;
            if (obj.GetComponent<UiButton>() is { IsActiveAndEnabled: true, Interactable: true, Focusable: true } b) list.Add(b);
            else if (obj.GetComponent<UiSlider>() is { IsActiveAndEnabled: true, Interactable: true } s) list.Add(s);
        }
        return list;
    }

    static bool IsUnder(SceneObject obj, SceneObject root)
    {
        for (var o = obj; o != null; o = o.Parent) if (o == root) return true;
        return false;
    }

    public void SetFocus(Component? c)
    {
        Focused = c;
        FocusVisible = c != null;
    }

    void Navigate(Input.InputState input)
    {
        var candidates = CurrentCandidates();
        if (Focused != null && !candidates.Contains(Focused)) Focused = null;

        if (Actions is not { } names) return;
        if (CurrentScope() is { LeavesPlayKeys: true, KeysAskedFor: false } playScope)
        {
            if (!input.ActionWentDown(names.Next))
            {
                Back(input, names, playScope);
                return;
            }
            // Tab is a play key too (the hero switch): taken here, it only brings the focus up.
            playScope.KeysAskedFor = true;
            input.ConsumeAction(names.Next);
            if (candidates.Count > 0) SetFocus(candidates.FirstOrDefault(c => c is UiButton { DefaultFocus: true }) ?? candidates[0]);
            return;
        }
        Vector2? dir = input.ActionWentDown(names.Left) ? new(-1, 0) : input.ActionWentDown(names.Right) ? new(1, 0)
            : input.ActionWentDown(names.Up) ? new(0, -1) : input.ActionWentDown(names.Down) ? new(0, 1) : null;
        var next = input.ActionWentDown(names.Next);

        if (Focused is UiSlider slider && dir is { Y: 0 } d)
        {
            slider.SetFromUser(slider.Value + d.X * (slider.Max - slider.Min) / 10);
            FocusVisible = true;
            dir = null;
        }
        if ((dir != null || next) && candidates.Count > 0)
        {
            if (Focused == null) SetFocus(candidates.FirstOrDefault(c => c is UiButton { DefaultFocus: true }) ?? candidates[0]);
            else if (next) SetFocus(candidates[(candidates.IndexOf(Focused) + 1) % candidates.Count]);
            else SetFocus(Nearest(Focused, dir!.Value, candidates) ?? Focused);
        }
        if (input.ActionWentDown(names.Submit))
        {
            if (Focused == null && candidates.FirstOrDefault(c => c is UiButton { DefaultFocus: true }) is UiButton def) SetFocus(def);
            if (Focused is UiButton b)
            {
                input.ConsumeAction(names.Submit);
                b.Down();
                b.Press();
                if (b.Alive()) b.Up();
            }
        }
        Back(input, names, CurrentScope());
    }

    static void Back(Input.InputState input, UiActions names, UiFocusScope? scope)
    {
        if (!input.ActionWentDown(names.Back) || scope is not { OnBack.Count: > 0 }) return;
        input.ConsumeAction(names.Back);
        foreach (var a in scope.OnBack.ToArray()) a.Invoke();
    }

    /// <summary>The candidate closest in the pressed direction, favouring ones straight ahead.</summary>
    Component? Nearest(Component from, Vector2 dir, List<Component> candidates)
    {
        var origin = RectOf(from.Owner).Center;
        Component? best = null;
        var bestScore = float.MaxValue;
        foreach (var c in candidates)
        {
            if (c == from) continue;
            var delta = RectOf(c.Owner).Center - origin;
            var along = Vector2.Dot(delta, dir);
            if (along <= 1) continue;
            var across = MathF.Abs(delta.X * dir.Y - delta.Y * dir.X);
            var score = along + across * 2;
            if (score < bestScore) { bestScore = score; best = c; }
        }
        return best;
    }
}
