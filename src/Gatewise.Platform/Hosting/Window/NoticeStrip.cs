using System.Text;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Gatewise.Platform.Hosting.Window;

/// <summary>
/// Draws a notice for the player in a dark strip across the bottom of the window, in Raylib's
/// built-in font, so it reads even when the game's own font or content is what broke.
/// </summary>
static class NoticeStrip
{
    const int FontSize = 20;
    const int Padding = 12;
    const int LineGap = 4;
    /// <summary>A start that failed shows its reason this long at most, so an unattended run still ends.</summary>
    const double StartFailureSeconds = 60;

    public static void Draw(string text)
    {
        var lines = Wrap(text, GetScreenWidth() - 2 * Padding);
        var height = lines.Count * (FontSize + LineGap) - LineGap + 2 * Padding;
        var top = GetScreenHeight() - height;
        DrawRectangle(0, top, GetScreenWidth(), height, new RColor(0, 0, 0, 220));
        for (var i = 0; i < lines.Count; i++)
            DrawText(lines[i], Padding, top + Padding + i * (FontSize + LineGap), FontSize, RColor.RayWhite);
    }

    static List<string> Wrap(string text, int width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = new StringBuilder();
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && MeasureText(candidate, FontSize) > width)
                {
                    lines.Add(line.ToString());
                    line.Clear().Append(word);
                }
                else line.Clear().Append(candidate);
            }
            lines.Add(line.ToString());
        }
        return lines;
    }

    /// <summary>A whole window that only says why the game cannot go on, until it is closed, a key or click, or a minute.</summary>
    public static void ShowUntilClosed(string text)
    {
        var until = GetTime() + StartFailureSeconds;
        while (!WindowShouldClose() && GetKeyPressed() == 0 && !IsMouseButtonPressed(Raylib_cs.MouseButton.Left) && GetTime() < until)
        {
            BeginDrawing();
            ClearBackground(RColor.Black);
            DrawText("Gatewise cannot start", Padding, Padding, 2 * FontSize, RColor.RayWhite);
            Draw(text);
            EndDrawing();
        }
    }
}
