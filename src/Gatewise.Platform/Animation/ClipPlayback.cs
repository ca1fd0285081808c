using System.Buffers;
using System.Numerics;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;

namespace Gatewise.Platform.Animation;

/// <summary>Plays one clip on an object tree: samples its tracks and fires its events as time passes.</summary>
internal sealed class ClipPlayback
{
    public AnimationClip? Clip { get; private set; }
    public float Time { get; private set; }
    public float Speed { get; set; } = 1;
    /// <summary>The sprite sheet for the clip's frames named without one (a costume); null keeps the clip's own.</summary>
    public string? Sheet { get; set; }

    /// <summary>Frames found in the player's sheet rather than the clip's own, by key, for <see cref="resolvedSheet"/>.</summary>
    readonly Dictionary<ClipKey, Sprite?> otherSheet = [];
    string? resolvedSheet;
    public bool Ended => Clip != null && !Clip.Loop && Time >= Clip.Length;

    public void Start(AnimationClip clip, SceneObject root, Component owner)
    {
        Clip = clip;
        Time = 0;
        Apply(root);
        FireEvents(root, owner, -1, 0);
    }

    public void Stop() => Clip = null;

    // The objects the clip's tracks animate, found once per clip and root (not by splitting paths every frame).
    SceneObject?[] targets = [];
    AnimationClip? targetsOf;
    SceneObject? targetsRoot;

    SceneObject? Target(SceneObject root, AnimationClip clip, int track, string path)
    {
        if (targetsOf != clip || targetsRoot != root)
        {
            targetsOf = clip;
            targetsRoot = root;
            targets = new SceneObject?[clip.Tracks.Count];
        }
        var known = targets[track];
        if (known != null && !known.IsDestroyed && Below(known, root)) return known;
        return targets[track] = root.FindPath(path);
    }

    static bool Below(SceneObject obj, SceneObject root)
    {
        for (var o = obj.Parent; o != null; o = o.Parent) if (o == root) return true;
        return false;
    }

    public void Advance(float dt, SceneObject root, Component owner)
    {
        if (Clip == null || dt <= 0 || Ended) return;
        var from = Time;
        var to = Time + dt * Speed;
        if (Clip.Loop && Clip.Length > 0)
        {
            while (to >= Clip.Length)
            {
                FireEvents(root, owner, from, Clip.Length);
                to -= Clip.Length;
                from = -1;
                if (!Clip.Loop || dt <= 0) break;
            }
            FireEvents(root, owner, from, to);
            Time = to;
        }
        else
        {
            to = MathF.Min(to, Clip.Length);
            Time = to;
            FireEvents(root, owner, from, to);
        }
        if (Clip != null) Apply(root);
    }

    void FireEvents(SceneObject root, Component owner, float from, float to)
    {
        if (Clip == null) return;
        foreach (var e in Clip.Events)
            if (e.Time > from && e.Time <= to) Send(root, owner, e.Action);
    }

    /// <summary>Calls the action on every component of the object that has it.</summary>
    static void Send(SceneObject root, Component owner, string action)
    {
        var any = false;
        // A snapshot, as an action may add or remove components; rented, as this runs every footfall.
        var count = root.Components.Count;
        var snapshot = ArrayPool<Component>.Shared.Rent(count);
        try
        {
            for (var i = 0; i < count; i++) snapshot[i] = root.Components[i];
            for (var i = 0; i < count; i++)
            {
                var c = snapshot[i];
                var call = ActionLookup.FindActionCall(c.GetType(), action);
                if (call == null || !c.IsActiveAndEnabled) continue;
                any = true;
                owner.Engine.Invoke(c, action, call);
            }
        }
        finally { ArrayPool<Component>.Shared.Return(snapshot, clearArray: true); }
        if (!any) owner.Engine.Log.ErrorOnce($"event:{root.Id}:{action}", $"Animation event \"{action}\" on {root.Path} reaches no action");
    }

    void Apply(SceneObject root)
    {
        var clip = Clip!;
        var index = -1;
        foreach (var track in clip.Tracks)
        {
            index++;
            var target = track.Path.Length == 0 ? root : Target(root, clip, index, track.Path);
            if (target == null) continue;
            var key = track.Sample(Time);
            ApplyProperty(target, track.Property, key, root, clip);
        }
    }

    void ApplyProperty(SceneObject target, string property, ClipSample key, SceneObject root, AnimationClip clip)
    {
        var n = key.Number;
        // Indexed loops over the object's components: this runs for every track of every clip every frame.
        var components = target.Components;
        switch (property)
        {
            case "x": target.LocalPosition = target.LocalPosition with { X = n }; break;
            case "y": target.LocalPosition = target.LocalPosition with { Y = n }; break;
            case "rotation": target.LocalRotation = n; break;
            case "scaleX": target.LocalScale = target.LocalScale with { X = n }; break;
            case "scaleY": target.LocalScale = target.LocalScale with { Y = n }; break;
            case "alpha":
                for (var i = 0; i < components.Count; i++)
                    if (components[i] is ITinted t) t.Tint = t.Tint.WithAlpha(n);
                break;
            case "color":
                if (key.Text != null && Color.TryParseHex(key.Text, out var c))
                    for (var i = 0; i < components.Count; i++)
                        if (components[i] is ITinted t) t.Tint = c;
                break;
            case "sprite":
                if (key.Key?.Text == null) break;
                var sprite = FindSprite(key.Key, root, clip);
                if (sprite != null)
                    for (var i = 0; i < components.Count; i++)
                        if (components[i] is IHasSprite s) s.Sprite = sprite;
                break;
            case "active": target.SetActive(n >= 0.5f); break;
            case "collider":
                for (var i = 0; i < components.Count; i++)
                    if (components[i] is Physics.Collider col) col.Enabled = n >= 0.5f;
                break;
        }
    }

    Sprite? FindSprite(ClipKey key, SceneObject root, AnimationClip clip)
    {
        var content = root.Scene?.Engine.Content;
        if (content == null) return key.Sprite;
        // Only a clip with a sheet of its own takes the player's: its frames are named without one.
        if (clip.Sheet == null || Sheet == null || Sheet == clip.Sheet) return key.Sprite ??= content.GetSprite(key.SpriteName(clip.Sheet), []);
        if (Sheet != resolvedSheet)
        {
            otherSheet.Clear();
            resolvedSheet = Sheet;
        }
        if (!otherSheet.TryGetValue(key, out var sprite)) otherSheet[key] = sprite = content.GetSprite(key.SpriteName(Sheet), []);
        return sprite;
    }

    /// <summary>Names the data gave that match nothing: missing children, sprites (in the sheet played with), event actions.</summary>
    public static void Check(AnimationClip clip, SceneObject root, Content.ContentStore content, List<string> problems, string? sheet = null)
    {
        var frames = clip.Sheet == null ? null : sheet ?? clip.Sheet;
        foreach (var t in clip.Tracks)
        {
            if (t.Path.Length > 0 && root.FindPath(t.Path) == null) problems.Add($"clip \"{clip.Name}\" animates \"{t.Path}\", which is not below {root.Name}");
            if (t.Property == "sprite")
                foreach (var k in t.Keys)
                    if (k.Text != null)
                    {
                        var errors = new List<string>();
                        if (content.GetSprite(k.SpriteName(frames), errors) == null) problems.Add($"clip \"{clip.Name}\": {string.Join("; ", errors)}");
                    }
        }
        foreach (var e in clip.Events)
            if (!root.Components.Any(c => ActionLookup.FindAction(c.GetType(), e.Action) != null))
                problems.Add($"clip \"{clip.Name}\" has event \"{e.Action}\", which is no action of {root.Name}'s components");
    }
}

/// <summary>Anything drawn with a tint colour (sprites, texts, images): animation can set it.</summary>
public interface ITinted
{
    Color Tint { get; set; }
}

/// <summary>Anything showing a sprite: animation can swap the frame.</summary>
public interface IHasSprite
{
    Sprite? Sprite { get; set; }
}
