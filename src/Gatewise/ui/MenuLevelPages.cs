using System.Globalization;
using System.Numerics;
using Gatewise.Platform.Core;
using Gatewise.Platform.Ui;

namespace Gatewise;

/// <summary>
/// Lays out the main menu's act pages from the level count: a page of level buttons per act of
/// ten (the first act starts at level 1, the last takes the rest), each in two centred rows, and
/// a row of page dots per act with that act's dot lit.
/// </summary>
public static class MenuLevelPages
{
    const float ButtonSize = 112;
    /// <summary>The top of the first row and the step down to the second, in design pixels.</summary>
    const float FirstRowY = 92, RowStep = 136;
    /// <summary>The widest step between buttons in a row, and the least margin a full row keeps at the board's sides.</summary>
    const float MaxButtonStep = 136, SideMargin = 44;
    const float DotStep = 36;

    /// <summary>The levels on an act's page.</summary>
    public static (int first, int last) LevelsOf(int act, int lastAct, int maximumLevel) =>
        (act == 1 ? 1 : (act - 1) * 10, act == lastAct ? maximumLevel : act * 10 - 1);

    /// <summary>Where each button of a page with this many buttons stands (top left, design pixels).</summary>
    public static List<Vector2> ButtonPlaces(int count, float pageWidth)
    {
        var places = new List<Vector2>();
        var top = (count + 1) / 2;
        // Both rows keep the step of the fuller top row; the shorter one sits centred between its gaps.
        var step = top > 1 ? MathF.Min(MaxButtonStep, (pageWidth - 2 * SideMargin - ButtonSize) / (top - 1)) : 0;
        foreach (var (inRow, row) in new[] { (top, 0), (count - top, 1) })
        {
            var left = (pageWidth - (step * (inRow - 1) + ButtonSize)) / 2;
            for (var i = 0; i < inRow; i++) places.Add(new Vector2(left + i * step, FirstRowY + row * RowStep));
        }
        return places;
    }

    /// <summary>Makes every act's page and dots under the board and the dots row; the menu's page lists point at them.</summary>
    public static void Build(MainMenu menu)
    {
        var engine = menu.Engine;
        if (menu.Board == null || menu.DotsRow == null || menu.ActPage == null || menu.LevelButton == null || menu.PageDots == null || menu.PageDot == null)
        {
            engine.Log.Warn($"{menu.Owner.Path}: the menu needs Board, DotsRow, ActPage, LevelButton, PageDots and PageDot to lay out its levels");
            return;
        }
        var lastAct = menu.LastAct;
        menu.LevelPanel = [null];
        menu.LevelDots = [null];
        var width = menu.Board.GetComponent<UiRect>()?.SizeDelta.X ?? 0;
        for (var act = 1; act <= lastAct; act++)
        {
            var page = menu.Instantiate(menu.ActPage, parent: menu.Board);
            if (page == null) return;
            page.Name = "Act" + act.ToString(CultureInfo.InvariantCulture);
            if (page.FindPath("Heading")?.GetComponent<NumberedText>() is { } heading) heading.Number = act;
            menu.LevelPanel.Add(page);
            var (first, last) = LevelsOf(act, lastAct, menu.MaximumLevel);
            var places = ButtonPlaces(last - first + 1, width);
            for (var level = first; level <= last; level++)
            {
                var button = menu.Instantiate(menu.LevelButton, parent: page);
                if (button == null) return;
                button.Name = "Level " + level.ToString(CultureInfo.InvariantCulture);
                if (button.GetComponent<UiRect>() is { } rect) rect.AnchoredPosition = places[level - first];
                if (button.GetComponent<SelectLevelBtn>() is { } select)
                {
                    select.mm = menu;
                    select.number = level;
                }
            }
            menu.LevelDots.Add(BuildDots(menu, act, lastAct));
        }
    }

    static SceneObject? BuildDots(MainMenu menu, int act, int lastAct)
    {
        var row = menu.Instantiate(menu.PageDots, parent: menu.DotsRow);
        if (row == null) return null;
        row.Name = "Dots" + act.ToString(CultureInfo.InvariantCulture);
        if (row.GetComponent<UiRect>() is { } rowRect) rowRect.SizeDelta = rowRect.SizeDelta with { X = DotStep * (lastAct - 1) + rowRect.SizeDelta.Y };
        for (var i = 1; i <= lastAct; i++)
        {
            var dot = menu.Instantiate(menu.PageDot, parent: row);
            if (dot == null) return row;
            dot.Name = "Dot" + i.ToString(CultureInfo.InvariantCulture);
            if (dot.GetComponent<UiRect>() is { } rect) rect.AnchoredPosition = new Vector2(DotStep * (i - 1), 0);
            if (i == act && dot.GetComponent<UiImage>() is { } image && menu.DotOn != null) image.Sprite = menu.DotOn;
        }
        return row;
    }
}
