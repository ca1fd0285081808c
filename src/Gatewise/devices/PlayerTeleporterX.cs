using System.Collections;
using System.Numerics;
using Gatewise.Platform.Audio;
using Gatewise.Platform.Core;
using Gatewise.Platform.Physics;
using static Gatewise.ContentNames;

namespace Gatewise;

/// <summary>
/// Wraps the character around the level's left and right limits, and sends a character that
/// steps into its zone to the right-hand mark a moment later.
/// </summary>
public sealed class PlayerTeleporterX : Behaviour
{
    /// <summary>The pause before a character stepping in is sent on, so the step-in is seen.</summary>
    const float TeleportDelay = 0.2f;

    public PlayerController? pc;
    public SceneObject? minusTeleport, plusTeleport;
    public bool XTeleport = true;
    public SoundSource? Sound;
    public SoundClip? UseSound;

    public override void OnStart()
    {
        if (Sound != null && !CloudVariables.Sound) Sound.Mute = true;
    }

    public override void OnFrame()
    {
        if (!XTeleport || pc == null || minusTeleport == null || plusTeleport == null) return;
        var player = pc.Owner;
        if (player.Position.X < minusTeleport.Position.X) SetX(player, plusTeleport.Position.X);
        if (player.Position.X > plusTeleport.Position.X) SetX(player, minusTeleport.Position.X);
    }

    static void SetX(SceneObject player, float x) => player.Position = player.Position with { X = x };

    public override void OnZoneEnter(Collider other)
    {
        if (other.Owner.Tag != Tags.Player) return;
        pc = other.Owner.GetComponentInParent<PlayerController>();
        StartSequence(nameof(d));
    }

    IEnumerator d()
    {
        yield return TeleportDelay;
        Sound?.PlayOneShot(UseSound);
        if (pc == null || plusTeleport == null) yield break;
        var player = pc.Owner;
        player.Position = new Vector3(plusTeleport.Position.X, plusTeleport.Position.Y, player.Position.Z);
    }
}
