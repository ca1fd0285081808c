/*
 * Checks how levels are split over act pages, where their buttons stand, and what a real main menu
 * shows for its seven acts. The first two tests call the layout functions of MenuLevelPages
 * directly and need no scene. The last opens MainMenu in the shared game with language 2, walks
 * forward through the acts and compares headings and dots.
 */
using System.Numerics;
using Gatewise.Platform.Text;
using Gatewise.Platform.Ui;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Menus;

/// <summary>The act pages, their level buttons and the page dots, laid out from the level count.</summary>
[Collection(MenuCollection.Name)]
public sealed class MenuLevelPagesTests(MenuGame menus)
{
    /// <summary>
    /// A page starts at (act - 1) * 10, except that act 1 starts at 1 because there is no level 0
    /// button. So act 3 of 3 with 34 levels runs from 20 to 34, past the usual ten.
    /// </summary>
    [Theory]
    [InlineData(1, 7, 70, 1, 9)]
    [InlineData(2, 7, 70, 10, 19)]
    [InlineData(6, 7, 70, 50, 59)]
    [InlineData(7, 7, 70, 60, 70)]
    [InlineData(1, 1, 5, 1, 5)]
    [InlineData(3, 3, 34, 20, 34)]
    public void An_act_page_holds_its_ten_levels_and_the_last_one_the_rest(int act, int lastAct, int maximum, int first, int last) =>
        Assert.Equal((first, last), MenuLevelPages.LevelsOf(act, lastAct, maximum));

    /// <summary>Each row is centred on the 840-pixel board; a row of six closes up to keep its margins.</summary>
    [Theory]
    [InlineData(9, new float[] { 92, 228, 364, 500, 636, 160, 296, 432, 568 }, 92f)]
    [InlineData(10, new float[] { 92, 228, 364, 500, 636, 92, 228, 364, 500, 636 }, 92f)]
    [InlineData(11, new float[] { 44, 172, 300, 428, 556, 684, 108, 236, 364, 492, 620 }, 92f)]
    [InlineData(1, new float[] { 364 }, 92f)]
    public void Buttons_stand_in_two_centred_rows(int count, float[] xs, float firstRow)
    {
        // The expected steps are 136 pixels for up to five buttons and 128 for six, so six start
        // at 44 instead of 92.
        var places = MenuLevelPages.ButtonPlaces(count, 840);
        Assert.Equal(xs, places.Select(p => p.X));
        // The upper row takes the odd button: 9 splits into 5 and 4, and 11 into 6 and 5. With one
        // button the lower row is empty and its check passes trivially.
        var top = (count + 1) / 2;
        Assert.All(places.Take(top), p => Assert.Equal(firstRow, p.Y));
        Assert.All(places.Skip(top), p => Assert.Equal(firstRow + 136, p.Y));
    }

    [Fact]
    public void Every_act_has_its_numbered_heading_and_a_row_of_dots_with_its_own_lit()
    {
        var game = menus.Open("MainMenu", ("Lang", "2"));
        game.Frames(1);
        var menu = game.Find<MainMenu>("Menu");
        var font = game.Engine.Content.Font;
        for (var act = 1; act <= 7; act++)
        {
            // A page writes its heading when first shown.
            while (menu.Act < act) menu.actPlus();
            game.Frames(1);
            var heading = game.Object($"Canvas/Board/Act{act}/Heading");
            Assert.Equal($"Acto {act}", heading.GetComponent<UiText>()!.Text);
            var dots = game.Object($"Canvas/Dots{act}").Children;
            Assert.Equal(7, dots.Count);
            Assert.Equal(Enumerable.Range(1, 7).Select(i => i == act ? "menu_board:dot_on" : "menu_board:dot_off"),
                dots.Select(d => d.GetComponent<UiImage>()!.Sprite!.Name));
            // Dots stand 36 pixels apart from zero, so the seventh is at 216.
            Assert.Equal(new Vector2(36 * 6, 0), dots[6].GetComponent<UiRect>()!.AnchoredPosition);
        }
        // The heading of every language fits its line.
        var words = game.Object("Canvas/Board/Act1/Heading").GetComponent<NumberedText>()!.Words;
        Assert.Equal(Localisation.Count, words.Count);
        var label = game.Object("Canvas/Board/Act1/Heading").GetComponent<UiText>()!;
        foreach (var w in words) Assert.True(TextLayout.Fits(font, w + " 7", 400, 40, label.Size, label.Wrap), w);
    }
}
