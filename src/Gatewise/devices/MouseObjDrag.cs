using System.Numerics;
using Gatewise.Platform.Audio;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;
using Gatewise.Platform.Physics;
using static Gatewise.ContentNames;

namespace Gatewise;

/// <summary>
/// A heavy thing the player drags and swings into a wall: passing the wall's trigger band and
/// reaching its weak spot within a second cracks it one stage, with a camera shake; the last
/// stage breaks it open.
/// </summary>
public sealed class MouseObjDrag : Behaviour
{
    /// <summary>Seconds after passing the trigger band in which a touch of the weak spot counts.</summary>
    const float HitWindow = 1;
    /// <summary>Crack visuals hidden when the wall breaks.</summary>
    const int CrackVisuals = 4;

    public PhysicsBody? rb;
    /// <summary>Units moved toward the pointer per frame of a 60-frames-a-second game.</summary>
    public float speed = 0.2f;
    public CameraController? camC;
    public bool skoller = true;
    public int skols;
    public List<SceneObject> ObjSkols = [];
    public SceneObject? fx;
    public SceneObject? dstrWall;
    public float timer;
    public SoundSource? Sound;
    public SoundClip? skol, skolFull;
    public Camera? cam;
    public Vector3 mousePos0, mousePos;
    public bool dragged;

    public bool Broken => ObjSkols.Count > 0 && skols >= ObjSkols.Count - 1;

    public override void OnStart()
    {
        rb ??= Get<PhysicsBody>();
        if (rb == null) Engine.Log.ErrorOnce($"drag:{Owner.Id}", $"{Owner.Path}: MouseObjDrag has no physics body to move");
        if (Sound != null && !CloudVariables.Sound) Sound.Mute = true;
        if (ObjSkols.Count < CrackVisuals) Engine.Log.Warn($"{Owner.Path}: MouseObjDrag has {ObjSkols.Count} crack stages, fewer than {CrackVisuals}");
    }

    public override void OnFrame()
    {
        mousePos = PointerWorld.Track(this, cam, out mousePos0);
        timer -= Time.FrameTime;
    }

    // Moved once per physics step, where the body's move takes effect; the step is scaled to its time.
    public override void OnPhysicsStep()
    {
        if (dragged && rb != null)
            rb.MovePosition(DragStep.Toward(Owner.Position2, new Vector2(mousePos.X, mousePos.Y), speed, GameTime.StepTime));
    }

    public override void OnPointerDown(Vector2Design pointer) => dragged = true;
    public override void OnPointerUp(Vector2Design pointer) => dragged = false;
    public override void OnDeactivate() => dragged = false;

    /// <summary>Zones overlapped now, so a touch counts once however the overlap is reported.</summary>
    readonly HashSet<Collider> touching = [];

    public override void OnZoneExit(Collider other) => touching.Remove(other);

    public override void OnZoneEnter(Collider other)
    {
        if (!touching.Add(other)) return;
        if (other.Owner.CompareTag(Tags.WallTrigger)) timer = HitWindow;
        else if (other.Owner.CompareTag(Tags.Skol) && timer > 0) Hit();
    }

    /// <summary>The weak spot was reached in time: one more crack, or the break.</summary>
    public void Hit()
    {
        if (ObjSkols.Count == 0) return;
        if (skoller && skols < ObjSkols.Count - 1)
        {
            Shake();
            skols++;
            ObjSkols[skols].SetActive(true);
            // One crack per swing: the shake moves the camera, and with it where the pointer
            // holds the block, which must not rattle it over the weak spot for more cracks.
            timer = 0;
            Sound?.PlayOneShot(skol);
        }
        if (!Broken) return;
        fx?.SetActive(true);
        dstrWall?.SetActive(false);
        for (var i = 0; i < Math.Min(CrackVisuals, ObjSkols.Count); i++) ObjSkols[i].SetActive(false);
        Shake();
        Sound?.PlayOneShot(skolFull);
    }

    void Shake()
    {
        if (camC != null) camC.shouldShake = true;
    }
}
