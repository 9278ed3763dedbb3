/*
 * Takes the median by position, so the caller must pass the list in order.
 */
using System.Numerics;

namespace Orvanta.LevelLab.Stats;

public static class Median
{
    /// <summary>The median of values already sorted; 0 for none.</summary>
    public static double Of<T>(IReadOnlyList<T> sorted)
        where T : INumber<T>
    {
        ArgumentNullException.ThrowIfNull(sorted);
        var count = sorted.Count;
        // Four values average indexes 1 and 2 as doubles, so integers 3 and 4 give 3.5.
        return count == 0 ? 0 : count % 2 == 1 ? double.CreateChecked(sorted[count / 2]) : (double.CreateChecked(sorted[(count / 2) - 1]) + double.CreateChecked(sorted[count / 2])) / 2;
    }
}
