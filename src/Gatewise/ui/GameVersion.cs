using System.Reflection;

namespace Gatewise;

/// <summary>The game's version text, as the build stamped it (the part before any "+build" suffix).</summary>
public static class GameVersion
{
    public static string Text { get; } = Read();

    static string Read()
    {
        var assembly = typeof(GameVersion).Assembly;
        var text = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString(3)
            ?? "";
        var plus = text.IndexOf('+');
        return plus >= 0 ? text[..plus] : text;
    }
}
