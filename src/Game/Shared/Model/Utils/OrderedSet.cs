using System.Collections;

namespace Orvanta.Tessaloo.Shared.Model.Utils;

/// <summary>
/// A set that remembers the order in which its members were added; enumeration follows that order.
/// The board's rules depend on it: the target cells of a move are played in insertion order.
/// </summary>
public sealed class OrderedSet<T> : IReadOnlyCollection<T>
    where T : notnull
{
    private readonly List<T> items = [];
    private readonly HashSet<T> members = [];

    public OrderedSet()
    {
    }

    public OrderedSet(IEnumerable<T> items)
    {
        foreach (var item in items)
        {
            Add(item);
        }
    }

    public int Count => items.Count;

    public T this[int index] => items[index];

    /// <summary>Appends the item unless it is already a member; answers whether it was added.</summary>
    public bool Add(T item)
    {
        if (!members.Add(item))
        {
            return false;
        }

        items.Add(item);
        return true;
    }

    public bool Contains(T item) => members.Contains(item);

    public bool Remove(T item)
    {
        if (!members.Remove(item))
        {
            return false;
        }

        items.Remove(item);
        return true;
    }

    /// <summary>Removes every member the predicate selects, keeping the order of the rest.</summary>
    public int RemoveWhere(Predicate<T> match)
    {
        return items.RemoveAll(item =>
        {
            if (!match(item))
            {
                return false;
            }

            members.Remove(item);
            return true;
        });
    }

    public void Clear()
    {
        items.Clear();
        members.Clear();
    }

    /// <summary>Enumerates without allocating.</summary>
    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();
}
