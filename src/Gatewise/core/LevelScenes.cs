using System.Globalization;

namespace Gatewise;

/// <summary>The scene of level N is named "level N": the one place a level's number is written.</summary>
public static class LevelScenes
{
    const string Prefix = "level ";

    public static string NameOf(int level) => Prefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The level number a scene's name gives, or null for any other scene.</summary>
    public static int? NumberOf(string scene) =>
        scene.StartsWith(Prefix, StringComparison.Ordinal) && scene.Length > Prefix.Length && scene.Length <= Prefix.Length + 4
        && scene.AsSpan(Prefix.Length).IndexOfAnyExceptInRange('0', '9') < 0
            ? int.Parse(scene.AsSpan(Prefix.Length), CultureInfo.InvariantCulture)
            : null;
}
