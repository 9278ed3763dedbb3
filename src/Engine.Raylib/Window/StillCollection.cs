namespace Orvanta.Engine.Raylib.Window;

/// <summary>
/// When to collect the young generation: on a frame the picture stands still, once a spell, and only
/// after play has allocated <see cref="AT_LEAST_BYTES"/> since the last time. Such a frame waits
/// anyway, and a move then starts with its whole young budget, so no collection lands in its frames.
/// </summary>
internal sealed class StillCollection
{
    public const long AT_LEAST_BYTES = 256 * 1024;

    private long allocatedAtLast;
    private bool collectedThisSpell;

    /// <summary>Notes whether this frame stands still and the bytes allocated so far; true when the young generation is to be collected now.</summary>
    public bool Due(bool still, long allocatedSoFar)
    {
        if (!still)
        {
            collectedThisSpell = false;
            return false;
        }

        if (collectedThisSpell || allocatedSoFar - allocatedAtLast < AT_LEAST_BYTES)
        {
            return false;
        }

        (collectedThisSpell, allocatedAtLast) = (true, allocatedSoFar);
        return true;
    }
}
