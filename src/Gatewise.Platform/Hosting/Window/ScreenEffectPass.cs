using System.Numerics;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Gatewise.Platform.Hosting.Window;

/// <summary>
/// Draws the scene, through a full-screen shader when the camera has an enabled screen effect:
/// the scene goes to a texture the window's size, then onto the screen through the shader.
/// </summary>
internal sealed class ScreenEffectPass(Engine engine) : IDisposable
{
    RenderTexture2D target;
    bool hasTarget;
    readonly Dictionary<string, Shader> shaders = [];

    public void Render(RaylibDraw draw, Viewport vp)
    {
        var effect = engine.Scene.FindAll<ScreenEffect>().FirstOrDefault(e => e.IsActiveAndEnabled);
        var shader = effect == null ? (Shader?)null : ShaderFor(effect.Shader);
        if (shader == null)
        {
            SceneRenderer.Render(engine, draw, vp);
            return;
        }
        int w = GetScreenWidth(), h = GetScreenHeight();
        if (!hasTarget || target.Texture.Width != w || target.Texture.Height != h)
        {
            if (hasTarget) UnloadRenderTexture(target);
            target = LoadRenderTexture(w, h);
            hasTarget = true;
        }
        EndDrawing();
        BeginTextureMode(target);
        ClearBackground(Raylib_cs.Color.Black);
        SceneRenderer.Render(engine, draw, vp);
        EndTextureMode();
        BeginDrawing();
        var s = shader.Value;
        foreach (var (name, value) in effect!.Floats)
        {
            var loc = GetShaderLocation(s, name);
            if (loc >= 0) SetShaderValue(s, loc, value, ShaderUniformDataType.Float);
        }
        BeginShaderMode(s);
        DrawTextureRec(target.Texture, new Rectangle(0, 0, w, -h), Vector2.Zero, Raylib_cs.Color.White);
        EndShaderMode();
    }

    Shader? ShaderFor(string name)
    {
        if (shaders.TryGetValue(name, out var s)) return s;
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
        shaders[name] = s;
        return s;
    }

    public void Dispose()
    {
        foreach (var s in shaders.Values) UnloadShader(s);
        if (hasTarget) UnloadRenderTexture(target);
    }
}
