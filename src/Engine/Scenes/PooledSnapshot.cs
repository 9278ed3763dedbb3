using System.Buffers;

namespace Orvanta.Engine.Scenes;

/// <summary>
/// A copy of a list to walk while the hooks it calls change the list. Its array comes from the shared
/// pool and goes back when the walk is disposed, so creating and destroying objects every frame
/// leaves no garbage behind.
/// </summary>
internal readonly struct PooledSnapshot<T> : IDisposable
    where T : class
{
    private readonly T[] items;

    public PooledSnapshot(List<T> list)
    {
        Count = list.Count;
        items = Count == 0 ? [] : ArrayPool<T>.Shared.Rent(Count);
        for (var i = 0; i < Count; i++)
        {
            items[i] = list[i];
        }
    }

    public int Count { get; }

    public T this[int index] => items[index];

    public void Dispose()
    {
        if (items.Length > 0)
        {
            ArrayPool<T>.Shared.Return(items, clearArray: true);
        }
    }
}
