using System.Globalization;
using Gatewise.Platform.Content;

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

    /// <summary>Levels are looked for this far past the last one: the menu's count with a margin.</summary>
    const int LevelSearchLimit = 200;

    /// <summary>
    /// The first level after <paramref name="level"/> that has a scene, or null. While an act is
    /// being made some numbers have no scene yet; play goes on over them to the next made level.
    /// </summary>
    public static int? NextMade(ContentStore content, int level)
    {
        for (var n = level + 1; n <= LevelSearchLimit; n++)
            if (content.SceneExists(NameOf(n))) return n;
        return null;
    }
}
