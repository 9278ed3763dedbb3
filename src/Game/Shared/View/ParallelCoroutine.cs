using System.Collections;
using Orvanta.Engine.Routines;

namespace Orvanta.Tessaloo.Shared.View;

/// <summary>Waits for several routines that the caller has already started.</summary>
public sealed class ParallelCoroutine
{
    private readonly Queue<Routine> coroutines = new();

    public void Add(Routine handle)
    {
        ArgumentNullException.ThrowIfNull(handle);
        coroutines.Enqueue(handle);
    }

    /// <summary>A routine that ends when every added routine has ended.</summary>
    public IEnumerator WaitForAll()
    {
        while (coroutines.Count > 0)
        {
            yield return coroutines.Dequeue();
        }
    }
}
