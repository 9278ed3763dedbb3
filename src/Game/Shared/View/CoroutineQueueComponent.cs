using System.Collections;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Routines;
using Orvanta.Engine.Scenes;

namespace Orvanta.Tessaloo.Shared.View;

/// <summary>Runs the routines given to it one after another, each to its end, on its own object.</summary>
public sealed class CoroutineQueueComponent : Component
{
    private Queue<IEnumerator>? coroutinesQueue;
    private Routine? processing;

    /// <summary>Appends a routine; the first one after creation or <see cref="Reset"/> starts at once.</summary>
    public void QueueCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (coroutinesQueue != null)
        {
            coroutinesQueue.Enqueue(routine);
            return;
        }

        coroutinesQueue = new Queue<IEnumerator>();
        coroutinesQueue.Enqueue(routine);
        if (IsActiveAndEnabled)
        {
            processing = StartRoutine(ProcessCo());
        }
    }

    /// <summary>True when nothing waits; the routine running now, if any, is no longer in the queue.</summary>
    public bool IsCoroutineQueueEmpty() => coroutinesQueue == null || coroutinesQueue.Count == 0;

    /// <summary>Stops the running routine and drops the waiting ones.</summary>
    public void Reset()
    {
        StopAllRoutines();
        processing = null;
        coroutinesQueue = null;
    }

    protected override void OnEnable()
    {
        if (coroutinesQueue != null && processing is not { IsDone: false })
        {
            Log.Info(Name + " restarting couroutine");
            processing = StartRoutine(ProcessCo());
        }
    }

    // The engine stops routines when the object leaves the active hierarchy; a disabled component stops them too.
    protected override void OnDisable() => StopAllRoutines();

    private IEnumerator ProcessCo()
    {
        while (true)
        {
            if (coroutinesQueue is { Count: > 0 } queue)
            {
                yield return StartRoutine(queue.Dequeue());
            }
            else
            {
                yield return null;
            }
        }
    }
}
