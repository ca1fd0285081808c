using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using static Raylib_cs.Raylib;

// A bare window the size of the game's. Two uses:
//   RawWindow [frames]
//     shows some frames of a cleared screen with a few quads and a line of the built-in font, then
//     prints how long after launch its first frame was shown and its peak memory;
//   RawWindow --replay FILE frames sprites rects glyphs switches textures spritePx rectPx glyphPx
//     draws, unthrottled, what one of the game's frames drew (textured quads over that many
//     textures with that many texture changes, plain quads, font glyphs from one atlas, each kind
//     covering as many pixels in all) for that
//     many frames, and writes the frames' median and 99th percentile time after the same warm-up
//     as the game's window, in the game's format.
var inv = CultureInfo.InvariantCulture;
if (args.Length >= 11 && args[0] == "--replay")
{
    int Arg(int i) => Math.Max(0, int.Parse(args[i], inv));
    Replay(args[1], Arg(2), Arg(3), Arg(4), Arg(5), Math.Max(1, Arg(6)), Math.Max(1, Arg(7)), Arg(8), Arg(9), Arg(10));
    return;
}
var frames = args.Length > 0 && int.TryParse(args[0], inv, out var n) ? n : 1;
SetTraceLogLevel(TraceLogLevel.Warning);
InitWindow(1280, 720, "bare window");
double firstFrameMs = 0;
for (var f = 0; f < frames && !WindowShouldClose(); f++)
{
    BeginDrawing();
    ClearBackground(Color.Black);
    for (var i = 0; i < 100; i++) DrawRectangle(i * 12 % 1280, i * 7 % 720, 32, 32, Color.SkyBlue);
    DrawText("bare window", 20, 20, 20, Color.White);
    EndDrawing();
    if (f == 0) firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
}
CloseWindow();
Console.WriteLine(string.Create(inv, $"first frame {firstFrameMs:0} ms, peak {Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0:0.0} MiB"));

static void Replay(string file, int frames, int sprites, int rects, int glyphs, int switches, int textureCount, int spritePixels, int rectPixels, int glyphPixels)
{
    // Square quads of the average size of each kind, so each kind covers as many pixels as the game's.
    float Side(int pixels, int count) => count == 0 ? 0 : MathF.Max(1, MathF.Sqrt(pixels / (float)count));
    float spriteSide = Side(spritePixels, sprites), rectSide = Side(rectPixels, rects), glyphSide = Side(glyphPixels, glyphs);
    const int WarmUpFrames = 120; // as the game's window
    SetTraceLogLevel(TraceLogLevel.Warning);
    InitWindow(1280, 720, "bare window");
    SetTargetFPS(0);
    // Small checkered textures stand in for the sprites; one more is the glyph atlas.
    var textures = new Texture2D[textureCount];
    for (var t = 0; t < textureCount; t++)
    {
        var image = GenImageChecked(64, 64, 8, 8, new Color(40 * t % 255, 120, 200, 255), Color.White);
        textures[t] = LoadTextureFromImage(image);
        UnloadImage(image);
    }
    var atlasImage = GenImageChecked(512, 64, 4, 4, Color.White, Color.Blank);
    var atlas = LoadTextureFromImage(atlasImage);
    UnloadImage(atlasImage);
    // The game's changes of texture split its textured quads into runs; draw as many runs.
    var runs = Math.Clamp(switches, 1, Math.Max(1, sprites));
    var times = new List<double>();
    var last = Stopwatch.GetTimestamp();
    for (var f = 0; f < frames && !WindowShouldClose(); f++)
    {
        BeginDrawing();
        ClearBackground(Color.Black);
        for (var s = 0; s < sprites; s++)
        {
            var tex = textures[s * runs / Math.Max(1, sprites) % textureCount];
            float x = s * 37 % 1280, y = s * 23 % 720;
            DrawTexturePro(tex, new Rectangle(0, 0, 32, 32), new Rectangle(x, y, spriteSide, spriteSide), new System.Numerics.Vector2(spriteSide / 2, spriteSide / 2), 0, Color.White);
        }
        for (var r = 0; r < rects; r++) DrawRectangleRec(new Rectangle(r * 29 % 1240, r * 13 % 700, rectSide, rectSide), new Color(30, 60, 90, 200));
        for (var g = 0; g < glyphs; g++)
            DrawTexturePro(atlas, new Rectangle(g * 6 % 500, 0, 5, 7), new Rectangle(20 + g * 12 % 1200, 20 + g / 100 * 20 % 680, glyphSide, glyphSide), System.Numerics.Vector2.Zero, 0, Color.White);
        EndDrawing();
        var now = Stopwatch.GetTimestamp();
        if (f >= WarmUpFrames) times.Add((now - last) * 1000.0 / Stopwatch.Frequency);
        last = now;
    }
    foreach (var t in textures) UnloadTexture(t);
    UnloadTexture(atlas);
    CloseWindow();
    if (times.Count == 0) return;
    times.Sort();
    double At(double q) => times[Math.Min(times.Count - 1, (int)Math.Ceiling(q * times.Count) - 1)];
    File.WriteAllText(file, string.Create(CultureInfo.InvariantCulture, $"frames {times.Count}\nmedian_ms {At(0.5):0.0000}\np99_ms {At(0.99):0.0000}\n"));
}
