using System.Collections;
using Gatewise.Platform.Animation;
using Gatewise.Platform.Audio;
using Gatewise.Platform.Content;
using Gatewise.Platform.Core;
using Gatewise.Platform.Physics;
using static Gatewise.ContentNames;

namespace Gatewise;

/// <summary>
/// The last level, in the three stretches of its camera rig: in the middle one five shadows come
/// out one after another; in the last the final shadow speaks, the casting duel is fought, the
/// rune safe breaks the king's spell, the door before him vanishes, the hero walks up to him and
/// the two say their last four words before the level ends. This object's zone offers the
/// safe's rune panel while the hero stands in it. Every step is a timed sequence by name.
/// </summary>
public sealed class KingSaveFinal : Behaviour
{
    /// <summary>The rig's stretch where the shadows come, and the last one, where the rest happens.</summary>
    const int WaveZone = 1, FinalZone = 2;
    /// <summary>The king leans asleep under the spell, in degrees.</summary>
    const float SpellTilt = 25;
    /// <summary>Each wave shadow's wait after the one before it.</summary>
    static readonly float[] WaveWaits = [3, 2.12f, 2.43f, 2.27f, 2.44f];
    const float BeforeBubble = 1, BubbleOpen = 3, LastBubbleOpen = 2, BeforeDuel = 2;
    const float SafeZoneOff = 1, SpellBreaks = 1, DoorFalls = 1.2f;

    public PlayerController? pc;
    public ToTapBtn? ttb;
    public SceneObject? MagicOnKing;
    public List<SceneObject?> shadow = [];
    public SceneObject? PadLock;
    [PlaysStates(States.KingUnderSpell, States.KingFree)]
    public StateMachine? king;
    public List<SafeBox?> safe = [];
    public bool safeUnlocked;
    public SceneObject? safeUnlockParticle;
    public List<SceneObject?> ParticleOnRunes = [];
    public SceneObject? finalDoor;
    public SceneObject? Holy, Dark;
    [PlaysStates(States.FinalShadowStep, States.FinalShadowDeactivate)]
    public StateMachine? FinalShadow;
    public SceneObject? FinalHoly;
    public List<SceneObject?> uiBtn = [];
    public bool st, KingSaved, Final, KingSays;
    [PlaysClips(Clips.DialogOpen, Clips.DialogClose)]
    public List<SceneObject?> Dialog = [];
    public InGameManager? igm;
    public CameraMoveXY? CMXY;
    public SoundSource? Sound;
    public SoundClip? SoundKing, SoundPlayer, DialogShadow, SpellBoom, destroy, ShadowDie, HolyFinalSound;

    public override void OnStart()
    {
        if (Sound != null && !CloudVariables.Sound) Sound.Mute = true;
        king?.Play(States.KingUnderSpell);
        if (king != null) king.Owner.LocalRotation = SpellTilt;
        igm = Find<InGameManager>();
        FinalShadow?.Play(States.FinalShadowStep);
    }

    public override void OnFrame()
    {
        if (CMXY == null || pc == null) return;
        if (CMXY.Stage == WaveZone) StartSequence(nameof(ShadowSpawn0));
        if (CMXY.Stage != FinalZone) return;
        var hero = pc.Owner;
        if (!st && Holy != null && hero.Position.X >= Holy.Position.X)
        {
            hero.Position = hero.Position with { X = Holy.Position.X };
            pc.MoveZero();
            StartSequence(nameof(Dailog0_open));
            pc.Stoped = true;
            st = true;
        }
        if (!safeUnlocked && safe.Count >= 5 && safe.Take(5).Sum(w => w?.number ?? 0) == 0) safeUnlock();
        if (Final || !KingSaved || finalDoor == null) return;
        var doorX = finalDoor.Position.X;
        if (hero.Position.X < doorX) pc.MoveForward();
        if (hero.Position.X > doorX)
        {
            hero.Position = hero.Position with { X = doorX };
            pc.MoveZero();
            foreach (var b in uiBtn.Take(3)) b?.SetActive(false);
            if (!KingSays)
            {
                KingSays = true;
                // The hero has reached his king: the level is won, the words are its epilogue.
                if (igm != null) igm.finished = true;
                StartSequence(nameof(DailogKing1_open));
            }
        }
    }

    // ---- the rune panel's zone ----

    public override void OnZoneEnter(Collider other)
    {
        if (other.Owner.Tag == Tags.Player) PadLock?.SetActive(true);
    }

    public override void OnZoneExit(Collider other)
    {
        if (other.Owner.Tag == Tags.Player) PadLock?.SetActive(false);
    }

    // ---- the shadow wave: a chain per frame in the middle stretch; showing a shown shadow changes nothing ----

    IEnumerator ShadowSpawn0() => Spawn(0, nameof(ShadowSpawn1));
    IEnumerator ShadowSpawn1() => Spawn(1, nameof(ShadowSpawn2));
    IEnumerator ShadowSpawn2() => Spawn(2, nameof(ShadowSpawn3));
    IEnumerator ShadowSpawn3() => Spawn(3, nameof(ShadowSpawn4));
    IEnumerator ShadowSpawn4() => Spawn(4, null);

    IEnumerator Spawn(int i, string? next)
    {
        yield return WaveWaits[i];
        if (i < shadow.Count) shadow[i]?.SetActive(true);
        if (next != null) StartSequence(next);
    }

    // ---- the duel's opening words ----

    IEnumerator Dailog0_open()
    {
        yield return BeforeBubble;
        Play(DialogShadow);
        Open(0);
        StartSequence(nameof(Dailog0_close));
    }

    IEnumerator Dailog0_close()
    {
        yield return BubbleOpen;
        Close(0);
        StartSequence(nameof(Dailog1_open));
    }

    IEnumerator Dailog1_open()
    {
        yield return BeforeBubble;
        Play(SoundPlayer);
        Open(1);
        StartSequence(nameof(Dailog1_close));
    }

    IEnumerator Dailog1_close()
    {
        yield return BubbleOpen;
        Close(1);
        StartSequence(nameof(StartRolling));
    }

    IEnumerator StartRolling()
    {
        yield return BeforeDuel;
        ttb?.StartRolling();
    }

    public void FinalShadowKill()
    {
        FinalShadow?.Play(States.FinalShadowDeactivate);
        Play(ShadowDie);
        Play(HolyFinalSound);
        FinalHoly?.SetActive(true);
    }

    // ---- the safe breaks the spell ----

    public void safeUnlock()
    {
        safeUnlocked = true;
        StartSequence(nameof(safeUnlock1));
        foreach (var fx in ParticleOnRunes.Take(5)) fx?.SetActive(true);
    }

    IEnumerator safeUnlock1()
    {
        yield return SafeZoneOff;
        foreach (var zone in Owner.GetComponents<Collider>()) zone.Enabled = false;
        PadLock?.SetActive(false);
        StartSequence(nameof(safeUnlock2));
    }

    IEnumerator safeUnlock2()
    {
        yield return SpellBreaks;
        Play(SpellBoom);
        safeUnlockParticle?.SetActive(true);
        StartSequence(nameof(safeUnlock3));
    }

    IEnumerator safeUnlock3()
    {
        yield return DoorFalls;
        Play(destroy);
        finalDoor?.SetActive(false);
        KingSave();
        KingSaved = true;
    }

    public void KingSave()
    {
        MagicOnKing?.SetActive(false);
        king?.Play(States.KingFree);
        if (king == null) return;
        if (king.Owner.GetComponent<PhysicsBody>() is { } body) body.Kind = BodyKind.Dynamic;
        king.Owner.LocalRotation = 0;
    }

    // ---- the closing words ----

    IEnumerator DailogKing1_open()
    {
        yield return BeforeBubble;
        Play(SoundKing);
        Open(2);
        StartSequence(nameof(DailogKing1_close));
        Final = true;
        pc?.MoveZero();
    }

    IEnumerator DailogKing1_close()
    {
        yield return BubbleOpen;
        Close(2);
        StartSequence(nameof(DailogKing2_open));
    }

    IEnumerator DailogKing2_open()
    {
        yield return BeforeBubble;
        Play(SoundPlayer);
        Open(3);
        StartSequence(nameof(DailogKing2_close));
    }

    IEnumerator DailogKing2_close()
    {
        yield return BubbleOpen;
        Close(3);
        StartSequence(nameof(DailogKing3_open));
    }

    IEnumerator DailogKing3_open()
    {
        yield return BeforeBubble;
        Play(SoundKing);
        Open(4);
        StartSequence(nameof(DailogKing3_close));
    }

    IEnumerator DailogKing3_close()
    {
        yield return BubbleOpen;
        Close(4);
        StartSequence(nameof(DailogKing4_open));
    }

    IEnumerator DailogKing4_open()
    {
        yield return BeforeBubble;
        Play(SoundPlayer);
        Open(5);
        StartSequence(nameof(DailogKing4_close));
    }

    IEnumerator DailogKing4_close()
    {
        yield return LastBubbleOpen;
        Close(5);
        StartSequence(nameof(FinalKing));
    }

    IEnumerator FinalKing()
    {
        yield return BubbleOpen;
        Close(5);
        igm?.LoadNextLvl();
    }

    void Play(SoundClip? clip) => Sound?.PlayOneShot(clip);

    void Open(int i) => DialogBubbles.Open(Dialog, i);

    void Close(int i) => DialogBubbles.Close(Dialog, i);
}
