using Gatewise.Platform.Core;
using Gatewise.Platform.Ui;

namespace Gatewise;

/// <summary>The level's time and the player's best, shown over the level as it is finished.</summary>
public sealed class LevelTimeText : Behaviour
{
    public UiText? Text;
    /// <summary>"Time", "Best" and "New best!" in each language.</summary>
    public List<string> TimeWord = [];
    public List<string> BestWord = [];
    public List<string> NewBestWord = [];

    public void Show(double seconds, double best, bool newBest)
    {
        if (Text == null) return;
        var lang = CloudVariables.Lang;
        var time = $"{Localisation.Pick(TimeWord, lang)} {LevelRecords.Format(seconds)}";
        Text.Text = newBest
            ? $"{time}   {Localisation.Pick(NewBestWord, lang)}"
            : $"{time}   {Localisation.Pick(BestWord, lang)} {LevelRecords.Format(best)}";
    }
}
