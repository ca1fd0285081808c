using Gatewise.Platform.Audio;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;
using Gatewise.Platform.Physics;

namespace Gatewise;

/// <summary>
/// A bridge that stands only while the game speaks its builders' tongue: in any other language
/// its planks are a faint outline the hero falls through. The builders speak a language other
/// than the player's own (a set number of places on from the one the level starts in), shown by
/// the flag on its post and spelled on its planks. Leaving the level gives the player's own
/// language back if it was changed to the builders'.
/// </summary>
public sealed class TongueBridge : Behaviour
{
    /// <summary>How far the builders' language lies from the player's, in the language button's turn.</summary>
    public int LanguagesOn = 2;
    /// <summary>Each plank: a solid collider, a sprite and a letter.</summary>
    public List<SceneObject?> Planks = [];
    /// <summary>The flag on the bridge's post, and the flag of each language by index.</summary>
    public SpriteRenderer? Flag;
    public List<Sprite> Flags = [];
    /// <summary>The bridge's name in each language, spelled on the planks in the builders' tongue.</summary>
    public List<string> Words = [];
    public SoundSource? Sound;
    public SoundClip? StandSound;

    static readonly Color Ghost = new(1, 1, 1, 0.25f), Ink = new(0.1f, 0.11f, 0.17f), GhostInk = new(0.1f, 0.11f, 0.17f, 0.3f);

    int ownLanguage, builders, shown = -1;

    /// <summary>The language the bridge answers to.</summary>
    public int Builders => builders;

    public bool Standing => shown == builders;

    public override void OnStart()
    {
        if (Sound != null && !CloudVariables.Sound) Sound.Mute = true;
        ownLanguage = CloudVariables.Lang;
        builders = (ownLanguage + LanguagesOn) % Localisation.Count;
        if (Flag != null && builders < Flags.Count) Flag.Sprite = Flags[builders];
        Spell(builders < Words.Count ? Words[builders] : "");
        Show(CloudVariables.Lang, quiet: true);
    }

    public override void OnFrame()
    {
        if (CloudVariables.Lang != shown) Show(CloudVariables.Lang, quiet: false);
    }

    /// <summary>Centres the word on the planks, one letter each.</summary>
    void Spell(string word)
    {
        var letters = word.EnumerateRunes().Select(r => r.ToString()).ToList();
        var first = (Planks.Count - letters.Count) / 2;
        for (var i = 0; i < Planks.Count; i++)
        {
            var label = Planks[i]?.GetComponentInChildren<TextLabel>();
            if (label != null) label.Text = i >= first && i - first < letters.Count ? letters[i - first] : "";
        }
    }

    void Show(int language, bool quiet)
    {
        shown = language;
        var stands = Standing;
        foreach (var plank in Planks)
        {
            if (plank == null) continue;
            foreach (var collider in plank.GetComponents<Collider>()) collider.Enabled = stands;
            foreach (var tinted in plank.SelfAndDescendants().SelectMany(o => o.GetComponents<SpriteRenderer>()))
                tinted.Tint = stands ? Color.White : Ghost;
            foreach (var letter in plank.SelfAndDescendants().SelectMany(o => o.GetComponents<TextLabel>()))
                letter.Tint = stands ? Ink : GhostInk;
        }
        if (stands && !quiet) Sound?.PlayOneShot(StandSound);
        DebugLog(stands ? "the bridge stands" : "the bridge fades");
    }

    public override void OnDestroyed()
    {
        if (CloudVariables.Lang != builders || builders == ownLanguage) return;
        CloudVariables.Lang = ownLanguage;
        // Saved at once: a player who leaves for the menu and quits still finds their own language.
        CloudVariables.Save();
        DebugLog("the player's own language given back");
    }

    public override void CheckData(Platform.Content.ContentStore content, List<string> problems)
    {
        if (Flags.Count != Localisation.Count) problems.Add($"Flags needs {Localisation.Count} pictures, one per language");
        if (Words.Count != Localisation.Count) problems.Add($"Words needs {Localisation.Count} words, one per language");
        if (Words.Any(w => w.Length > Planks.Count)) problems.Add("a word has more letters than the bridge has planks");
    }
}
