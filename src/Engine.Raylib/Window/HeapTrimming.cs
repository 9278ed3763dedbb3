namespace Orvanta.Engine.Raylib.Window;

/// <summary>
/// When to give the C heap's free pages back: once art has been made (sprites rasterised, font atlases
/// built) and none for <see cref="QuietSeconds"/>. Making art frees megabytes of working memory (drawing
/// surfaces, the GL driver's shader compiling) that the heap would otherwise keep; a trim takes a
/// millisecond or so, so it comes once after each burst, not within one, and on a frame whose picture
/// stands still, which waits anyway, not in the middle of a move.
/// </summary>
internal sealed class HeapTrimming
{
    public const double QuietSeconds = 0.5;

    private int made;
    private double madeAt;
    private int madeAtTrim;

    /// <summary>Notes how many pieces of art have been made by <paramref name="now"/> (seconds) and whether this frame stands <paramref name="still"/>; true when the heap is to be trimmed now.</summary>
    public bool Due(double now, int madeSoFar, bool still)
    {
        if (madeSoFar != made)
        {
            made = madeSoFar;
            madeAt = now;
            return false;
        }

        if (!still || made == madeAtTrim || now - madeAt < QuietSeconds)
        {
            return false;
        }

        madeAtTrim = made;
        return true;
    }
}
