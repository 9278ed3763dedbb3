/*
 * Checks when the wait returned by WaitUntilFinished ends. One test runs two routines side by
 * side, one on a timed wait and one on a state of the same length, and compares the frames they
 * resume in. The other polls the wait directly while its state is cut short.
 */
using System.Collections;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Routines;
using Orvanta.Engine.Testing;

namespace Orvanta.Engine.Tests.Animation;

public class AnimatorWaitTests
{
    [Fact]
    public void A_state_ends_in_the_frame_a_wait_of_its_length_ends_and_its_own_wait_with_it()
    {
        using var t = new TestWorld();
        var animator = Clips.Tile(new AnimatorState("Half", Clips.MoveX("Half", 0.5f)));
        // Stays -1 until the routine has passed its wait, so StepUntil can test for a value above
        // 0.
        var secondsOver = -1;
        var finishedOver = -1;
        // Both start in the routine phase of frame 1.
        IEnumerator Seconds()
        {
            yield return null;
            yield return Wait.Seconds(0.5);
            secondsOver = t.World.Time.FrameCount;
        }

        IEnumerator Finished()
        {
            yield return null;
            animator.Play("Half");
            yield return animator.WaitUntilFinished(0, "Half");
            finishedOver = t.World.Time.FrameCount;
        }

        t.World.Routines.Start(null, Finished());
        t.World.Routines.Start(null, Seconds());
        t.StepUntil(() => secondsOver > 0);
        // The waits begin in frame 1 and 0.5 s is 30 frames of 1/60 s, so both end in frame 31.
        Assert.Equal(31, secondsOver);
        Assert.Equal(1f, animator.GetCurrentState(0).NormalizedTime);
        Assert.Equal(31, finishedOver);
    }

    [Theory]
    [InlineData("another state")]
    [InlineData("animator destroyed")]
    public void The_wait_ends_when_the_state_is_left(string how)
    {
        using var t = new TestWorld();
        var animator = Clips.Tile(
            new AnimatorState("Long", Clips.MoveX("Long", 10)),
            new AnimatorState("Other", Clips.MoveX("Other", 1)));
        animator.Play("Long");
        var wait = animator.WaitUntilFinished(0, "Long");
        // Ten frames are about 0.17 s of a 10 s clip, so the wait can't end here because the state
        // ran out.
        t.Step(10);
        Assert.False(wait.IsOver(t.World));

        if (how == "another state")
        {
            animator.Play("Other");
        }
        else
        {
            animator.SceneObject.Destroy();
        }

        t.Step();
        Assert.True(wait.IsOver(t.World));
    }
}
