namespace Orvanta.Engine.Tweens;

/// <summary>A tween that hands each value between a start and an end to a setter.</summary>
internal sealed class ValueTween<T> : Tween
    where T : struct
{
    private readonly Func<T>? readStart;
    private readonly T end;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> interpolate;
    private T start;

    /// <param name="start">The start value, used when <paramref name="readStart"/> is null.</param>
    /// <param name="readStart">Reads the start value when the tween starts, so delayed and chained tweens pick up the current value.</param>
    public ValueTween(
        T start,
        Func<T>? readStart,
        T end,
        double duration,
        Action<T> setter,
        Func<T, T, float, T> interpolate,
        int createdFrame)
        : base(duration, createdFrame)
    {
        ArgumentNullException.ThrowIfNull(setter);
        this.start = start;
        this.readStart = readStart;
        this.end = end;
        this.setter = setter;
        this.interpolate = interpolate;
    }

    private protected override void CaptureStart()
    {
        if (readStart != null)
        {
            start = readStart();
        }
    }

    private protected override void Apply(float eased) => setter(interpolate(start, end, eased));

    private protected override void ApplyEnd() => setter(end);
}
