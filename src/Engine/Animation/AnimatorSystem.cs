namespace Orvanta.Engine.Animation;

/// <summary>
/// Advances every active, enabled <see cref="Animator"/> once per frame, after the routines, in the
/// order the animators were enabled.
/// </summary>
public sealed class AnimatorSystem : IFrameService
{
    private readonly FrameMembers<Animator> animators = new();
    private double lastTime;

    /// <summary>The animators taking part in the frames.</summary>
    public int Count => animators.Count;

    internal void Register(Animator animator) => animators.Add(animator);

    internal void Unregister(Animator animator) => animators.Remove(animator);

    public void Advance(World world)
    {
        // The step comes from the double-precision game time, so a clip ends in the same frame as a
        // wait of the same length however the frame step rounds as a float.
        var now = world.Time.Time;
        var delta = now - lastTime;
        lastTime = now;

        // Animators enabled during this pass join in the next frame.
        animators.Advance(new Step(delta, world.Time.FrameCount), "Animator");
    }

    private readonly struct Step(double delta, int frame) : IMemberStep<Animator>
    {
        public void Advance(Animator animator) => animator.Advance(delta, frame);
    }
}
