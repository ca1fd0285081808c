namespace Gatewise;

/// <summary>The five display languages, by the saved language index, and counted words in each.</summary>
public static class Localisation
{
    public const int Count = 5;
    public static readonly string[] LanguageNames = ["English", "Russian", "Spanish", "French", "German"];
    /// <summary>Each language's name in itself, for the language buttons.</summary>
    public static readonly string[] OwnNames = ["English", "Русский", "Español", "Français", "Deutsch"];

    /// <summary>The entry for a language index, or null when the index is outside 0 to 4 or the list is short.</summary>
    public static string? Pick(IReadOnlyList<string> perLanguage, int lang) =>
        lang >= 0 && lang < Count && lang < perLanguage.Count ? perLanguage[lang] : null;

    /// <summary>
    /// The form of a counted word: forms are "one|other" for English, Spanish, German and French
    /// (French counts 0 and 1 as one), and "one|few|many" for Russian (1 монета, 2 монеты, 5 монет).
    /// </summary>
    public static string Plural(int lang, long n, string forms)
    {
        var f = forms.Split('|');
        if (lang == 1 && f.Length >= 3)
        {
            var m10 = Math.Abs(n) % 10;
            var m100 = Math.Abs(n) % 100;
            if (m10 == 1 && m100 != 11) return f[0];
            if (m10 is >= 2 and <= 4 && m100 is < 12 or > 14) return f[1];
            return f[2];
        }
        var one = lang == 3 ? n is 0 or 1 or -1 : n is 1 or -1;
        return one || f.Length < 2 ? f[0] : f[1];
    }
}
