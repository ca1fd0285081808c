using System.Globalization;
using System.Text.RegularExpressions;
using Gatewise.Platform.Core;
using Gatewise.Platform.Services.Ads;
using Gatewise.Platform.Ui;

namespace Gatewise;

/// <summary>
/// A text with a number and a counted word, in five languages, written every frame:
/// "Reward in {n} {second|seconds}", "Награда через {n} {секунду|секунды|секунд}". The word takes
/// the form each language's plural rules ask for (see Localisation.Plural). The number is Count,
/// or the whole seconds left on a house ad's countdown when one is given.
/// </summary>
public sealed partial class CountedText : Behaviour
{
    public string Eng = "", Rus = "", Esp = "", Fran = "", Deu = "";
    public int Count;
    public HouseAdPanel? countdown;

    UiText? text;

    public IReadOnlyList<string> All => [Eng, Rus, Esp, Fran, Deu];

    public override void OnStart()
    {
        text = Get<UiText>();
        Write();
    }

    public override void OnFrame() => Write();

    void Write()
    {
        if (countdown != null) Count = countdown.WholeSecondsLeft;
        if (text != null && Localisation.Pick(All, CloudVariables.Lang) is { } pattern)
            text.Text = Format(pattern, Count, CloudVariables.Lang);
    }

    [GeneratedRegex(@"\{([^{}]*\|[^{}]*)\}")]
    private static partial Regex Forms();

    public static string Format(string pattern, long n, int lang) =>
        Forms().Replace(pattern, m => Localisation.Plural(lang, n, m.Groups[1].Value))
            .Replace("{n}", n.ToString(CultureInfo.InvariantCulture));

    public override void CheckData(Platform.Content.ContentStore content, List<string> problems)
    {
        foreach (var (pattern, language) in All.Zip(Localisation.LanguageNames))
        {
            if (string.IsNullOrWhiteSpace(pattern)) problems.Add($"no {language} text");
            else if (!pattern.Contains("{n}")) problems.Add($"the {language} text has no {{n}} for the number");
        }
    }
}
