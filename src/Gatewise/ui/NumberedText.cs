using System.Globalization;
using Gatewise.Platform.Core;
using Gatewise.Platform.Ui;

namespace Gatewise;

/// <summary>A word and a number in the player's language ("Act 3", "Акт 3"), following a change of language.</summary>
public sealed class NumberedText : Behaviour
{
    /// <summary>The word in each language, by language index.</summary>
    public List<string> Words = [];
    public int Number;

    int shownLang = -1;
    int shownNumber;

    public override void OnStart() => Write();

    public override void OnFrame()
    {
        if (shownLang != CloudVariables.Lang || shownNumber != Number) Write();
    }

    void Write()
    {
        shownLang = CloudVariables.Lang;
        shownNumber = Number;
        // An unknown language index leaves the text as it is.
        if (Get<UiText>() is { } text && Localisation.Pick(Words, shownLang) is { } word)
            text.Text = word + " " + Number.ToString(CultureInfo.InvariantCulture);
    }
}
