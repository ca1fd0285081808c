using System.Numerics;
using Gatewise.Platform.Animation;
using Gatewise.Platform.Audio;
using Gatewise.Platform.Content;
using Gatewise.Platform.Core;
using Gatewise.Platform.Physics;
using static Gatewise.ContentNames;

namespace Gatewise;

/// <summary>
/// A zone visited twice: the first visit sets a platform moving, the second plays the fake right
/// wall; only after both can <see cref="activateRight"/> open the real right wall.
/// </summary>
public sealed class fallPlatfomTrigger : Behaviour
{
    [PlaysStates(States.RightWallFake, States.RightWall)]
    public StateMachine? wall;
    public MoveToPos? mtp;
    public SceneObject? rch;
    public bool[] stage = new bool[2];
    public SoundSource? Sound;
    public SoundClip? UseSound;

    public override void OnStart()
    {
        if (Sound != null && !CloudVariables.Sound) Sound.Mute = true;
    }

    public override void OnZoneEnter(Collider other)
    {
        if (other.Owner.Tag != Tags.Player) return;
        if (!stage[0] && !stage[1])
        {
            if (mtp != null) mtp.canMove = true;
            stage[0] = true;
        }
        else if (stage[0] && !stage[1])
        {
            wall?.Play(States.RightWallFake);
            stage[1] = true;
        }
    }

    public void activateRight()
    {
        if (!stage[0] || !stage[1]) return;
        wall?.Play(States.RightWall);
        if (rch != null) rch.LocalScale = new Vector3(1, 1, 0);
        Sound?.PlayOneShot(UseSound);
    }
}
