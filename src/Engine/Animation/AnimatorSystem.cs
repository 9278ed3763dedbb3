using Orvanta.Engine.Logging;

namespace Orvanta.Engine.Animation;

/// <summary>
/// Advances every active, enabled <see cref="Animator"/> once per frame, after the routines, in the
/// order the animators were enabled.
/// </summary>
public sealed class AnimatorSystem : IFrameService
{
    private readonly List<Animator?> animators = [];
    private double lastTime;
    private bool advancing;
    private bool hasGaps;

    /// <summary>The animators taking part in the frames.</summary>
    public int Count
    {
        get
        {
            var count = 0;
            foreach (var animator in animators)
            {
                count += animator != null ? 1 : 0;
            }

            return count;
        }
    }

    internal void Register(Animator animator) => animators.Add(animator);

    internal void Unregister(Animator animator)
    {
        var index = animators.IndexOf(animator);
        if (index < 0)
        {
            return;
        }

        // While advancing, the list is walked by index: leave a gap and close it afterwards.
        if (advancing)
        {
            animators[index] = null;
            hasGaps = true;
        }
        else
        {
            animators.RemoveAt(index);
        }
    }

    public void Advance(World world)
    {
        // The step comes from the double-precision game time, so a clip ends in the same frame as a
        // wait of the same length however the frame step rounds as a float.
        var now = world.Time.Time;
        var delta = now - lastTime;
        lastTime = now;

        // Animators enabled during this pass join in the next frame.
        var count = animators.Count;
        advancing = true;
        for (var i = 0; i < count; i++)
        {
            var animator = animators[i];
            if (animator == null)
            {
                continue;
            }

            try
            {
                animator.Advance(delta);
            }
            catch (Exception e)
            {
                // As with a failing hook, the frame goes on for every other animator.
                Log.Exception(e, $"Animator of {animator}");
            }
        }

        advancing = false;
        if (hasGaps)
        {
            animators.RemoveAll(static a => a == null);
            hasGaps = false;
        }
    }
}
