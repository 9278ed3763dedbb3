using Orvanta.Tessaloo.Levels.Model.Jsons;

namespace Orvanta.Tessaloo.Levels.Model.Goals;

/// <summary>
/// An objective: a number of items to collect. Items are added only while the goal still misses
/// some, counting those in flight to the goal display, so a goal never collects more than it needs.
/// </summary>
public abstract class Goal
{
    /// <summary>One id per goal ever made in this run.</summary>
    private static int nextId;

    protected Goal() => id = nextId++;

    public int id { get; }

    public int requiredCount { get; protected set; }

    /// <summary>Items collected.</summary>
    public int count { get; private set; }

    /// <summary>Items on their way to the goal display.</summary>
    public int queuedCount { get; private set; }

    public int missingCount => requiredCount - count;

    public int missingCountIncludingQueued => requiredCount - count - queuedCount;

    public bool reached => missingCount <= 0;

    public bool reachedIncludingQueued => missingCountIncludingQueued <= 0;

    /// <summary>Reads the record; every goal needs at least one item.</summary>
    public virtual void FromJson(GoalJson goalJson)
    {
        if (goalJson.requiredCount < 1)
        {
            throw new InvalidDataException("Invalid requiredCount of " + GetType().Name + ": " + goalJson.requiredCount);
        }

        requiredCount = goalJson.requiredCount;
    }

    public virtual void Initialize(Level level)
    {
    }

    /// <summary>Counts an item that needs no flight; answers false, counting nothing, when the goal misses none.</summary>
    public bool AddDirectly()
    {
        if (missingCountIncludingQueued <= 0)
        {
            return false;
        }

        count++;
        return true;
    }

    /// <summary>Reserves a place for an item that starts flying; answers false when the goal misses none.</summary>
    public bool StartFlight()
    {
        if (missingCountIncludingQueued <= 0)
        {
            return false;
        }

        queuedCount++;
        return true;
    }

    /// <summary>An item started by <see cref="StartFlight"/> has arrived.</summary>
    public void FinishFlight()
    {
        if (queuedCount == 0)
        {
            throw new InvalidOperationException("No flight to " + this + " has started");
        }

        queuedCount--;
        count++;
    }

    public override string ToString() => GetType().Name + "[" + id + "," + count + "/" + requiredCount + "]";
}
