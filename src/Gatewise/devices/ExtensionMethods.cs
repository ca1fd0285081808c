using Gatewise.Platform.Core;

namespace Gatewise;

public static class ExtensionMethods
{
    /// <summary>
    /// Removes the object's first component of a kind, if it has one: at once when
    /// <paramref name="immediate"/> (it stops now), else at the end of the frame (it still runs until then).
    /// </summary>
    public static void RemoveComponent<T>(this SceneObject obj, bool immediate = false) where T : Component
    {
        if (obj.GetComponent<T>() is not { } c) return;
        if (obj.Scene == null) return;
        if (immediate) obj.Scene.Destroy(c);
        else obj.Scene.DestroyAtFrameEnd(c);
    }
}
