/*
 * Reads all the JSON of the shipped content and checks the wording language by language, without
 * starting the game. Texts collects the strings of one language with the file each came from, and
 * the tests of WordsTests search that list for phrases that must or must not occur. The second
 * class does run a level, because marks such as {use} are filled from the live bindings and from
 * the device used last.
 */
using System.Text.Json;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Overlays;

/// <summary>The game's words as a native localiser would have them, and the sibling game told as one story.</summary>
public sealed class WordsTests
{
    /// <summary>Every text of the content in one language: "Fran" fields and the French of five-language lists.</summary>
    static List<(string file, string text)> Texts(int lang)
    {
        // The same number picks the field name and the place in a five-language list, so both must
        // keep the order English, Russian, Spanish, French, German: 3 gives "Fran" and element 3.
        var field = new[] { "Eng", "Rus", "Esp", "Fran", "Deu" }[lang];
        var root = TestGame.RealContent;
        var found = new List<(string, string)>();
        foreach (var path in Directory.GetFiles(root, "*.json", SearchOption.AllDirectories))
        {
            var file = Path.GetRelativePath(root, path);
            // The document is disposed after each file, which is fine for the results because
            // GetString returns ordinary strings.
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            // Collects a string field named after the language, or one element of a property that
            // holds exactly five strings; everything else is searched further down. Any such list
            // of five counts as translations, and one with four or six strings adds nothing.
            void Visit(JsonElement e)
            {
                if (e.ValueKind == JsonValueKind.Object)
                    foreach (var p in e.EnumerateObject())
                    {
                        if (p.Name == field && p.Value.ValueKind == JsonValueKind.String) found.Add((file, p.Value.GetString()!));
                        else if (p.Value.ValueKind == JsonValueKind.Array && p.Value.GetArrayLength() == 5 && p.Value.EnumerateArray().All(x => x.ValueKind == JsonValueKind.String))
                            found.Add((file, p.Value[lang].GetString()!));
                        else Visit(p.Value);
                    }
                else if (e.ValueKind == JsonValueKind.Array)
                    foreach (var x in e.EnumerateArray()) Visit(x);
            }
            Visit(doc.RootElement);
        }
        return found;
    }

    [Theory]
    [InlineData(2, "Tiempo fuera", "Tiempo ausente")]
    [InlineData(2, "coge la llave", "toma la llave")]
    [InlineData(2, "Saltar nivel", "Omitir nivel")]
    [InlineData(2, "tecla para saltar", "tecla para omitir")]
    [InlineData(2, "se perdieron", "quedaron esparcidas")]
    [InlineData(4, "Entzünde alle Fenster", "Bring alle Fenster vor Sonnenaufgang zum Leuchten")]
    [InlineData(4, "durch einen Turm", "einen Leuchtturm hinauf")]
    [InlineData(4, "Belohnung verdient", "Belohnung erhalten")]
    [InlineData(4, "Sprint", "Sprung")]
    [InlineData(3, "Ruée", "Élan")]
    [InlineData(3, "Pressez", "Appuyez sur une touche")]
    [InlineData(3, "Touchez", "Appuyez sur un costume")]
    [InlineData(3, "soyez patient", "armez-vous de patience")]
    public void A_mended_phrase_is_gone_and_its_mending_is_there(int lang, string old, string mended)
    {
        var texts = Texts(lang);
        // Finds the phrase anywhere inside a text and minds upper and lower case, so "Sprint"
        // would also be caught within a longer word. A mended phrase must therefore not contain
        // the old one.
        Assert.DoesNotContain(texts, t => t.text.Contains(old, StringComparison.Ordinal));
        Assert.Contains(texts, t => t.text.Contains(mended, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(3, "Options", "Paramètres")]   // the main menu's settings button and the panel it opens
    [InlineData(4, "Optionen", "Einstellungen")]
    [InlineData(4, "Credits", "Mitwirkende")]  // the credits button and its screen
    public void A_button_and_the_screen_it_opens_use_the_same_word(int lang, string other, string word)
    {
        var texts = Texts(lang).Select(t => t.text).ToList();
        // Here whole texts are compared, not parts of them: a label that is just "Credits" fails,
        // while a sentence containing the word is allowed.
        Assert.DoesNotContain(other, texts);
        Assert.True(texts.Count(t => t == word) >= 2, $"\"{word}\" is on the button and on its screen");
    }

    [Fact]
    public void French_texts_use_one_apostrophe()
    {
        // Only the straight apostrophe is looked for, and each hit is listed with its file so that
        // it can be found.
        var straight = Texts(3).Where(t => t.text.Contains('\'')).Select(t => $"{t.file}: {t.text}").ToList();
        Assert.True(straight.Count == 0, string.Join("\n", straight));
    }

    /// <summary>
    /// Some entries are stems or include the article: "башн" matches the Russian word with its
    /// different endings, and "einen Turm" does not match inside "Leuchtturm".
    /// </summary>
    [Theory]
    [InlineData(0, "tower", "lighthouse")]
    [InlineData(1, "башн", "маяк")]
    [InlineData(2, "torre", "faro")]
    [InlineData(3, "une tour", "phare")]
    [InlineData(4, "einen Turm", "Leuchtturm")]
    public void The_sibling_game_is_the_same_lighthouse_on_the_loading_screen_and_in_its_ad(int lang, string tower, string lighthouse)
    {
        var texts = Texts(lang).Where(t => t.file.Contains("Initialise") || t.file.Contains("house_ad")).Select(t => t.text).ToList();
        // A text may say tower as long as it also says lighthouse; tower alone is what fails.
        Assert.DoesNotContain(texts, t => t.Contains(tower, StringComparison.Ordinal) && !t.Contains(lighthouse, StringComparison.Ordinal));
        // Two texts at least, one for each of the two places in the test's name, though the count
        // does not check which file they come from.
        Assert.True(texts.Count(t => t.Contains(lighthouse, StringComparison.Ordinal)) >= 2);
    }
}

/// <summary>Texts that name an action show the player's own key for it, in the player's language.</summary>
public sealed class KeyNamesInTextsTests
{
    /// <summary>
    /// An empty rebound keeps the default keys. The last case shows that a mark naming no action is
    /// left as written, braces included.
    /// </summary>
    [Theory]
    [InlineData("Hold {use} beside it", 0, "", "keyboard", "Hold E beside it")]
    [InlineData("Hold {use} beside it", 0, "F", "keyboard", "Hold F beside it")]      // rebound
    [InlineData("Hold {use} beside it", 0, "", "gamepad", "Hold B beside it")]
    [InlineData("Maintenez {blink}", 3, "", "keyboard", "Maintenez Maj")]              // both Shifts: one name
    [InlineData("Нажмите {jump}", 1, "", "keyboard", "Нажмите Пробел")]
    [InlineData("{turn_left} {turn_right} {axis_walk}", 0, "", "keyboard", "Z X F")]
    [InlineData("{turn_left} {turn_right} {axis_walk}", 0, "", "gamepad", "LT RT RS")]
    [InlineData("{nothing} stays", 0, "", "keyboard", "{nothing} stays")]
    public void An_action_mark_becomes_the_players_key(string text, int lang, string rebound, string device, string shown)
    {
        using var run = new LevelRun();
        run.Start("level 1");
        var input = run.Game.Engine.Input;
        // The rebound key goes to "use" whatever the text says, so a case that rebinds has to have
        // {use} in its text.
        if (rebound.Length > 0 && Platform.Input.KeyNames.TryParseKey(rebound, out var key)) SettingsPanel.Bind(run.Game.Engine, "use", key);
        // One press on the pad makes it the device used last, and the names then change from keys
        // to pad buttons.
        if (device == "gamepad") input.SetPad(Platform.Input.PadButton.Back, true);
        Assert.Equal(shown, KeyLabels.Fill(text, input, lang));
    }

    [Fact]
    public void The_hint_that_names_the_use_key_shows_the_key_the_player_has()
    {
        using var run = new LevelRun();
        run.Start("level 7");
        // Bound before the overlay opens, so that the hint is filled with the new key.
        SettingsPanel.Bind(run.Game.Engine, "use", Platform.Input.Key.F);
        var manager = run.Game.Find<InGameManager>("Manager");
        // Marks the hint as already earned, so the overlay can show it without an ad.
        manager.PromptWasGet = true;
        manager.openPrompt();
        run.Game.Frames(2);
        var text = manager.PromptObj!.PromptText!.Text;
        Assert.Contains("hold F beside it", text);
        // A brace left in the text would mean that a mark was not filled.
        Assert.DoesNotContain("{", text);
    }
}
