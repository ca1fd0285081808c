using System.Numerics;
using Gatewise.Platform.Animation;
using Gatewise.Platform.Content;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;
using Gatewise.Platform.Physics;
using static Gatewise.ContentNames;

namespace Gatewise;

/// <summary>
/// The ball-and-paddle level: while the star is in play the heroes stand frozen with their controls
/// hidden, and the player steers a paddle (keys, stick, its own on-screen buttons, or by dragging
/// it) to keep the star up. The paddle is cupped: a still paddle sends the star straight back up
/// over its middle; a moving one flings it the way it moves; one in the air (a hop) sends it
/// higher, and flings it the way the paddle was going when it hopped. A star lost below the play area (or come to rest anywhere) kills the hero; a star that
/// strikes the gate opens it, the bridge falls into place and the heroes are set free.
/// Sits on the paddle, whose zones tell it about the star and the rail it rides.
/// </summary>
public sealed class PinPongCs : Behaviour
{
    /// <summary>A star below this height is lost.</summary>
    const float LostBelow = -5.5f;
    /// <summary>The star's size once launched (it hangs bigger, shining, until then).</summary>
    const float LaunchScale = 0.5f;
    /// <summary>A launched star slower than this, for <see cref="RestLostAfter"/> seconds, has come to rest out of reach.</summary>
    const float RestSpeed = 0.4f, RestLostAfter = 1.5f;
    /// <summary>A dragged paddle stops this close under the pointer.</summary>
    const float PointerDeadband = 0.15f;

    public PhysicsBody? StarRb;
    public PhysicsBody? Platform;
    public List<SceneObject> particlesOfStar = [];
    public float StarSpeed = 6;
    public float SpeedMove = 3.5f;
    public float CurSpeedMove;
    public float jumpForce = 7;
    public Vector2 veloc;
    public bool isGrounded;
    public InGameManager? igm;
    public SceneObject? bigBoom;
    [PlaysStates(States.BridgeFall)]
    public StateMachine? bridge;
    public SceneObject? pongUi;
    public bool exists = true;

    /// <summary>Upward speed a paddle resting on its rail gives the star.</summary>
    public float Kick = 7.5f;
    /// <summary>Upward speed a paddle in the air (hopping) gives the star.</summary>
    public float HopKick = 11;
    /// <summary>Sideways speed a moving paddle gives the star.</summary>
    public float Fling = 3;
    /// <summary>The star's gravity scale once it is launched (it hangs still until then).</summary>
    public float StarGravity = 1;
    /// <summary>How fast a hop comes back down, units a second per second.</summary>
    public float PaddleGravity = 20;
    /// <summary>The paddle's run, left and right ends of its middle.</summary>
    public float MinX = -5, MaxX = 5;
    public bool launched;

    /// <summary>The way the paddle was going when it last hopped (-1, 0, +1).</summary>
    int hopSide;
    float restY;
    float restingFor;
    int keyWalk;
    bool dragged;

    public override void OnStart()
    {
        igm = Find<InGameManager>();
        if (Platform != null) restY = Platform.Owner.Position.Y;
        if (igm != null)
        {
            foreach (var ui in igm.PlayerUi.Take(2)) ui.SetActive(false);
            // The heroes' own jump and blink keys answer nothing while the paddle has the keys.
            (igm.Get<BoundMoves>() ?? igm.Owner.AddComponent<BoundMoves>()).Enabled = true;
        }
    }

    public override void OnFrame()
    {
        if (exists && !Paused) InKeyboardInput();
        if (dragged) FollowPointer();
        if (Platform != null) Platform.Velocity = new Vector2(CurSpeedMove, Platform.Velocity.Y);
        if (!exists || !launched || StarRb == null || !StarRb.Owner.ActiveSelf) return;
        var hero = igm?.PlayerOne;
        restingFor = StarRb.Velocity.Length() < RestSpeed ? restingFor + Time.FrameTime : 0;
        if ((StarRb.Owner.Position.Y < LostBelow || restingFor > RestLostAfter) && hero is { Dead: false })
        {
            hero.die();
            die();
            StarRb.Owner.SetActive(false);
        }
    }

    bool Paused => igm is { isPaused: true } || AdsManager.IsShowing;

    public override void OnPhysicsStep()
    {
        if (Platform == null) return;
        var p = Platform.Owner.Position;
        var vy = Platform.Velocity.Y;
        // The paddle rides its rail: a hop comes back down onto it and stops there.
        if (isGrounded && vy <= 0 && p.Y <= restY)
        {
            vy = 0;
            if (p.Y < restY) Platform.Owner.Position = p with { Y = restY };
        }
        else vy -= PaddleGravity * GameTime.StepTime;
        var vx = CurSpeedMove;
        if (p.X <= MinX && vx < 0 || p.X >= MaxX && vx > 0) vx = 0;
        Platform.Velocity = new Vector2(vx, vy);
    }

    // ---- the star ----

    public void Launch()
    {
        if (!exists || launched || StarRb == null) return;
        launched = true;
        for (var i = 0; i < 2 && i < particlesOfStar.Count; i++) particlesOfStar[i]?.SetActive(true);
        StarRb.Owner.LocalScale = new Vector3(LaunchScale, LaunchScale, LaunchScale);
        StarRb.GravityScale = StarGravity;
        var side = Engine.Random.Range(0, 2) == 0 ? -1 : 1;
        StarRb.Velocity = new Vector2(side * 0.5f * StarSpeed, -StarSpeed);
    }

    /// <summary>The star falls onto the paddle: straight back up over its middle, flung the way it moves, higher from a hop.</summary>
    public override void OnZoneStay(Collider other)
    {
        if (other.Owner.Tag == Tags.Ground) isGrounded = true;
        if (!exists || !launched || StarRb == null || other.Body != StarRb || Platform == null) return;
        var star = StarRb.Owner.Position;
        var paddle = Platform.Owner.Position;
        if (StarRb.Velocity.Y > 0 || star.Y < paddle.Y) return;
        var up = isGrounded ? Kick : HopKick;
        var way = CurSpeedMove != 0 ? MathF.Sign(CurSpeedMove) : isGrounded ? 0 : hopSide;
        float side;
        if (way != 0) side = way * Fling;
        else
        {
            // Aimed to come back down on the paddle's middle, a flight of 2·up/g later.
            var g = MathF.Abs(Engine.Physics.Gravity.Y * StarRb.GravityScale);
            side = g > 0 ? (paddle.X - star.X) * g / (2 * up) : 0;
        }
        StarRb.Velocity = new Vector2(side, up);
    }

    public override void OnZoneExit(Collider other)
    {
        if (other.Owner.Tag == Tags.Ground && isGrounded) isGrounded = false;
    }

    /// <summary>The star is lost: the blast where it went, and the hero dies whatever his spare life.</summary>
    public void die()
    {
        if (bigBoom != null)
        {
            if (StarRb != null) bigBoom.Position = StarRb.Owner.Position with { Y = MathF.Max(StarRb.Owner.Position.Y, LostBelow + 0.6f) };
            bigBoom.SetActive(false);
            bigBoom.SetActive(true);
        }
        igm?.PlayerOne?.MegaDie();
    }

    /// <summary>The star struck the gate: the game is over, the bridge comes down and the heroes are free.</summary>
    public void FinishPong()
    {
        if (!exists) return;
        exists = false;
        MoveZero();
        dragged = false;
        bridge?.Play(States.BridgeFall);
        if (igm == null) return;
        foreach (var p in igm.Players) p.Stoped = false;
        if (igm.PlayerOne != null) igm.PlayerOne.Stoped = false;
        pongUi?.SetActive(false);
        if (igm.curChar >= 0 && igm.curChar < igm.PlayerUi.Count) igm.PlayerUi[igm.curChar].SetActive(true);
        if (igm.Get<BoundMoves>() is { } bound) bound.Enabled = false;
    }

    public void visibleUi() => pongUi?.SetActive(!pongUi.ActiveSelf);

    // ---- the paddle's controls ----

    public void MoveForward() => SetMove(SpeedMove);
    public void MoveBackwards() => SetMove(-SpeedMove);
    public void MoveZero() => SetMove(0);

    void SetMove(float speed)
    {
        if (!exists && speed != 0) return;
        CurSpeedMove = speed;
        veloc.X = speed;
    }

    public void Jump()
    {
        if (!exists || !isGrounded || Platform == null) return;
        hopSide = MathF.Sign(CurSpeedMove);
        Platform.Velocity = new Vector2(Platform.Velocity.X, jumpForce);
    }

    /// <summary>
    /// The keys and the stick: a held direction moves the paddle (both held: none), letting go
    /// stops it, jump hops. Only a change is passed on, so the on-screen buttons work alongside.
    /// </summary>
    public void InKeyboardInput()
    {
        var want = (Input.ActionHeld(Actions.MoveRight) ? 1 : 0) - (Input.ActionHeld(Actions.MoveLeft) ? 1 : 0);
        if (want != keyWalk)
        {
            keyWalk = want;
            if (want > 0) MoveForward();
            else if (want < 0) MoveBackwards();
            else MoveZero();
        }
        if (Input.ActionWentDown(Actions.Jump)) Jump();
    }

    // ---- dragged by the pointer: the paddle runs under it at its own speed ----

    public override void OnPointerDown(Vector2Design pointer) => dragged = exists;

    public override void OnPointerUp(Vector2Design pointer)
    {
        if (!dragged) return;
        dragged = false;
        MoveZero();
    }

    void FollowPointer()
    {
        if (!Input.PointerHeld || Platform == null || Camera.Main(Scene) is not { } camera)
        {
            dragged = false;
            MoveZero();
            return;
        }
        var dx = camera.ScreenToWorld(Input.Pointer).X - Platform.Owner.Position.X;
        SetMove(MathF.Abs(dx) <= PointerDeadband ? 0 : MathF.Sign(dx) * SpeedMove);
    }
}
