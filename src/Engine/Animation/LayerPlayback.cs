namespace Orvanta.Engine.Animation;

/// <summary>Where one layer of one animator is: its state, the time played and the targets bound.</summary>
internal sealed class LayerPlayback(AnimatorLayer layer)
{
    public AnimatorLayer Layer { get; } = layer;

    public AnimatorState? State { get; set; }

    public StateBinding? Binding { get; set; }

    /// <summary>Clip seconds since the clip's start, loops included.</summary>
    public double Elapsed { get; set; }

    /// <summary>The frame in which the state was entered; it advances from the next one.</summary>
    public int StartFrame { get; set; }

    /// <summary>Counts state changes, so an event that plays another state stops the old state's remaining work.</summary>
    public int Generation { get; set; }

    /// <summary>Elapsed times strictly between these two are too far from any end of the clip to snap to one (see the animator's end snap).</summary>
    public double SnapFreeFrom { get; set; } = double.PositiveInfinity;

    public double SnapFreeTo { get; set; } = double.NegativeInfinity;

    /// <summary>The clip time the pose was last set at, and the time played then.</summary>
    public float PosedAt { get; set; } = float.NaN;

    public double PosedElapsed { get; set; } = double.NaN;

    /// <summary>The point of the clip to pose: wrapped for a loop, held at the end otherwise.</summary>
    public float ClipTime
    {
        get
        {
            var clip = State!.Clip;
            return (float)(clip.Loop ? Elapsed % clip.Length : Math.Min(Elapsed, clip.Length));
        }
    }
}
