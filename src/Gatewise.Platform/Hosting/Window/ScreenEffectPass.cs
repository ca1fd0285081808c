using System.Numerics;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Gatewise.Platform.Hosting.Window;

/// <summary>
/// Draws the scene, with the camera's full-screen effects in between the world and the UI: the
/// world goes to a texture the window's size, then through each enabled effect in turn (each
/// reading the picture the one before made), then onto the screen, and the UI is drawn over it.
/// When the camera asks for a depth texture, the world's depth is drawn beside it for the effects.
/// </summary>
/// <remarks>
/// Every effect's shader is given, besides its own parameters: "depthTexture" (sampler2D), "_Tint",
/// "_Strength", "_Screen" (the texture's width and height in pixels), "_Design" (the design
/// area's left, top and scale in those pixels, then the camera's design pixels per world unit),
/// "_Time" (seconds of game time) and "_ReduceMotion" (1 when the player asked for less flashing
/// and motion, else 0).
/// </remarks>
internal sealed class ScreenEffectPass(Engine engine) : IDisposable
{
    /// <summary>Writes each world pixel's depth: the colour the renderer gives, where the sprite is solid.</summary>
    const string DepthShaderCode = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            if (texture(texture0, fragTexCoord).a < 0.5) discard;
            finalColor = vec4(fragColor.rgb, 1.0);
        }
        """;

    RenderTexture2D first, second, depth;
    bool hasTargets;
    readonly Dictionary<string, Shader> shaders = [];
    /// <summary>Shaders that are missing or do not compile: said once, not tried again every frame.</summary>
    readonly HashSet<string> broken = [];
    Shader? depthShader;
    bool depthBroken;
    readonly List<(ScreenEffect effect, Shader shader)> stack = [];

    public void Render(RaylibDraw draw, Viewport vp)
    {
        stack.Clear();
        foreach (var e in ScreenEffect.Stack(engine.Scene))
            if (ShaderFor(e.Shader) is { } s) stack.Add((e, s));
        if (stack.Count == 0)
        {
            SceneRenderer.Render(engine, draw, vp);
            return;
        }
        int w = GetScreenWidth(), h = GetScreenHeight();
        EnsureTargets(w, h);
        var camera = Camera.Main(engine.Scene);
        var withDepth = camera?.DepthTextureMode is Camera.DepthMode.Depth or Camera.DepthMode.DepthNormals && DepthShader() != null;

        // Texture modes nest inside the frame's drawing: the frame is presented once, at its end.
        if (withDepth)
        {
            BeginTextureMode(depth);
            ClearBackground(Raylib_cs.Color.White);
            BeginShaderMode(depthShader!.Value);
            SceneRenderer.RenderDepth(engine, draw, vp);
            EndShaderMode();
            EndTextureMode();
        }
        BeginTextureMode(first);
        ClearBackground(Raylib_cs.Color.Black);
        SceneRenderer.RenderWorld(engine, draw, vp);
        EndTextureMode();

        // Each effect but the last draws into the other texture; the last draws onto the screen.
        var from = first;
        var to = second;
        for (var i = 0; i < stack.Count; i++)
        {
            var last = i == stack.Count - 1;
            if (!last)
            {
                BeginTextureMode(to);
                ClearBackground(Raylib_cs.Color.Black);
            }
            var (effect, shader) = stack[i];
            BeginShaderMode(shader);
            GiveParameters(shader, effect, vp, camera, w, h, withDepth);
            DrawTextureRec(from.Texture, new Rectangle(0, 0, w, -h), Vector2.Zero, Raylib_cs.Color.White);
            EndShaderMode();
            if (!last)
            {
                EndTextureMode();
                (from, to) = (to, from);
            }
        }
        SceneRenderer.RenderUi(engine, draw, vp);
    }

    void GiveParameters(Shader s, ScreenEffect effect, Viewport vp, Camera? camera, int w, int h, bool withDepth)
    {
        SetFloat(s, "_Strength", effect.Strength);
        SetFloat(s, "_Time", (float)engine.Time.Now);
        SetFloat(s, "_ReduceMotion", engine.Settings.ReduceMotion ? 1 : 0);
        var t = effect.Tint;
        SetVector(s, "_Tint", new Vector4(t.R, t.G, t.B, t.A));
        SetVector(s, "_Screen", new Vector4(w, h, 0, 0));
        SetVector(s, "_Design", new Vector4(vp.OffsetX, vp.OffsetY, vp.Scale, camera?.PixelsPerUnit ?? 64));
        foreach (var (name, value) in effect.Floats) SetFloat(s, name, value);
        foreach (var (name, value) in effect.Vectors) SetVector(s, name, value);
        if (withDepth)
        {
            var loc = GetShaderLocation(s, "depthTexture");
            if (loc >= 0) SetShaderValueTexture(s, loc, depth.Texture);
        }
    }

    static void SetFloat(Shader s, string name, float value)
    {
        var loc = GetShaderLocation(s, name);
        if (loc >= 0) SetShaderValue(s, loc, value, ShaderUniformDataType.Float);
    }

    static void SetVector(Shader s, string name, Vector4 value)
    {
        var loc = GetShaderLocation(s, name);
        if (loc >= 0) SetShaderValue(s, loc, value, ShaderUniformDataType.Vec4);
    }

    void EnsureTargets(int w, int h)
    {
        if (hasTargets && first.Texture.Width == w && first.Texture.Height == h) return;
        UnloadTargets();
        first = LoadRenderTexture(w, h);
        second = LoadRenderTexture(w, h);
        depth = LoadRenderTexture(w, h);
        hasTargets = true;
    }

    void UnloadTargets()
    {
        if (!hasTargets) return;
        UnloadRenderTexture(first);
        UnloadRenderTexture(second);
        UnloadRenderTexture(depth);
        hasTargets = false;
    }

    Shader? DepthShader()
    {
        if (depthShader != null || depthBroken) return depthShader;
        var s = LoadShaderFromMemory(null, DepthShaderCode);
        if (!IsShaderValid(s))
        {
            engine.Log.ErrorOnce("shader:depth", "The depth shader does not compile; the effects draw without depth");
            depthBroken = true;
            return null;
        }
        depthShader = s;
        return s;
    }

    Shader? ShaderFor(string name)
    {
        if (shaders.TryGetValue(name, out var s)) return s;
        if (broken.Contains(name)) return null;
        broken.Add(name);
        if (!engine.Content.TryReadText(Path.Combine("shaders", name + ".fs"), out var code))
        {
            engine.Log.ErrorOnce($"shader:{name}", $"No shader \"{name}\"; drawing without the effect");
            return null;
        }
        s = LoadShaderFromMemory(null, code);
        if (!IsShaderValid(s))
        {
            engine.Log.ErrorOnce($"shader:{name}", $"Shader \"{name}\" does not compile; drawing without the effect");
            return null;
        }
        broken.Remove(name);
        shaders[name] = s;
        return s;
    }

    public void Dispose()
    {
        foreach (var s in shaders.Values) UnloadShader(s);
        if (depthShader is { } d) UnloadShader(d);
        UnloadTargets();
    }
}
