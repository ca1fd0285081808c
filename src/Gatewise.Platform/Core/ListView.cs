using System.Collections;

namespace Gatewise.Platform.Core;

/// <summary>
/// A read-only view of a list whose foreach allocates nothing (an interface's enumerator would be
/// boxed): what an object's children and components are handed out as, walked many times a frame.
/// </summary>
public readonly struct ListView<T>(List<T> list) : IReadOnlyList<T>
{
    public int Count => list.Count;
    public T this[int index] => list[index];
    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
