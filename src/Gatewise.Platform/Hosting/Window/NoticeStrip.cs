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

    public static void Draw(string text)
    {
        var lines = text.Split('\n');
        var height = lines.Length * (FontSize + LineGap) - LineGap + 2 * Padding;
        var top = GetScreenHeight() - height;
        DrawRectangle(0, top, GetScreenWidth(), height, new RColor(0, 0, 0, 220));
        for (var i = 0; i < lines.Length; i++)
            DrawText(lines[i], Padding, top + Padding + i * (FontSize + LineGap), FontSize, RColor.RayWhite);
    }

    /// <summary>A whole window that only says why the game cannot go on, until it is closed or a key is pressed.</summary>
    public static void ShowUntilClosed(string text)
    {
        while (!WindowShouldClose() && GetKeyPressed() == 0 && !IsMouseButtonPressed(Raylib_cs.MouseButton.Left))
        {
            BeginDrawing();
            ClearBackground(RColor.Black);
            DrawText("Gatewise cannot start", Padding, Padding, 2 * FontSize, RColor.RayWhite);
            Draw(text);
            EndDrawing();
        }
    }
}
