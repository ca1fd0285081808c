using System.Numerics;
using Gatewise.Platform.Animation;
using Gatewise.Platform.Audio;
using Gatewise.Platform.Content;
using Gatewise.Platform.Core;
using Gatewise.Platform.Physics;
using Gatewise.Platform.Ui;
using static Gatewise.ContentNames;

namespace Gatewise;

/// <summary>
/// A playable character, the knight or the mage: walks at a fixed speed, jumps from the ground,
/// blinks a short dash with a cooldown, carries a key and the clock hands, and dies (the knight
/// shrugs off his first lethal touch in each level). Its actions are called by the level manager
/// and by the zones it touches; it never reads input itself.
/// </summary>
public sealed class PlayerController : Behaviour
{
    /// <summary>A blink dash lasts this long before it ends at a dead stop.</summary>
    const float BlinkDashTime = 0.2f;
    /// <summary>The cooldown image always empties over ten seconds, whatever the cooldown length.</summary>
    const float BlinkImageDivisor = 10;
    /// <summary>Landings after a shorter airborne time raise no dust (walking over seams).</summary>
    const float MinAirTimeForDust = 0.1f;
    /// <summary>A jump this soon after walking off an edge still jumps (coyote time).</summary>
    public const float CoyoteTime = 0.1f;
    /// <summary>A jump pressed this long before landing jumps on landing.</summary>
    public const float JumpBufferTime = 0.1f;
    /// <summary>Letting go of jump while still rising keeps this share of the upward speed (a short hop).</summary>
    public const float ShortHopKeep = 0.4f;
    /// <summary>Leaving the ground faster than this upward (a spring, a lift) is no walk off an edge.</summary>
    const float WalkOffMaxRise = 1;
    /// <summary>A fan's stream eases a hero to its push, and lets him go, at this rate (units/s each second).</summary>
    const float WindEase = 15;

    public bool MagePlayer;
    public PhysicsBody? rb;
    public float SpeedMove = 4;
    public float CurrentSpeedMove;
    public Vector2 veloc;
    [SetsParameters(Parameters.Move, Parameters.Jump, Parameters.Grounded, Parameters.Die, Parameters.Sleep, Parameters.Blink)]
    public StateMachine? an;
    public bool isMove;
    public bool isGrounded;
    public bool Dead;
    public bool Stoped;
    public bool Sleep;
    public List<SceneObject?> Key = [];
    public List<SceneObject?> Skin = [];
    public int haveKey;
    public float jumpForce = 11;
    public float lastGroundedTime;
    [PlaysStates(States.Dust)]
    public StateMachine? landDust;
    public jumpsSlow? js;
    public float gravityStandart;
    public InGameManager? igm;
    public SceneObject? CollisionInter;
    public int CurJumps, NeedJumps;
    public SceneObject? fakel;
    public Template? BlinkEffect;
    public UiImage? BlinkImg;
    public bool blinkCooldown;
    public bool blinked;
    public float blinkTimerCur;
    public float blinkTimer = 10;
    public float blinkVol = 10;
    public float Scale = 1;
    public bool haveMin, haveHour;
    public SceneObject? MinArrow, HourArrow;
    public SoundSource? SoudPlayer;
    public List<SoundClip> stepAudio = [];
    public List<SoundClip> landAudio = [];
    public SoundClip? jumpAudio, lvlCompleteAudio, dieAudio, blinkAudio, keyTakeAudio;
    public bool knightTwoLife = true;
    public bool realyKnightDie;
    bool spareLifeAssist;
    public SceneObject? TwoLifeEffect;
    public float TwoLifeTime = 2;
    public bool canRotate;
    public bool goMoveByRotate;

    SceneObject Body => rb?.Owner ?? Owner;

    // A fan's stream: the push it gave at its last physics step, and the sideways speed it adds to
    // walking now (eased, so stepping into or out of the stream is no jolt).
    float windPush;
    long windPushStep = long.MinValue;
    public float WindDrift;

    // The jump rule's memory: when the feet last touched ground, whether a jump has lifted the
    // character since, a press waiting for the landing, and whether the jump key is still held.
    double groundSeenAt = double.NegativeInfinity;
    double jumpPressedAt = double.NegativeInfinity;
    bool jumpedSinceLanding;
    bool jumpRising;
    bool jumpCut;
    bool jumpHeld;

    public override void OnStart()
    {
        var costume = MagePlayer ? CloudVariables.MageCurrent : CloudVariables.KnightCurrent;
        if (costume >= 0 && costume < Skin.Count) Skin[costume]?.SetActive(true);
        gravityStandart = rb?.GravityScale ?? 1;
        igm = Find<InGameManager>();
        js = Find<jumpsSlow>();
        if (SoudPlayer != null && !CloudVariables.Sound) SoudPlayer.Mute = true;
        // The spare-life assist gives both heroes the knight's spare life, in every level.
        spareLifeAssist = Assists.SpareLife(Engine.Settings);
        if (spareLifeAssist) knightTwoLife = true;
    }

    public override void OnFrame()
    {
        if (isGrounded) lastGroundedTime = (float)Time.Now;
        else landDust?.Owner.SetActive(false);

        ApplyWalk();
        Scale = Body.LocalScale.X;

        if (!MagePlayer || spareLifeAssist)
        {
            if (TwoLifeTime > 0 && !knightTwoLife) TwoLifeTime -= Time.FrameTime;
            if (TwoLifeTime <= 0)
            {
                TwoLifeTime = 0;
                TwoLifeEffect?.SetActive(false);
                realyKnightDie = true;
            }
        }
    }

    public override void OnPhysicsStep()
    {
        UpdateJumpRule();
        UpdateWind();
        if (blinked && rb != null) rb.Velocity = Vector2.Normalize(Body.Right * Scale) * blinkVol;
        if (blinkCooldown)
        {
            blinkTimerCur -= GameTime.StepTime;
            if (BlinkImg != null) BlinkImg.Fill = blinkTimerCur / BlinkImageDivisor;
        }
        if (blinkTimerCur <= 0)
        {
            blinkTimerCur = 0;
            blinkCooldown = false;
        }
    }

    // ---- walking ----

    public void MoveForward()
    {
        if (Stoped) return;
        Walk(SpeedMove, 1);
    }

    public void MoveBackwards()
    {
        if (Stoped) return;
        Walk(-SpeedMove, -1);
    }

    void Walk(float speed, float facing)
    {
        isMove = true;
        CurrentSpeedMove = speed;
        veloc.X = speed;
        an?.SetBool(Parameters.Move, true);
        Body.LocalScale = new Vector3(facing, Body.LocalScale.Y, 0);
        ApplyWalk();
    }

    public void MoveZero()
    {
        isMove = false;
        CurrentSpeedMove = 0;
        veloc.X = 0;
        an?.SetBool(Parameters.Move, false);
        ApplyWalk();
    }

    /// <summary>
    /// The walking velocity, set every frame and at once when a walk starts or stops, so a press
    /// moves the character on the very next physics step.
    /// </summary>
    void ApplyWalk()
    {
        if (rb == null) return;
        if (!canRotate && !goMoveByRotate) rb.Velocity = new Vector2(CurrentSpeedMove + WindDrift, rb.Velocity.Y);
        else if (canRotate && goMoveByRotate)
        {
            // Along the character's own turned axis; an axis of zero length gives no walk, not NaN.
            var axis = Body.Right;
            rb.Velocity = axis.LengthSquared() > 1e-12f ? Vector2.Normalize(axis) * MathF.Abs(SpeedMove) * Scale : Vector2.Zero;
        }
    }

    /// <summary>A fan's stream blows on the hero this physics step with a sideways speed.</summary>
    public void Blow(float speed)
    {
        windPush = speed;
        windPushStep = Time.StepCount;
    }

    void UpdateWind()
    {
        // Fans and heroes take their steps in either order, so a push from the step before still counts.
        var blown = Time.StepCount - windPushStep <= 1 && !Dead && !Stoped;
        var target = blown ? windPush : 0;
        var ease = WindEase * GameTime.StepTime;
        WindDrift = MathF.Abs(target - WindDrift) <= ease ? target : WindDrift + MathF.Sign(target - WindDrift) * ease;
    }

    public void MoveForwardRotation()
    {
        if (Stoped) return;
        Body.LocalScale = new Vector3(Scale == -1 ? 1 : Scale == 1 ? -1 : Body.LocalScale.X, Body.LocalScale.Y, 0);
        isMove = true;
        goMoveByRotate = true;
        an?.SetBool(Parameters.Move, true);
        DebugLog("move rotate");
    }

    // ---- jumping and blinking ----

    /// <summary>
    /// A jump lifts the character when it may jump: free, alive, with force to spare, and grounded
    /// or off an edge it walked from less than <see cref="CoyoteTime"/> ago, and not already jumped
    /// since it last landed. A press in the air waits up to <see cref="JumpBufferTime"/> for the
    /// landing. Asleep, a press only counts towards waking.
    /// </summary>
    public void Jump()
    {
        jumpHeld = true;
        if (CanJump()) Lift();
        else if (!Stoped && !Dead && !Sleep) jumpPressedAt = Time.Now;
        if (Sleep)
        {
            CurJumps++;
            if (CurJumps == NeedJumps)
            {
                unSleeping();
                var idle = Find<Level20Cs>();
                if (idle != null) idle.timer = 0;
            }
        }
    }

    /// <summary>The jump key let go: a jump still rising is cut short, so a tap gives a low hop.</summary>
    public void JumpRelease()
    {
        jumpHeld = false;
        CutJump();
    }

    bool CanJump() =>
        !Stoped && !Dead && jumpForce > 1 && rb != null && !jumpedSinceLanding
        && (isGrounded || Time.Now - groundSeenAt < CoyoteTime && !RisingAgainstGravity(WalkOffMaxRise));

    bool RisingAgainstGravity(float faster) => rb != null && rb.Velocity.Y * MathF.Sign(rb.GravityScale == 0 ? 1 : rb.GravityScale) > faster;

    /// <summary>Which way is up for the character: +1, or -1 while gravity is reversed and he hangs head down.</summary>
    float Up => Body.LocalScale.Y < 0 ? -1 : 1;

    void Lift()
    {
        isMove = true;
        // A jump leaves from the feet, whichever way the character stands.
        rb!.Velocity = new Vector2(rb.Velocity.X, jumpForce * Up);
        an?.SetBool(Parameters.Jump, true);
        SoudPlayer?.PlayOneShot(jumpAudio);
        js?.jumpForceMinus();
        jumpedSinceLanding = true;
        jumpRising = true;
        jumpCut = false;
        jumpPressedAt = double.NegativeInfinity;
        // A press that was let go again before the landing it waited for gives the low hop too.
        if (!jumpHeld) CutJump();
    }

    void CutJump()
    {
        if (!jumpRising || jumpCut || rb == null) return;
        jumpCut = true;
        if (rb.Velocity.Y * Up > 0) rb.Velocity = new Vector2(rb.Velocity.X, rb.Velocity.Y * ShortHopKeep);
    }

    /// <summary>Before every physics step: notes the ground, ends the jump at its top, and jumps a waiting press.</summary>
    void UpdateJumpRule()
    {
        if (rb == null) return;
        if (jumpRising && rb.Velocity.Y * Up <= 0) jumpRising = false;
        if (isGrounded)
        {
            groundSeenAt = Time.Now;
            // Landed (or the jump never left the feet sensor and has topped out).
            if (!jumpRising) jumpedSinceLanding = false;
        }
        if (Time.Now - jumpPressedAt <= JumpBufferTime && CanJump()) Lift();
    }

    public void Blink()
    {
        // A frozen hero (asleep, held by a story, a machine's game) or a dead one does not dash
        // off: it would walk out of a scene that holds him still.
        if (blinkCooldown || Stoped || Dead) return;
        blinked = true;
        CallLater(nameof(blinkLock), BlinkDashTime);
        SoudPlayer?.PlayOneShot(blinkAudio);
        blinkCooldown = true;
        blinkTimerCur = blinkTimer;
        var fx = Instantiate(BlinkEffect, parent: Owner);
        if (fx != null) fx.Position = Owner.Position;
        an?.SetBool(Parameters.Blink, true);
    }

    public void blinkLock()
    {
        if (rb != null) rb.Velocity = Vector2.Zero;
        an?.SetBool(Parameters.Blink, false);
        blinked = false;
    }

    // ---- deaths ----

    public void die()
    {
        if (!MagePlayer || spareLifeAssist)
        {
            if (knightTwoLife)
            {
                knightTwoLife = false;
                TwoLifeEffect?.SetActive(true);
                return;
            }
            if (!realyKnightDie) return;
        }
        Dying();
    }

    public void MegaDie()
    {
        Assists.NoteDeath(Engine, Scene.Name);
        CallLater(nameof(igmReload), 1);
        Dead = true;
        an?.SetBool(Parameters.Die, true);
        TrueStop();
        MoveZero();
        SoudPlayer?.PlayOneShot(dieAudio);
    }

    void Dying()
    {
        Assists.NoteDeath(Engine, Scene.Name);
        Dead = true;
        an?.SetBool(Parameters.Die, true);
        TrueStop();
        MoveZero();
        SoudPlayer?.PlayOneShot(dieAudio);
        CallLater(nameof(igmReload), 1);
    }

    public void igmReload()
    {
        if (CloudVariables.Level_open > 10) CallLater(nameof(ShowInterstitial), 1);
        igm?.ReloadLevel();
    }

    public void ShowInterstitial()
    {
        if (!CloudVariables.NoAds) AdsManager.ShowInterstitialAd();
    }

    // ---- freezing, sleep and gravity ----

    public void TrueStop()
    {
        if (rb != null)
        {
            rb.Velocity = Vector2.Zero;
            rb.GravityScale = 0;
        }
        CurrentSpeedMove = 0;
        an?.SetBool(Parameters.Move, false);
        an?.SetBool(Parameters.Jump, false);
        Stoped = true;
    }

    /// <summary>
    /// Unfreezes: gravity comes back as it was when the scene started, pulling the way the
    /// character stands, so one frozen head down under reversed gravity stays on his ceiling.
    /// </summary>
    public void FalseStop()
    {
        if (rb != null) rb.GravityScale = gravityStandart * Up;
        Stoped = false;
    }

    public void sleeping()
    {
        NeedJumps = Engine.Random.Range(1, 6);
        Sleep = true;
        TrueStop();
        an?.SetBool(Parameters.Sleep, true);
        DebugLog("Sleep");
    }

    public void unSleeping()
    {
        CurJumps = 0;
        Sleep = false;
        FalseStop();
        an?.SetBool(Parameters.Sleep, false);
        DebugLog("NO Sleep");
    }

    /// <summary>
    /// Reverses the character's gravity and turns him over, head down. He turns about the middle
    /// of his body, so he fills the same place as before: neither sunk into the floor he stood on
    /// nor thrown a body's height. Frozen, his gravity stays off, and the way he hangs is what
    /// <see cref="FalseStop"/> gives back.
    /// </summary>
    public void ChangingGravity()
    {
        if (rb != null) rb.GravityScale = -rb.GravityScale;
        var scale = Body.LocalScale;
        var middle = Body.GetComponents<BoxCollider>().FirstOrDefault(c => !c.IsTrigger)?.Offset.Y ?? 0;
        Body.Position += new Vector3(0, 2 * middle * scale.Y, 0);
        Body.LocalScale = new Vector3(scale.X, -scale.Y, 0);
    }

    // ---- keys and landing ----

    public void GiveKey(int num)
    {
        SoudPlayer?.PlayOneShot(keyTakeAudio);
        if (num >= 0 && num < Key.Count) Key[num]?.SetActive(true);
        haveKey = num;
    }

    public void DropKey()
    {
        foreach (var k in Key) k?.SetActive(false);
        haveKey = 0;
    }

    public void playLandDust()
    {
        if (isGrounded || Time.Now - lastGroundedTime <= MinAirTimeForDust) return;
        // A walk held through the jump goes on after the landing (level 20 would put a walking
        // knight to sleep).
        if (CurrentSpeedMove == 0) isMove = false;
        if (landDust != null)
        {
            landDust.Owner.SetActive(true);
            landDust.Play(States.Dust);
        }
        if (landAudio.Count > 0) SoudPlayer?.PlayOneShot(landAudio[Engine.Random.Range(0, landAudio.Count)]);
    }

    /// <summary>The old keyboard path: A and D walk, Space jumps. Nothing in the game calls it.</summary>
    public void InKeyboardInput()
    {
        var a = Platform.Input.Key.A;
        var d = Platform.Input.Key.D;
        if (Input.WentDown(a)) MoveBackwards();
        if (Input.WentUp(a) && !Input.WentDown(d)) MoveZero();
        if (Input.WentDown(d)) MoveForward();
        if (Input.WentUp(d) && !Input.WentDown(a)) MoveZero();
        if (Input.WentDown(Platform.Input.Key.Space)) Jump();
    }
}
