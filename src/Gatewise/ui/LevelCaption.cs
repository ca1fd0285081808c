using System.Globalization;
using Gatewise.Platform.Core;
using Gatewise.Platform.Ui;

namespace Gatewise;

/// <summary>
/// The top bar's caption, "Level 3" in the player's language, written from the manager's level
/// number so a level file never repeats it. The story level shows no caption.
/// </summary>
public sealed class LevelCaption : Behaviour
{
    const int StoryLevel = 0;

    public InGameManager? igm;
    public UiText? Caption;
    /// <summary>The word for "level" in each language, by language index.</summary>
    public List<string> Level = [];

    int captionLang = -1;
    bool numberGone;

    /// <summary>The caption has lost its number (a level knocked it out): only the word is left.</summary>
    public bool NumberGone
    {
        get => numberGone;
        set
        {
            numberGone = value;
            Write();
        }
    }

    public override void OnStart()
    {
        if (igm?.CurLvl == StoryLevel)
        {
            Owner.SetActive(false);
            return;
        }
        Write();
    }

    // The language can change under the pause overlay: the caption follows it.
    public override void OnFrame()
    {
        if (captionLang != CloudVariables.Lang) Write();
    }

    void Write()
    {
        captionLang = CloudVariables.Lang;
        if (Caption == null || igm == null) return;
        // An unknown language index leaves the caption as the template has it.
        if (Localisation.Pick(Level, CloudVariables.Lang) is not { } word) return;
        Caption.Text = numberGone ? word : word + " " + igm.CurLvl.ToString(CultureInfo.InvariantCulture);
    }
}
