using System.Collections;

namespace Heartline.Engine.Core;

/// <summary>
/// A read-only view of a list whose foreach allocates nothing (the frame loop walks children and
/// components of thousands of nodes every frame).
/// </summary>
public readonly struct ReadOnlyListView<T>(List<T> list) : IReadOnlyList<T>
{
    public int Count => list.Count;
    public T this[int index] => list[index];
    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
    public int IndexOf(T item) => list.IndexOf(item);
}
