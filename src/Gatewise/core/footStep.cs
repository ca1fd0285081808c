using System.Numerics;
using Gatewise.Platform.Animation;
using Gatewise.Platform.Core;

namespace Gatewise;

/// <summary>
/// Leaves a trace under a walking character (called by the walk animation's footfalls). The
/// traces are a few puffs made once and used again in turn, so a walk builds nothing in play.
/// </summary>
public sealed class footStep : Behaviour
{
    /// <summary>Traces sit this far below the character's body.</summary>
    const float TraceDrop = 0.3f;
    /// <summary>More puffs than can be showing at once at a running pace (each lasts 0.3 s).</summary>
    const int Puffs = 4;
    const string PuffPath = "Puff", PuffClip = "dust_puff";

    public PlayerController? player;
    public Template? sled;

    readonly List<(SceneObject Trace, SceneObject? Puff, ClipPlayer? Clip)> traces = [];
    int next;

    public void dust()
    {
        if (player?.rb == null || !player.isGrounded || player.rb.Velocity.X == 0) return;
        var p = player.rb.Owner.Position;
        var at = new Vector3(p.X, p.Y - TraceDrop, p.Z);
        traces.RemoveAll(t => t.Trace.IsDestroyed);
        if (traces.Count < Puffs)
        {
            if (Instantiate(sled, at, 0) is not { } made) return;
            var puff = made.FindPath(PuffPath);
            traces.Add((made, puff, puff?.GetComponent<ClipPlayer>()));
            return;
        }
        var (trace, again, clip) = traces[next];
        next = (next + 1) % traces.Count;
        trace.Position = at;
        again?.SetActive(true);
        clip?.Play(PuffClip);
    }
}
