using Gatewise.Platform.Audio;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;
using Gatewise.Platform.Input;
using static Gatewise.ContentNames;

namespace Gatewise;

/// <summary>
/// An imp sitting on the hero's jump. Whatever jumps as the level starts (the player's jump keys,
/// pad buttons and mouse buttons, as their key cap under him reads) is held down under him and
/// jumps no more; so is the on-screen jump button, which the level points at <see cref="Refuse"/>.
/// The jump bound to something else in the settings gets away from him. The keys lent that way
/// are the player's own again when the level is finished (a note says so), left, started over or
/// the game closed: every action the player can rebind goes back to what it was as the level began.
/// </summary>
public sealed class KeyImp : Behaviour
{
    /// <summary>How long he giggles at a press of the key he sits on.</summary>
    const float GiggleSeconds = 0.6f;
    /// <summary>How far the cap goes down under a press he holds.</summary>
    const float CapPress = 0.12f;

    public string Action = Actions.Jump;
    /// <summary>The key cap he sits on, and its label: the player's own key (or pad button, on the pad).</summary>
    public SpriteRenderer? Cap;
    public Sprite? CapUp, CapDown;
    public TextLabel? CapLabel;
    public SpriteRenderer? Imp;
    public Sprite? SitSprite, GiggleSprite, SulkSprite;
    /// <summary>The small imp drawn on the on-screen jump button.</summary>
    public SceneObject? OnScreenImp;
    public SoundSource? Sound;
    public SoundClip? GiggleSound, SulkSound;
    /// <summary>A line in the level: what is lent while it is, and what came back at the finish.</summary>
    public TextLabel? Note;
    /// <summary>In each language, {0} the player's own jump keys, {1} what jumps now.</summary>
    public List<string> LentText = [];
    /// <summary>In each language, {0} the player's own jump keys.</summary>
    public List<string> BackText = [];

    readonly Dictionary<string, List<Binding>> own = [];
    readonly Dictionary<string, List<string>?> ownSaved = [];
    List<Binding> sitsOn = [];
    InGameManager? igm;
    System.Numerics.Vector2 labelAt;
    float giggling;
    bool free, given;

    /// <summary>A binding of the jump he is not sitting on: the jump has got away from him.</summary>
    public bool JumpFree => free;
    public IReadOnlyList<Binding> SitsOn => sitsOn;

    public override void OnStart()
    {
        igm = Find<InGameManager>();
        if (Sound != null && !CloudVariables.Sound) Sound.Mute = true;
        foreach (var action in SettingsPanel.Rebindable)
        {
            own[action] = [.. Input.Bindings.For(action)];
            ownSaved[action] = Engine.Settings.Bindings.TryGetValue(action, out var list) ? [.. list] : null;
        }
        sitsOn = own.TryGetValue(Action, out var mine) ? mine : [.. Input.Bindings.For(Action)];
        Input.Pin(Action, sitsOn);
        labelAt = CapLabel?.Offset ?? default;
        OnScreenImp?.SetActive(true);
        Show();
    }

    public override void OnFrame()
    {
        if (Sound != null) Sound.Mute = !CloudVariables.Sound;
        if (!given && sitsOn.Any(b => b.Axis == null && b.WentDown(Input))) Refuse();
        giggling = Math.Max(0, giggling - Time.FrameTime);
        var nowFree = !given && Input.Bindings.For(Action).Any(b => !sitsOn.Contains(b));
        if (nowFree && !free) Sound?.PlayOneShot(SulkSound);
        free = nowFree;
        if (igm is { finished: true } && !given) GiveBack(say: true);
        Show();
    }

    /// <summary>A press of what he sits on (or of the on-screen jump button): the cap stays down, he giggles.</summary>
    public void Refuse()
    {
        if (given) return;
        giggling = GiggleSeconds;
        Sound?.PlayOneShot(GiggleSound);
        DebugLog("the imp holds the jump down");
    }

    void Show()
    {
        var lang = CloudVariables.Lang;
        var ownKeys = KeyLabels.Describe(sitsOn, lang, Input.LastDevice);
        if (CapLabel != null) CapLabel.Text = ownKeys;
        if (Cap != null)
        {
            Cap.Sprite = giggling > 0 ? CapDown ?? CapUp : CapUp;
            if (CapLabel != null) CapLabel.Offset = labelAt - new System.Numerics.Vector2(0, giggling > 0 ? CapPress : 0);
        }
        if (Imp != null) Imp.Sprite = given || free ? SulkSprite ?? SitSprite : giggling > 0 ? GiggleSprite ?? SitSprite : SitSprite;
        if (Note == null || given) return;
        var now = Input.Bindings.For(Action).Where(b => !sitsOn.Contains(b)).ToList();
        Note.Text = free && Localisation.Pick(LentText, lang) is { } form
            ? string.Format(System.Globalization.CultureInfo.InvariantCulture, form, ownKeys, string.Join(" / ", now.Where(b => b.Axis == null).Select(b => KeyLabels.Name(b, lang))))
            : "";
    }

    /// <summary>Every rebindable action back on what it had as the level began, saved; true when anything had changed.</summary>
    bool GiveBack(bool say)
    {
        given = true;
        Input.Unpin(Action);
        var changed = false;
        foreach (var (action, list) in own)
        {
            if (Input.Bindings.For(action).SequenceEqual(list)) continue;
            changed = true;
            Input.Bindings.Set(action, [.. list]);
            if (ownSaved[action] is { } saved) Engine.Settings.Bindings[action] = [.. saved];
            else Engine.Settings.Bindings.Remove(action);
        }
        if (!changed) return false;
        Engine.Settings.Save(Engine.Log);
        Engine.Log.Info($"the keys lent in \"{Scene.Name}\" are the player's own again");
        if (say && Note != null && Localisation.Pick(BackText, CloudVariables.Lang) is { } form)
            Note.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, form, KeyLabels.Describe(sitsOn, CloudVariables.Lang, Input.LastDevice));
        return true;
    }

    // Leaving the level, starting it over or closing the game ends it: the keys come back.
    public override void OnDestroyed()
    {
        if (!given) GiveBack(say: false);
        Input.Unpin(Action);
    }
}
