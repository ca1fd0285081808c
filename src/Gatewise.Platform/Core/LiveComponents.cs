using System.Collections;

namespace Gatewise.Platform.Core;

/// <summary>
/// The components of one type in a scene, skipping those removed or on destroyed objects; a
/// foreach over it allocates nothing, as the game walks some of these every frame.
/// </summary>
public readonly struct LiveComponents<T>(List<T> list) : IEnumerable<T> where T : Component
{
    public Enumerator GetEnumerator() => new(list);
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator(List<T> list) : IEnumerator<T>
    {
        int index = -1;

        public readonly T Current => list[index];
        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            while (++index < list.Count)
                if (!list[index].IsRemoved && !list[index].Owner.IsDestroyed) return true;
            return false;
        }

        public void Reset() => index = -1;
        public readonly void Dispose() { }
    }
}
