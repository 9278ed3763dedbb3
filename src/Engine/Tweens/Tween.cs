using Orvanta.Engine.Logging;
using Orvanta.Engine.Routines;
using Orvanta.Engine.Scenes;

namespace Orvanta.Engine.Tweens;

/// <summary>
/// A value changing over time, made by a <see cref="TweenManager"/> or the <see cref="TweenExtensions"/>;
/// set it up with the fluent methods in the frame it is made.
/// </summary>
/// <remarks>
/// A routine can <c>yield return</c> a tween to wait until it is over, completed or killed.
/// Timing is described on <see cref="TweenManager"/>.
/// </remarks>
public abstract class Tween : IWait
{
    // As in Wait.Seconds: a sum of frame steps must still reach a round duration.
    private const double Tolerance = 1e-9;

    private Action? onComplete;
    private double elapsed;
    private bool started;

    private protected Tween(double duration, int createdFrame)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(duration);
        Duration = duration;
        CreatedFrame = createdFrame;
    }

    /// <summary>Seconds from the start values to the end values, after the delay.</summary>
    public double Duration { get; }

    public double Delay { get; private set; }

    /// <summary>The curve followed; <see cref="Ease.OutQuad"/> unless set.</summary>
    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>The object the tween works on; its destruction kills the tween silently.</summary>
    public SceneObject? Target { get; private set; }

    /// <summary>True when the tween runs on unscaled frame time instead of game time.</summary>
    public bool IsUnscaled { get; private set; }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>True once the tween reached its end values, by running out or by <c>Kill(complete: true)</c>.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>The frame in which the tween was made; it first advances in the next one.</summary>
    internal int CreatedFrame { get; }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Seconds to wait before starting; the start values are read when the delay is over.</summary>
    public Tween SetDelay(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        Delay = seconds;
        return this;
    }

    /// <summary>Runs once after the end values are set; replaces an earlier callback.</summary>
    public Tween OnComplete(Action action)
    {
        onComplete = action;
        return this;
    }

    public Tween SetTarget(SceneObject? target)
    {
        Target = target;
        return this;
    }

    /// <summary>Runs on unscaled frame time, so it goes on while the time scale is 0.</summary>
    public Tween SetUnscaled()
    {
        IsUnscaled = true;
        return this;
    }

    /// <summary>Stops the tween where it is, or with <paramref name="complete"/> jumps to the end values and runs the completion callback.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete)
        {
            Complete();
        }
        else
        {
            IsActive = false;
        }
    }

    /// <summary>Adds one frame's time (game or unscaled, as the tween runs on).</summary>
    internal void Step(double seconds)
    {
        elapsed += seconds;
        if (!started)
        {
            if (elapsed < Delay - Tolerance)
            {
                return;
            }

            started = true;
            CaptureStart();
        }

        var run = elapsed - Delay;
        if (run >= Duration - Tolerance)
        {
            Complete();
            return;
        }

        Apply(Easing.Evaluate(Ease, (float)(run / Duration)));
    }

    /// <summary>Reads the start values, once, when the delay is over.</summary>
    private protected abstract void CaptureStart();

    /// <summary>Sets the values for an eased progress (beyond 0..1 for overshooting curves).</summary>
    private protected abstract void Apply(float eased);

    /// <summary>Sets the exact end values.</summary>
    private protected abstract void ApplyEnd();

    private void Complete()
    {
        IsActive = false;
        IsComplete = true;
        try
        {
            ApplyEnd();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"End of {this}");
        }

        try
        {
            onComplete?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Completion of {this}");
        }
    }

    bool IWait.IsOver(World world) => !IsActive;

    public override string ToString() => Target == null ? GetType().Name : $"{GetType().Name} on {Target.Path}";
}
