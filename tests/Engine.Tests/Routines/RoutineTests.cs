/*
 * Pins down when routines run, wait and end, by stepping a test world frame by frame and watching
 * variables that the routines' local functions write. A routine runs inside StartRoutine up to its
 * first wait, and t.Step then carries it on. Each routine belongs to a component, here an empty
 * Host, and ends when that component is destroyed. The returned handle tells when the routine is
 * done and can itself be waited for.
 */
using Orvanta.Engine.Routines;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Testing;

namespace Orvanta.Engine.Tests.Routines;

public class RoutineTests
{
    private sealed class Host : Component
    {
    }

    private static Host NewHost() => new SceneObject("Host").AddComponent<Host>();

    /// <summary>
    /// The wait ends in the first frame whose summed steps reach the time: steps of 0.1 give 0.1,
    /// 0.2, 0.3, so 0.25 seconds takes 3 frames. Thirty steps of 1/60 have to count as 0.5,
    /// although 1/60 has no exact binary form.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60, 0.5, 30)]
    [InlineData(1.0 / 30, 0.5, 15)]
    [InlineData(1.0 / 60, 1.0, 60)]
    [InlineData(0.1, 0.25, 3)]
    public void Waiting_game_seconds_ends_in_the_first_frame_that_reaches_them(double step, double seconds, int frames)
    {
        using var t = new TestWorld(step);
        var host = NewHost();
        t.Step();
        // Stays -1 if the routine never gets past its wait, which no expected frame can equal.
        var endFrame = -1;
        var started = t.World.Time.FrameCount;
        System.Collections.IEnumerator Run()
        {
            yield return Wait.Seconds(seconds);
            endFrame = t.World.Time.FrameCount;
        }

        host.StartRoutine(Run());
        // Two spare frames let a wait that ends late report its wrong frame number instead of -1.
        t.Step(frames + 2);
        Assert.Equal(started + frames, endFrame);
    }

    [Fact]
    public void Real_seconds_ignore_the_time_scale()
    {
        using var t = new TestWorld();
        var host = NewHost();
        // With a scale of 0 game time stands still, so the game wait can't end however many frames
        // pass.
        t.World.Time.TimeScale = 0;
        var gameDone = false;
        var realDone = false;
        System.Collections.IEnumerator Game()
        {
            yield return Wait.Seconds(0.1);
            gameDone = true;
        }

        System.Collections.IEnumerator Real()
        {
            yield return Wait.RealSeconds(0.1);
            realDone = true;
        }

        host.StartRoutine(Game());
        host.StartRoutine(Real());
        // Ten default steps of 1/60 make about 0.167 seconds, enough for the real wait of 0.1.
        t.Step(10);
        Assert.True(realDone);
        Assert.False(gameDone);
    }

    [Fact]
    public void Null_waits_one_frame_and_a_routine_runs_to_its_first_wait_at_once()
    {
        using var t = new TestWorld();
        var host = NewHost();
        var frames = new List<int>();
        System.Collections.IEnumerator Run()
        {
            frames.Add(t.World.Time.FrameCount);
            yield return null;
            frames.Add(t.World.Time.FrameCount);
            yield return null;
            frames.Add(t.World.Time.FrameCount);
        }

        t.Step();
        host.StartRoutine(Run());
        t.Step(3);
        // The 1 is logged inside StartRoutine, after the single step before it. The next two steps
        // log 2 and 3, and the last step finds the routine finished.
        Assert.Equal([1, 2, 3], frames);
    }

    [Fact]
    public void Nested_routines_and_handles_are_waited_for()
    {
        using var t = new TestWorld();
        var host = NewHost();
        var log = new List<string>();
        System.Collections.IEnumerator Inner(string name, int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                yield return null;
            }

            log.Add(name);
        }

        System.Collections.IEnumerator Outer()
        {
            // A yielded enumerator runs as part of the waiting routine, while the handle below
            // belongs to a routine started on its own. Both must finish before Outer goes on,
            // which the order of the log proves.
            yield return Inner("nested", 2);
            var handle = host.StartRoutine(Inner("handle", 3));
            yield return handle;
            log.Add("outer");
        }

        var outer = host.StartRoutine(Outer());
        t.Step(10);
        Assert.Equal(["nested", "handle", "outer"], log);
        Assert.True(outer.IsDone);
    }

    [Fact]
    public void Until_and_while_check_once_per_frame_from_the_next_frame_on()
    {
        using var t = new TestWorld();
        var host = NewHost();
        var flag = true;
        var checks = 0;
        var done = false;
        System.Collections.IEnumerator Run()
        {
            yield return Wait.While(() =>
            {
                checks++;
                return flag;
            });
            done = true;
        }

        host.StartRoutine(Run());
        // Starting the routine only registers the condition; the first check comes with the next
        // frame.
        Assert.Equal(0, checks);
        t.Step(3);
        Assert.Equal(3, checks);
        flag = false;
        // The check that sees the flag change also resumes the routine in that same frame, so one
        // step is enough.
        t.Step();
        Assert.True(done);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ends_and_its_waiter_goes_on()
    {
        using var t = new TestWorld();
        var host = NewHost();
        var after = false;
        System.Collections.IEnumerator Fail()
        {
            yield return null;
            throw new InvalidOperationException("broken step");
        }

        // Within this method the simple name Wait means this local function, which hides the class
        // of that name used by the other tests.
        System.Collections.IEnumerator Wait()
        {
            yield return host.StartRoutine(Fail());
            after = true;
        }

        host.StartRoutine(Wait());
        t.Step(3);
        // The exception does not leave t.Step. It goes to the error log and the failed routine
        // counts as ended, otherwise its waiter would hang.
        Assert.True(after);
        Assert.Contains(t.Log.Errors, e => e.Contains("broken step", StringComparison.Ordinal));
    }

    [Fact]
    public void Routines_end_with_their_destroyed_component_and_cannot_start_on_inactive_objects()
    {
        using var t = new TestWorld();
        var host = NewHost();
        var routine = host.StartRoutine(Forever());
        host.SceneObject.Destroy();
        // Destruction is carried out during the step. Forever has no end of its own, so IsDone can
        // only come from the destroyed component.
        t.Step();
        Assert.True(routine.IsDone);

        var sleeping = NewHost();
        sleeping.SceneObject.SetActive(false);
        Assert.Throws<InvalidOperationException>(() => sleeping.StartRoutine(Forever()));

        static System.Collections.IEnumerator Forever()
        {
            while (true)
            {
                yield return null;
            }
        }
    }
}
