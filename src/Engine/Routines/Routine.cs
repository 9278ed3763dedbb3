using System.Collections;
using Orvanta.Engine.Scenes;

namespace Orvanta.Engine.Routines;

/// <summary>A running resumable routine; yield it from another routine to wait for its end.</summary>
public sealed class Routine : IWait
{
    // Most routines never nest: the outer steps get a stack only when a nested routine is entered.
    private IEnumerator? top;
    private Stack<IEnumerator>? outer;
    private List<Action>? completed;

    internal Routine(Component? owner, IEnumerator steps)
    {
        Owner = owner;
        top = steps;
    }

    public Component? Owner { get; }

    /// <summary>True once the routine ran to its end, failed or was stopped.</summary>
    public bool IsDone { get; private set; }

    internal IWait? Waiting { get; set; }

    /// <summary>The frame in which the current wait began; frame waits only end in a later frame.</summary>
    internal int WaitFrame { get; set; }

    /// <summary>The innermost steps running now; null once done.</summary>
    internal IEnumerator? Top => top;

    internal void Enter(IEnumerator nested)
    {
        (outer ??= new Stack<IEnumerator>()).Push(top!);
        top = nested;
    }

    /// <summary>Leaves the innermost steps; false when they were the outermost.</summary>
    internal bool Leave()
    {
        top = outer != null && outer.Count > 0 ? outer.Pop() : null;
        return top != null;
    }

    /// <summary>Runs the action when the routine is done (at once if it already is).</summary>
    public void OnDone(Action action)
    {
        if (IsDone)
        {
            action();
        }
        else
        {
            (completed ??= []).Add(action);
        }
    }

    public void Stop() => Finish();

    internal void Finish()
    {
        if (IsDone)
        {
            return;
        }

        IsDone = true;
        top = null;
        outer?.Clear();
        Waiting = null;
        if (completed == null)
        {
            return;
        }

        foreach (var action in completed)
        {
            action();
        }

        completed.Clear();
    }

    bool IWait.IsOver(World world) => IsDone;
}
