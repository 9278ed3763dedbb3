using System.Diagnostics.CodeAnalysis;
using Orvanta.Engine;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Shared.Platform;
using Orvanta.Tessaloo.Shared.View.Utils;

namespace Orvanta.Tessaloo.Shared.Model.Utils;

/// <summary>
/// Runs actions handed over from other threads (the backend's callbacks) on the main thread, in the
/// order they were queued, once every frame.
/// </summary>
public sealed class ThreadUtil : Component
{
    public const string OBJECT_NAME = "ThreadUtil";

    private static readonly Lock QueueLock = new();

    private static ThreadUtil? _instance;

    // Static, so actions queued before the component exists wait for it instead of being lost.
    [ResetBetweenRuns]
    private static Queue<Action>? actionsToRunOnMainThread;

    public static ThreadUtil? instance => _instance;

    /// <summary>Creates the persistent "ThreadUtil" object and component in the current world unless it has one.</summary>
    public static void Initialize()
    {
        if (_instance is { IsDestroyed: false } existing && existing.World == World.Current)
        {
            return;
        }

        PersistentScene.CreateObject(OBJECT_NAME).AddComponent<ThreadUtil>();
    }

    /// <summary>Queues the action for the main thread's next frame; callable from any thread.</summary>
    public static void RunOnMainThread(Action action)
    {
        if (action == null)
        {
            throw new ArgumentNullException(nameof(action), "cannot run null!");
        }

        lock (QueueLock)
        {
            (actionsToRunOnMainThread ??= new Queue<Action>()).Enqueue(action);
        }
    }

    protected override void OnCreate() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    /// <summary>Until the queue is empty, so actions queued by the ones that run here run in the same frame.</summary>
    protected override void OnUpdate()
    {
        while (TryDequeue(out var action))
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Exception(e, "An action run on the main thread failed");
            }
        }
    }

    private static bool TryDequeue([MaybeNullWhen(false)] out Action action)
    {
        lock (QueueLock)
        {
            if (actionsToRunOnMainThread is { Count: > 0 } queue)
            {
                action = queue.Dequeue();
                return true;
            }
        }

        action = null;
        return false;
    }
}
