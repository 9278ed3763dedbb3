namespace Orvanta.Engine.Tweens;

/// <summary>A tween with no value: its end is running an action.</summary>
internal sealed class DelayedCallTween : Tween
{
    private readonly Action action;

    public DelayedCallTween(double seconds, Action action, int createdFrame)
        : base(seconds, createdFrame)
    {
        ArgumentNullException.ThrowIfNull(action);
        this.action = action;
    }

    private protected override void CaptureStart()
    {
    }

    private protected override void Apply(float eased)
    {
    }

    private protected override void ApplyEnd() => action();
}
