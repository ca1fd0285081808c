using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;
using Gatewise.Platform.Ui;
using static Gatewise.ContentNames;

namespace Gatewise;

/// <summary>
/// A translucent ghost of the hero walking the level's solution from the level's start, over the
/// level as it is now: only sprites, with no body, sensor or controller, so nothing in the level
/// can meet it. It keeps to the level's own clock (it waits while the game is paused and slows
/// with the game). The stop key or the bar's button takes it away at any time.
/// </summary>
public sealed class GhostWalker : Behaviour
{
    /// <summary>The bar over the level that says the ghost is walking and how to stop it.</summary>
    public const string BarTemplate = "ghost_bar";
    /// <summary>A cool, see-through tint: plainly not the hero.</summary>
    static readonly Color Tint = new(0.7f, 0.85f, 1f, 0.55f);
    /// <summary>The ghost fades out over this long after the end of its walk.</summary>
    const double FadeSeconds = 0.6;
    /// <summary>A key the ghost presses shows over its head this long.</summary>
    const double PressShownSeconds = 0.7;
    /// <summary>How high over the ghost's feet the key shows, in world units.</summary>
    const float PressHeight = 1.75f;

    public SceneObject? Bar { get; private set; }
    GhostPath? path;
    double clock;
    readonly List<SpriteRenderer> shown = [];
    TextLabel? pressLabel;
    readonly Dictionary<string, Sprite?> sprites = [];

    /// <summary>The ghost now walking in the level, if any.</summary>
    public static GhostWalker? Current(Engine engine) => engine.Scene.FindAll<GhostWalker>().FirstOrDefault(w => w.Owner.Alive());

    /// <summary>Sends a ghost on its walk from the level's start (a walking one starts again); null when the level has no solution.</summary>
    public static GhostWalker? Begin(InGameManager igm)
    {
        var engine = igm.Engine;
        if (!GhostPaths.Request(engine)) return null;
        Current(engine)?.Stop();
        var walker = engine.CreateObject("Ghost").AddComponent<GhostWalker>();
        if (igm.canvas != null && engine.Content.TemplateNames().Contains(BarTemplate))
        {
            walker.Bar = engine.Instantiate(BarTemplate, parent: igm.canvas);
            if (walker.Bar?.GetComponentInChildren<UiButton>() is { } stop) stop.Pressed += walker.Stop;
        }
        engine.Log.Info($"The ghost walks \"{engine.Scene.Name}\"");
        return walker;
    }

    /// <summary>Where the ghost is in its walk, in game seconds from the level's start; null until its path is ready.</summary>
    public double? Clock => path == null ? null : clock;

    public bool Walking => path != null;

    public override void OnFrame()
    {
        if (Input.ActionWentDown(Actions.GhostStop))
        {
            Input.ConsumeAction(Actions.GhostStop);
            Stop();
            return;
        }
        if (path == null)
        {
            if (GhostPaths.Result(Engine) is not { } result) return;
            if (result.Path == null)
            {
                Stop();
                return;
            }
            path = result.Path;
            clock = path.Start;
        }
        else clock += Time.FrameTime;
        if (clock > path.End + FadeSeconds)
        {
            Stop();
            return;
        }
        var fade = clock <= path.End ? 1 : 1 - (clock - path.End) / FadeSeconds;
        var pose = path.At(clock);
        Show(pose, (float)fade);
        ShowPress(path, pose, path.PressAt(clock, PressShownSeconds));
    }

    /// <summary>
    /// The key of what the ghost pressed just now, as the player's own bindings name it, where it
    /// stood as it pressed (a door that sends it elsewhere shows the key at the door).
    /// </summary>
    void ShowPress(GhostPath path, GhostPose? pose, GhostPress? press)
    {
        if (pressLabel == null)
        {
            pressLabel = Engine.CreateObject("Key", Owner).AddComponent<TextLabel>();
            pressLabel.Size = 3;
            pressLabel.Order = 41;
        }
        pressLabel.Owner.SetActive(pose != null && press != null);
        if (pose == null || press is not { } p) return;
        pressLabel.Text = KeyLabels.ForAction(Input, p.Action, CloudVariables.Lang);
        var age = (clock - p.Time) / PressShownSeconds;
        pressLabel.Tint = Tint.WithAlpha((float)(1 - age * age));
        var at = path.At(p.Time - 1.0 / GhostReplay.Fps) ?? pose;
        pressLabel.Owner.Position = at.Position + new System.Numerics.Vector3(0, PressHeight, 0);
    }

    void Show(GhostPose? pose, float fade)
    {
        var count = pose?.Sprites.Count ?? 0;
        while (shown.Count < count)
        {
            var part = Engine.CreateObject("Part" + shown.Count, Owner);
            shown.Add(part.AddComponent<SpriteRenderer>());
        }
        for (var i = 0; i < shown.Count; i++)
        {
            var r = shown[i];
            r.Owner.SetActive(i < count);
            if (i >= count) continue;
            var s = pose!.Sprites[i];
            r.Sprite = SpriteOf(s.Sprite);
            r.Order = s.Order;
            r.FlipX = s.FlipX;
            r.FlipY = s.FlipY;
            r.Tint = Tint.WithAlpha(Tint.A * fade);
            r.Owner.Position = s.Position;
            r.Owner.LocalRotation = s.Rotation;
            r.Owner.LocalScale = new(s.Scale.X, s.Scale.Y, 1);
        }
    }

    Sprite? SpriteOf(string name)
    {
        if (!sprites.TryGetValue(name, out var sprite)) sprites[name] = sprite = Engine.Content.GetSprite(name, []);
        return sprite;
    }

    /// <summary>Takes the ghost and its bar away; the level is left as it is.</summary>
    public void Stop()
    {
        if (!Owner.Alive()) return;
        Engine.Log.Info($"The ghost stops in \"{Scene.Name}\"");
        Destroy(Owner);
    }

    public override void OnDestroyed()
    {
        if (Bar.Alive()) Destroy(Bar);
    }
}
