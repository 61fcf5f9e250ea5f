using System.Collections;

namespace Platform.Engine;

/// <summary>
/// A read-only view of one of the engine's lists (children, roots, components). A <c>foreach</c>
/// over it uses the list's own struct enumerator, so walking the hierarchy every frame allocates
/// nothing; LINQ still works through <see cref="IReadOnlyList{T}"/>. Like the list, it must not be
/// changed while it is being walked.
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private readonly List<T> _list;

    public ListView(List<T> list) => _list = list;

    public int Count => _list.Count;

    public T this[int index] => _list[index];

    public List<T>.Enumerator GetEnumerator() => _list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _list.GetEnumerator();
}
