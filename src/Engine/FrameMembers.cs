using Orvanta.Engine.Logging;

namespace Orvanta.Engine;

/// <summary>
/// The components a frame service advances, in the order they were enabled. One may leave while
/// the others are being advanced (a hook disables it): its place stays empty until the pass is over.
/// </summary>
internal sealed class FrameMembers<T>
    where T : class
{
    private readonly List<T?> members = [];
    private bool advancing;
    private bool hasGaps;

    public int Count
    {
        get
        {
            var count = 0;
            foreach (var member in members)
            {
                count += member != null ? 1 : 0;
            }

            return count;
        }
    }

    public void Add(T member) => members.Add(member);

    public void Remove(T member)
    {
        // By reference: the list's own search asks every member's Equals.
        var index = 0;
        while (index < members.Count && !ReferenceEquals(members[index], member))
        {
            index++;
        }

        if (index == members.Count)
        {
            return;
        }

        if (advancing)
        {
            members[index] = null;
            hasGaps = true;
        }
        else
        {
            members.RemoveAt(index);
        }
    }

    /// <summary>
    /// Runs <paramref name="advance"/> on each member; members that join meanwhile wait for the next
    /// pass. A member that throws is logged ("<paramref name="kind"/> of ...") and the others go on,
    /// as with a failing hook.
    /// </summary>
    /// <remarks>The step is a struct type, so its call on every member of every frame is direct, not through a delegate.</remarks>
    public void Advance<TStep>(TStep advance, string kind)
        where TStep : struct, IMemberStep<T>
    {
        var count = members.Count;
        advancing = true;
        try
        {
            for (var i = 0; i < count; i++)
            {
                if (members[i] is not { } member)
                {
                    continue;
                }

                try
                {
                    advance.Advance(member);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"{kind} of {member}");
                }
            }
        }
        finally
        {
            advancing = false;
        }

        if (hasGaps)
        {
            members.RemoveAll(static m => m == null);
            hasGaps = false;
        }
    }
}

/// <summary>What one frame service does to each of its members in a frame.</summary>
internal interface IMemberStep<in T>
{
    void Advance(T member);
}
