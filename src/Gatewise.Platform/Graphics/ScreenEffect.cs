using Gatewise.Platform.Animation;
using Gatewise.Platform.Core;

namespace Gatewise.Platform.Graphics;

/// <summary>A full-screen pass after the scene is drawn, through a shader in content/shaders with float parameters.</summary>
public sealed class ScreenEffect : Component
{
    public string Shader { get; set; } = "";
    public Dictionary<string, float> Floats { get; } = [];

    public void SetFloat(string name, float value) => Floats[name] = value;

    public override void CheckData(Content.ContentStore content, List<string> problems)
    {
        if (!Content.ContentStore.IsSafeName(Shader) || !File.Exists(content.PathOf(Path.Combine("shaders", Shader + ".fs"))))
            problems.Add($"no shader \"{Shader}\" in shaders/");
    }
}
