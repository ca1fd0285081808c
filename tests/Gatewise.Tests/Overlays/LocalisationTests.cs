/*
 * Covers the texts that depend on the language index in CloudVariables.Lang, where 0 is English, 1
 * Russian, 3 French and 4 German. The first test calls CountedText.Format directly. The others
 * load a scene, run frames so the text components can write, and read the UiText back; one of them
 * also changes the index in a running scene.
 */
using Gatewise.Platform.Ui;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Overlays;

/// <summary>Texts in the saved language: counted words, texts that follow a change at once, and unknown languages.</summary>
public sealed class LocalisationTests
{
    /// <summary>
    /// The Russian rows cover all three forms: 1 and 21 take the first, 3 and 24 the second, 5 and
    /// 11 the third, so the last digit alone does not decide. In French 0 takes the singular, as 1
    /// does.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "Reward in 1 second")]
    [InlineData(0, 2, "Reward in 2 seconds")]
    [InlineData(1, 1, "Награда через 1 секунду")]
    [InlineData(1, 3, "Награда через 3 секунды")]
    [InlineData(1, 5, "Награда через 5 секунд")]
    [InlineData(1, 11, "Награда через 11 секунд")]
    [InlineData(1, 21, "Награда через 21 секунду")]
    [InlineData(1, 24, "Награда через 24 секунды")]
    [InlineData(3, 0, "Récompense dans 0 seconde")]
    [InlineData(3, 1, "Récompense dans 1 seconde")]
    [InlineData(3, 2, "Récompense dans 2 secondes")]
    [InlineData(4, 1, "Belohnung in 1 Sekunde")]
    public void A_counted_word_takes_the_form_of_its_language(int lang, int n, string expected)
    {
        string[] patterns = ["Reward in {n} {second|seconds}", "Награда через {n} {секунду|секунды|секунд}", "", "Récompense dans {n} {seconde|secondes}", "Belohnung in {n} {Sekunde|Sekunden}"];
        Assert.Equal(expected, CountedText.Format(patterns[lang], n, lang));
    }

    /// <summary>
    /// Once and Always differ only in OnUpdate, so a difference between them after a language
    /// change comes from that flag. "As made" would show up in a check if a component never wrote
    /// its text.
    /// </summary>
    const string Scene = """
        { "objects": [ { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
          { "name": "Once", "components": [ { "type": "UiText", "Text": "As made" },
            { "type": "ObjLocale", "Eng": "Play", "Rus": "Играть", "Esp": "Jugar", "Fran": "Jouer", "Deu": "Spielen" } ] },
          { "name": "Always", "components": [ { "type": "UiText", "Text": "As made" },
            { "type": "ObjLocale", "OnUpdate": true, "Eng": "Play", "Rus": "Играть", "Esp": "Jugar", "Fran": "Jouer", "Deu": "Spielen" } ] },
          { "name": "Counted", "components": [ { "type": "UiText", "Text": "As made" },
            { "type": "CountedText", "Count": 2, "Eng": "{n} {coin|coins}", "Rus": "{n} {монета|монеты|монет}", "Esp": "{n} {moneda|monedas}",
              "Fran": "{n} {pièce|pièces}", "Deu": "{n} {Münze|Münzen}" } ] } ] } ] }
        """;

    static TestGame Load(int lang)
    {
        var game = new TestGame();
        Gatewise.Game.Install(game.Engine);
        // Set after the game is installed and before the scene loads, so the components find the
        // language when they start.
        CloudVariables.Lang = lang;
        game.LoadScene("Texts", Scene);
        game.Frames(1);
        return game;
    }

    static string Text(TestGame game, string name) => game.Find<UiText>("Canvas/" + name).Text;

    [Fact]
    public void A_language_change_shows_at_once_only_in_texts_that_follow_it()
    {
        using var game = Load(0);
        Assert.Equal(("Play", "Play", "2 coins"), (Text(game, "Once"), Text(game, "Always"), Text(game, "Counted")));
        CloudVariables.Lang = 1;
        game.Frames(1);
        // Once keeps its English text because it lacks OnUpdate. The counted text follows without
        // such a flag, and 2 takes the second Russian form.
        Assert.Equal(("Play", "Играть", "2 монеты"), (Text(game, "Once"), Text(game, "Always"), Text(game, "Counted")));
    }

    /// <summary>
    /// The languages run from 0 to 4, so 5 and -1 are the nearest values outside on either side.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    public void A_language_out_of_range_is_refused_and_the_texts_stay_english(int lang)
    {
        using var game = Load(lang);
        // The bad value is not kept: reading the setting back gives 0, so the texts come out in
        // English.
        Assert.Equal(0, CloudVariables.Lang);
        Assert.Equal(("Play", "Play", "2 coins"), (Text(game, "Once"), Text(game, "Always"), Text(game, "Counted")));
    }

    [Fact]
    public void The_end_screen_speaks_the_saved_language()
    {
        // Here the language comes from the saved values the run starts with, not from setting
        // CloudVariables.Lang.
        using var run = new LevelRun(("Lang", "0"));
        run.Start("TheEnd");
        run.Game.Frames(2);
        Assert.StartsWith("The last rune was calmed", run.Game.Find<UiText>("Canvas/Caption0").Text);
        using var french = new LevelRun(("Lang", "3"));
        french.Start("TheEnd");
        french.Game.Frames(2);
        Assert.StartsWith("La dernière rune", french.Game.Find<UiText>("Canvas/Caption0").Text);
    }
}
