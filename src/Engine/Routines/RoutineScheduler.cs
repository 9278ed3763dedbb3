using System.Collections;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Scenes;

namespace Orvanta.Engine.Routines;

/// <summary>Runs the world's routines: each is resumed once per frame, after the updates.</summary>
public sealed class RoutineScheduler
{
    private readonly World world;
    private readonly List<Routine> routines = [];

    internal RoutineScheduler(World world) => this.world = world;

    public int Count => routines.Count;

    /// <summary>Starts a routine; it runs at once up to its first wait.</summary>
    public Routine Start(Component? owner, IEnumerator steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        if (owner != null && (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy))
        {
            throw new InvalidOperationException($"Cannot start a routine on {owner}: its object is not active");
        }

        var routine = new Routine(owner, steps);
        if (owner != null)
        {
            owner.StartedRoutines = true;
        }

        routines.Add(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>Stops every routine owned by the component.</summary>
    public void StopAll(Component owner)
    {
        // Most components never start one; every object destroyed asks for each of its components.
        if (!owner.StartedRoutines)
        {
            return;
        }

        foreach (var routine in routines)
        {
            if (routine.Owner == owner)
            {
                routine.Finish();
            }
        }
    }

    /// <summary>The resume point of a frame.</summary>
    internal void ResumeAll()
    {
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = routines[i];
            if (!routine.IsDone && IsWaitOver(routine))
            {
                routine.Waiting = null;
                Advance(routine);
            }
        }

        routines.RemoveAll(static r => r.IsDone);
    }

    private bool IsWaitOver(Routine routine)
    {
        if (routine.Waiting == null)
        {
            return world.Time.FrameCount > routine.WaitFrame;
        }

        // A routine handle ends its wait in the same frame; every other wait needs a new frame.
        if (routine.Waiting is Routine other)
        {
            return other.IsDone;
        }

        return world.Time.FrameCount > routine.WaitFrame && routine.Waiting.IsOver(world);
    }

    /// <summary>Steps the routine until it waits or ends.</summary>
    private void Advance(Routine routine)
    {
        while (!routine.IsDone)
        {
            var top = routine.Top!;
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Routine of {routine.Owner?.ToString() ?? "world"}");
                routine.Finish();
                return;
            }

            if (routine.IsDone)
            {
                return;
            }

            if (!more)
            {
                if (!routine.Leave())
                {
                    routine.Finish();
                    return;
                }

                continue;
            }

            switch (top.Current)
            {
                case null:
                    routine.Waiting = null;
                    routine.WaitFrame = world.Time.FrameCount;
                    return;
                case IEnumerator nested:
                    routine.Enter(nested);
                    continue;
                case Routine other when other.IsDone:
                    continue;
                case IWait wait:
                    wait.Begin(world);
                    routine.Waiting = wait;
                    routine.WaitFrame = world.Time.FrameCount;
                    return;
                default:
                    Log.Error($"Routine of {routine.Owner?.ToString() ?? "world"} yielded {top.Current}, which is not a wait");
                    routine.Finish();
                    return;
            }
        }
    }
}
