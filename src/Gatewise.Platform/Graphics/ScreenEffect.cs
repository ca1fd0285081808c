using System.Numerics;
using Gatewise.Platform.Core;

namespace Gatewise.Platform.Graphics;

/// <summary>
/// A full-screen pass over the world after it is drawn (the UI stays on top, untouched), through a
/// shader in content/shaders. Several effects stack: each draws the picture the one before it
/// made, in their <see cref="Order"/>. The parameters live here in every host, so a headless game
/// and its tests see what the window's shader is given.
/// </summary>
public sealed class ScreenEffect : Component
{
    public string Shader { get; set; } = "";
    /// <summary>Lower orders draw first; effects of the same order draw in creation order.</summary>
    public int Order { get; set; }
    /// <summary>Given to the shader as "_Tint" (a colour as r, g, b, a).</summary>
    public Color Tint { get; set; } = Color.White;
    /// <summary>Given to the shader as "_Strength".</summary>
    public float Strength { get; set; } = 1;

    public Dictionary<string, float> Floats { get; } = [];
    public Dictionary<string, Vector4> Vectors { get; } = [];

    public void SetFloat(string name, float value) => Floats[name] = value;
    public void SetVector(string name, Vector4 value) => Vectors[name] = value;
    public void SetVector(string name, Vector2 value) => Vectors[name] = new Vector4(value, 0, 0);

    public float GetFloat(string name) => Floats.GetValueOrDefault(name);

    /// <summary>The enabled effects of the scene in the order they draw.</summary>
    public static List<ScreenEffect> Stack(Scene scene)
    {
        var list = new List<ScreenEffect>();
        foreach (var e in scene.Live<ScreenEffect>())
            if (e.IsActiveAndEnabled && !e.Owner.IsDestroyed) list.Add(e);
        // A stable sort: creation order breaks ties.
        return [.. list.OrderBy(e => e.Order)];
    }

    public override void CheckData(Content.ContentStore content, List<string> problems)
    {
        if (!Content.ContentStore.IsSafeName(Shader) || !File.Exists(content.PathOf(Path.Combine("shaders", Shader + ".fs"))))
            problems.Add($"no shader \"{Shader}\" in shaders/");
    }
}
