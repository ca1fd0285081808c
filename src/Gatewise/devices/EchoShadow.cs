using System.Numerics;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;

namespace Gatewise;

/// <summary>
/// The hero's echo: from the moment he first moves it walks his own way <see cref="Delay"/>
/// seconds behind him, in his poses and facing. Its body (<see cref="body"/>, tagged "killer"
/// in the scene) kills at a touch, and its feet press plates as his would (they are not ground to stand on), so what he did a
/// moment ago is done again, by it.
/// </summary>
public sealed class EchoShadow : Behaviour
{
    /// <summary>How far (units) the hero must go from his start before the echo begins.</summary>
    const float FirstStep = 0.05f;

    public PlayerController? hero;
    public float Delay = 3;
    /// <summary>The echo's body: hidden until the echo begins, then moved along the hero's way.</summary>
    public SceneObject? body;
    /// <summary>Drawn in the hero's poses.</summary>
    public SpriteRenderer? look;

    readonly Queue<(double at, Vector3 position, Sprite? pose, float facing)> trail = new();
    Vector3 start;
    bool begun;

    public bool Walking => body != null && body.ActiveInHierarchy;

    public override void OnStart()
    {
        hero ??= Find<InGameManager>()?.PlayerOne ?? Find<PlayerController>();
        if (hero != null) start = hero.Owner.Position;
        body?.SetActive(false);
    }

    public override void OnFrame()
    {
        if (hero == null || body == null) return;
        var at = hero.Owner.Position;
        if (!begun && Vector3.Distance(at, start) < FirstStep) return;
        if (!begun)
        {
            begun = true;
            trail.Enqueue((Time.Now, start, Pose(), hero.Owner.LocalScale.X));
        }
        trail.Enqueue((Time.Now, at, Pose(), hero.Owner.LocalScale.X));

        var due = Time.Now - Delay;
        if (trail.Peek().at > due) return;
        var step = trail.Dequeue();
        while (trail.Count > 0 && trail.Peek().at <= due) step = trail.Dequeue();
        if (!body.ActiveInHierarchy) body.SetActive(true);
        body.Position = step.position;
        var s = body.LocalScale;
        body.LocalScale = new Vector3(MathF.Sign(step.facing) is 0 ? 1 : MathF.Sign(step.facing) * MathF.Abs(s.X), s.Y, s.Z);
        if (look != null && step.pose != null) look.Sprite = step.pose;
    }

    /// <summary>The sprite the hero shows right now (his costume's).</summary>
    Sprite? Pose()
    {
        foreach (var o in hero!.Owner.SelfAndDescendants())
        {
            if (!o.ActiveInHierarchy) continue;
            foreach (var r in o.GetComponents<SpriteRenderer>())
                if (r.IsActiveAndEnabled && r.Sprite != null && o.Name != "Dust" && o.Name != "Shield") return r.Sprite;
        }
        return null;
    }
}
