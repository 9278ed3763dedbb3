using System.Collections;
using Orvanta.Engine.Scenes;

namespace Orvanta.Engine.Routines;

/// <summary>A running resumable routine; yield it from another routine to wait for its end.</summary>
public sealed class Routine : IWait
{
    private readonly Stack<IEnumerator> stack = new();
    private readonly List<Action> completed = [];

    internal Routine(Component? owner, IEnumerator steps)
    {
        Owner = owner;
        stack.Push(steps);
    }

    public Component? Owner { get; }

    /// <summary>True once the routine ran to its end, failed or was stopped.</summary>
    public bool IsDone { get; private set; }

    internal IWait? Waiting { get; set; }

    /// <summary>The frame in which the current wait began; frame waits only end in a later frame.</summary>
    internal int WaitFrame { get; set; }

    internal Stack<IEnumerator> Stack => stack;

    /// <summary>Runs the action when the routine is done (at once if it already is).</summary>
    public void OnDone(Action action)
    {
        if (IsDone)
        {
            action();
        }
        else
        {
            completed.Add(action);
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
        stack.Clear();
        Waiting = null;
        foreach (var action in completed)
        {
            action();
        }

        completed.Clear();
    }

    bool IWait.IsOver(World world) => IsDone;
}
