/*
 * Tests the routine, queue, animator and singleton helpers of the game's views by running them in
 * a simulated world whose time moves only when a test steps it. The queue and parallel tests feed
 * Step routines to the helpers and read the order of events from the shared trace list. The
 * animator and singleton tests check component state and the log lines that the game context
 * captures. xUnit builds a new instance for each test, so trace, world and context start fresh.
 */
using System.Collections;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Routines;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Testing;
using Orvanta.Tessaloo.Shared.View;
using Orvanta.Tessaloo.Shared.View.Utils;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Shared.View;

public sealed class RoutineHelpersTests : IDisposable
{
    /// <summary>
    /// Creating and disposing the context both clear the game's static singleton fields, so a
    /// PopupManager registered by one test is not found by the next.
    /// </summary>
    private readonly GameTestContext game = new();
    private readonly TestWorld world = new();
    private readonly List<string> trace = [];

    public void Dispose()
    {
        // The world goes first, while the context still has its log capture and the singleton
        // fields are not yet cleared.
        world.Dispose();
        game.Dispose();
    }

    /// <summary>
    /// An iterator's body runs only once a scheduler advances it, so "start" marks when the routine
    /// was really taken up, not when it was queued. A missing "end" shows that it was stopped
    /// during its wait.
    /// </summary>
    private IEnumerator Step(string name, double seconds)
    {
        trace.Add(name + " start");
        yield return Wait.Seconds(seconds);
        trace.Add(name + " end");
    }

    [Fact]
    public void The_queue_runs_its_routines_one_after_another()
    {
        var queue = new SceneObject("Queue").AddComponent<CoroutineQueueComponent>();
        queue.QueueCoroutine(Step("a", 0.2));
        queue.QueueCoroutine(Step("b", 0.1));
        Assert.Equal(["a start"], trace);
        Assert.False(queue.IsCoroutineQueueEmpty());

        world.StepSeconds(0.25);
        Assert.Equal(["a start", "a end", "b start"], trace);
        // Empty means that nothing is waiting: b has left the queue but is still running, as its
        // "end" comes only with the next step.
        Assert.True(queue.IsCoroutineQueueEmpty());
        world.StepSeconds(0.2);
        Assert.Equal("b end", trace[^1]);
    }

    [Fact]
    public void A_reactivated_queue_restarts_and_a_reset_drops_what_waits()
    {
        var obj = new SceneObject("Queue");
        var queue = obj.AddComponent<CoroutineQueueComponent>();
        queue.QueueCoroutine(Step("a", 0.2));
        queue.QueueCoroutine(Step("b", 0.1));

        obj.SetActive(false);
        world.Step(30);
        obj.SetActive(true);
        Assert.Contains("Queue restarting couroutine", game.Log.Lines.Select(l => l.Message));
        world.StepSeconds(0.2);
        // Deactivation stopped a for good, so "a end" never appears; the restart goes on with b
        // instead of repeating a.
        Assert.Equal(["a start", "b start", "b end"], trace);

        // An idle queue takes a new routine up at its next resume.
        queue.QueueCoroutine(Step("c", 0.1));
        world.Step();
        queue.QueueCoroutine(Step("d", 0.1));
        queue.Reset();
        Assert.True(queue.IsCoroutineQueueEmpty());
        world.StepSeconds(0.5);
        // Reset stops the running routine too: c needed 0.1 s, yet 0.5 s later it has not logged
        // its end, and d never started.
        Assert.Equal("c start", trace[^1]);

        // After a reset the next routine starts within the call, without the step that c needed.
        queue.QueueCoroutine(Step("e", 0));
        Assert.Equal("e start", trace[^1]);
    }

    [Fact]
    public void A_parallel_wait_ends_with_the_last_of_its_routines()
    {
        var owner = new SceneObject("Owner").AddComponent<CoroutineQueueComponent>();
        var parallel = new ParallelCoroutine();
        parallel.Add(owner.StartRoutine(Step("long", 0.3)));
        parallel.Add(owner.StartRoutine(Step("short", 0.1)));
        var all = owner.StartRoutine(parallel.WaitForAll());

        // At 0.2 s short has ended and long has 0.1 s left, so the combined wait must still be
        // open.
        world.StepSeconds(0.2);
        Assert.False(all.IsDone);
        world.StepSeconds(0.1);
        Assert.True(all.IsDone);
        Assert.Equal(["long start", "short start", "short end", "long end"], trace);
    }

    [Fact]
    public void Animator_lookups_that_fail_are_logged_and_play_nothing()
    {
        var obj = new SceneObject("Panel");
        var animator = obj.AddComponent<Animator>();
        animator.Controller = new AnimatorController(new AnimatorLayer("Base Layer", new AnimatorState("Open", new AnimationClip("Open", 0.5f))));

        AnimatorUtil.Play(animator, "Top Layer", "Open", 0);
        AnimatorUtil.Play(animator, AnimatorUtil.BASE_LAYER, "Shut", 0);

        // A failed lookup, whether of the layer or of the state, leaves one error and one warning.
        Assert.Equal(["Cannot find layer Top Layer at Panel", "No state Shut in Base Layer at Panel"], game.Log.Errors);
        Assert.Equal(["Panel has no layer Top Layer", "Panel has no state Shut"], game.Log.Warnings);
        Assert.Equal(string.Empty, animator.GetCurrentState(0).Name);
        Assert.Equal("null", GameObjectUtil.GetPath(null));
    }

    [Fact]
    public void PlayUntilFinishedCo_ends_when_the_state_has_played_through()
    {
        var obj = new SceneObject("Panel");
        var animator = obj.AddComponent<Animator>();
        animator.Controller = new AnimatorController(new AnimatorLayer("Base Layer", new AnimatorState("Open", new AnimationClip("Open", 0.5f))));

        // Started with 0.5, the 0.5 s clip has 0.25 s left to play, which falls between the checks
        // at 0.2 s and 0.3 s.
        var routine = world.World.Routines.Start(null, AnimatorUtil.PlayUntilFinishedCo(animator, AnimatorUtil.BASE_LAYER, "Open", 0.5f));
        world.StepSeconds(0.2);
        Assert.False(routine.IsDone);
        world.StepSeconds(0.1);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void A_second_singleton_view_disables_itself_and_the_first_lets_go_when_destroyed()
    {
        var first = new SceneObject("First");
        first.AddComponent<CoroutineQueueComponent>();
        var manager = first.AddComponent<PopupManager>();
        var second = new SceneObject("Second");
        second.AddComponent<CoroutineQueueComponent>();
        var duplicate = second.AddComponent<PopupManager>();

        Assert.Same(manager, PopupManager.instance);
        Assert.False(duplicate.Enabled);
        Assert.Contains("Main/Second: PopupManager already exists - using the one in Main/First First (PopupManager)", game.Log.Lines.Select(l => l.Message));
        Assert.Single(game.Log.Lines, l => l.Message.StartsWith("Found ", StringComparison.Ordinal));

        duplicate.SceneObject.Destroy();
        // The step lets the destruction take effect before the instance is read; losing the
        // duplicate must not clear the first one's registration.
        world.Step();
        Assert.Same(manager, PopupManager.instance);
        first.Destroy();
        world.Step();
        Assert.False(PopupManager.hasInstance);
    }
}
