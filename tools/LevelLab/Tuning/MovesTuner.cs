namespace Orvanta.LevelLab.Tuning;

/// <summary>
/// Picks a level's next number of moves from the win rates seen so far at each number tried: more
/// moves win more often, so it steps towards the band and, once it has seen one number too few and one
/// too many, halves the gap between them.
/// </summary>
public static class MovesTuner
{
    public const int FEWEST_MOVES = 3;
    /// <summary>More moves than this make a level too long to play; a level that needs them needs a new board.</summary>
    public const int MOST_MOVES = 60;

    /// <summary>The moves to try next; the current ones when they are in the band or no better number is left.</summary>
    public static int Next(int current, WinRateBand band, IReadOnlyDictionary<int, double> rateByMoves)
    {
        ArgumentNullException.ThrowIfNull(rateByMoves);
        var rate = rateByMoves[current];
        if (band.Holds(rate))
        {
            return current;
        }

        var tooFew = rateByMoves.Where(p => p.Value < band.Low).Select(p => p.Key).DefaultIfEmpty(int.MinValue).Max();
        var tooMany = rateByMoves.Where(p => p.Value > band.High).Select(p => p.Key).DefaultIfEmpty(int.MaxValue).Min();
        int next;
        if (tooFew != int.MinValue && tooMany != int.MaxValue && tooFew < tooMany)
        {
            next = (tooFew + tooMany) / 2;
            if (next == tooFew)
            {
                // Neighbours: keep the one nearer the band.
                return Distance(band, rateByMoves[tooFew]) <= Distance(band, rateByMoves[tooMany]) ? tooFew : tooMany;
            }
        }
        else if (rate < band.Low)
        {
            next = current + Math.Clamp((int)Math.Round(current * (band.Centre - rate)), 1, current);
        }
        else
        {
            next = current - Math.Clamp((int)Math.Round(current * (rate - band.Centre) * 0.6), 1, Math.Max(1, current / 2));
        }

        return Math.Clamp(next, FEWEST_MOVES, MOST_MOVES);
    }

    private static double Distance(WinRateBand band, double rate) => rate < band.Low ? band.Low - rate : rate - band.High;
}
