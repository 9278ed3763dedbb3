namespace Orvanta.LevelLab.Tuning;

/// <summary>
/// The planner's win rate each level is tuned towards, as for a skilled player: level 1 almost always
/// won, levels 2 to 10 easy, then a gentle descent from about 90 % to 70 % with a hard level (about
/// 30 %) every sixth level from 12 on, each followed by easier ones; a level that introduces an element
/// with its tutorial is not the hard one, the next level is. The bands keep clear of the pacing rules'
/// thresholds, so the noise of a final run does not break them.
/// </summary>
public static class TargetCurve
{
    /// <summary>The first levels, which nearly every player wins.</summary>
    public const int EASY_LEVELS = 10;
    public const int FIRST_HARD_LEVEL = 12;
    public const int HARD_EVERY = 6;

    /// <summary>Levels whose tutorial introduces something (two colour balls, ice) beyond the first ten.</summary>
    private static readonly int[] Introductions = [25, 28, 38, 50];

    public static bool IsHard(int level) =>
        OnTheBeat(level) ? !Introductions.Contains(level) : OnTheBeat(level - 1) && Introductions.Contains(level - 1);

    private static bool OnTheBeat(int level) => level >= FIRST_HARD_LEVEL && (level - FIRST_HARD_LEVEL) % HARD_EVERY == 0;

    public static WinRateBand For(int level)
    {
        if (level == 1)
        {
            return new WinRateBand(0.985, 1.0);
        }

        if (level <= EASY_LEVELS)
        {
            return new WinRateBand(0.93, 1.0);
        }

        if (IsHard(level))
        {
            return new WinRateBand(0.22, 0.36);
        }

        var centre = 0.90 - (0.20 * (level - 11) / 89.0);
        return new WinRateBand(centre - 0.06, centre + 0.06);
    }
}

/// <summary>A range of win rates a level's tuning aims into.</summary>
public readonly record struct WinRateBand(double Low, double High)
{
    public double Centre => (Low + High) / 2;

    public bool Holds(double rate) => rate >= Low && rate <= High;
}
