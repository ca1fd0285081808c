using System.Globalization;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;

namespace Gatewise;

/// <summary>
/// The level's name as a thing in the world: a board lettered like the top bar's caption ("Level 53"
/// in the player's language), standing in for it where the top bar would show it. The caption
/// it replaces is hidden while the board is about.
/// </summary>
public sealed class CaptionPlate : Behaviour
{
    /// <summary>The top bar's caption, whose words the board borrows and which it hides.</summary>
    public LevelCaption? Caption;
    public TextLabel? Label;

    int shownLang = -1;

    public override void OnStart()
    {
        Caption?.Owner.SetActive(false);
        Write();
    }

    // The language can change under the pause overlay: the board follows it, as the caption would.
    public override void OnFrame()
    {
        if (shownLang != CloudVariables.Lang) Write();
    }

    void Write()
    {
        shownLang = CloudVariables.Lang;
        var igm = Find<InGameManager>();
        if (Label == null || Caption == null || igm == null) return;
        if (Localisation.Pick(Caption.Level, CloudVariables.Lang) is not { } word) return;
        Label.Text = word + " " + igm.CurLvl.ToString(CultureInfo.InvariantCulture);
    }
}
