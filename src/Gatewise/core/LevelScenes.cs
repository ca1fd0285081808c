using System.Globalization;
using Gatewise.Platform.Core;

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

    /// <summary>
    /// The scene to go on to after a level: the next one, or the main menu while the next level is
    /// not made yet (a gap in content the player should not see as a fault).
    /// </summary>
    public static string NextOrMenu(Engine engine, string scene)
    {
        if (NumberOf(scene) == null || engine.Content.SceneExists(scene)) return scene;
        engine.Log.Info($"\"{scene}\" is not made yet: on to the main menu");
        return "MainMenu";
    }
}
