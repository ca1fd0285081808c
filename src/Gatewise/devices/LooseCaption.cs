using System.Globalization;
using Gatewise.Platform.Audio;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;
using Gatewise.Platform.Physics;
using Gatewise.Platform.Ui;
using static Gatewise.ContentNames;

namespace Gatewise;

/// <summary>
/// The level's own number hangs loose in the top bar: this solid strip sits just under the
/// caption, and a hero who bumps it from below knocks the digits out of it. A moment later they
/// drop into the hall as blocks (one <see cref="Digits"/> object per digit, left to right, each
/// given its digit to show), to push about and stand on; the caption keeps only its word.
/// Until then the caption glows and now and then rattles, so it looks like something that can give.
/// </summary>
public sealed class LooseCaption : Behaviour
{
    /// <summary>Seconds between two rattles, and of one rattle.</summary>
    const float RattleEvery = 2.6f, RattleFor = 0.35f;
    /// <summary>How far (design pixels) the caption shakes in a rattle.</summary>
    const float RattlePixels = 3;

    public LevelCaption? caption;
    public InGameManager? igm;
    /// <summary>Hidden blocks that become the fallen digits, left to right.</summary>
    public List<SceneObject> Digits = [];
    /// <summary>The caption's digits shake loose this long before they fall.</summary>
    public float FallDelay = 0.3f;
    public Color LooseTint = new(1f, 0.55f, 0.5f);
    public SoundSource? Sound;
    public SoundClip? KnockSound, FallSound;

    public bool Knocked { get; private set; }

    UiRect? rect;
    UiText? text;
    System.Numerics.Vector2 restAt;
    Color ownTint;

    public override void OnStart()
    {
        igm ??= Find<InGameManager>();
        if (Sound != null && !CloudVariables.Sound) Sound.Mute = true;
        foreach (var d in Digits) d.SetActive(false);
        rect = caption?.Get<UiRect>();
        text = caption?.Caption;
        if (rect != null) restAt = rect.AnchoredPosition;
        if (text != null)
        {
            ownTint = text.Tint;
            text.Tint = LooseTint;
        }
    }

    public override void OnFrame()
    {
        if (Knocked || rect == null) return;
        var t = (float)(Time.Now % RattleEvery);
        var shake = !Engine.Settings.ReduceMotion && t < RattleFor ? RattlePixels * MathF.Sin(t * 60) : 0;
        rect.AnchoredPosition = restAt + new System.Numerics.Vector2(shake, 0);
    }

    public override void OnHit(Collider other)
    {
        if (Knocked || other.Owner.Tag != Tags.Player) return;
        Knocked = true;
        if (rect != null) rect.AnchoredPosition = restAt;
        if (text != null) text.Tint = ownTint;
        if (caption != null) caption.NumberGone = true;
        Sound?.PlayOneShot(KnockSound);
        CallLater(nameof(Drop), FallDelay);
    }

    /// <summary>The digits come down, each block showing its own.</summary>
    public void Drop()
    {
        var number = (igm?.CurLvl ?? 0).ToString(CultureInfo.InvariantCulture);
        if (Digits.Count != number.Length) Engine.Log.Warn($"LooseCaption: {Digits.Count} blocks for the {number.Length} digits of {number}");
        for (var i = 0; i < Digits.Count && i < number.Length; i++)
        {
            Digits[i].SetActive(true);
            foreach (var label in Digits[i].SelfAndDescendants().SelectMany(o => o.GetComponents<TextLabel>())) label.Text = number[i].ToString();
        }
        Sound?.PlayOneShot(FallSound);
    }
}
