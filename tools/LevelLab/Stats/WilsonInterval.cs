namespace Orvanta.LevelLab.Stats;

/// <summary>
/// The Wilson score interval of a proportion: where the true win rate lies, at 95 % confidence, given
/// <c>wins</c> of <c>n</c> playouts. Unlike the normal approximation it stays within [0, 1] and is
/// sensible at 0 and at n wins.
/// </summary>
public readonly record struct WilsonInterval(double Low, double High)
{
    /// <summary>The normal quantile for 95 % on both sides.</summary>
    public const double Z95 = 1.959963984540054;

    public static WilsonInterval Of(int wins, int n, double z = Z95)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(wins);
        ArgumentOutOfRangeException.ThrowIfLessThan(n, wins);
        if (n == 0)
        {
            return new WilsonInterval(0, 1);
        }

        var p = (double)wins / n;
        var z2 = z * z;
        var centre = (p + (z2 / (2 * n))) / (1 + (z2 / n));
        var half = z / (1 + (z2 / n)) * Math.Sqrt((p * (1 - p) / n) + (z2 / (4.0 * n * n)));
        return new WilsonInterval(Math.Max(0, centre - half), Math.Min(1, centre + half));
    }
}
