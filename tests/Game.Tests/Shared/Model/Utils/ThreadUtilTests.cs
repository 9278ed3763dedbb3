/*
 * Exercises how ThreadUtil hands work to the main thread: an action given to RunOnMainThread waits
 * until a world step runs it on the stepping thread. The queue tests therefore create a world and
 * a game context, call Initialize, queue actions and step before they assert. Covered are the
 * persistent holder object, the order of actions per producing thread, an action that throws and a
 * null action.
 */
using Orvanta.Engine.Testing;
using Orvanta.Tessaloo.Shared.Model.Utils;
using Orvanta.Tessaloo.Shared.View.Utils;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Shared.Model.Utils;

public class ThreadUtilTests
{
    [Fact]
    public void Initialize_creates_one_persistent_object_that_outlives_the_other_scenes()
    {
        using var world = new TestWorld();
        using var game = new GameTestContext();
        ThreadUtil.Initialize();
        // The repeated call must reuse the first holder; a second one would fail Assert.Single on
        // the scene's roots.
        ThreadUtil.Initialize();
        var persistent = world.World.FindScene(PersistentScene.SCENE_NAME)!;
        var holder = Assert.Single(persistent.Roots);
        Assert.Equal("ThreadUtil", holder.Name);
        Assert.Same(ThreadUtil.instance, holder.GetComponent<ThreadUtil>());
        Assert.Empty(world.World.ActiveScene.Roots);

        // With the active scene gone, a queued action still runs, which shows that the holder does
        // not depend on that scene.
        world.World.UnloadScene(world.World.ActiveScene);
        world.Step();
        var ran = false;
        ThreadUtil.RunOnMainThread(() => ran = true);
        world.Step();
        Assert.True(ran);
    }

    [Fact]
    public void Actions_queued_on_other_threads_run_on_the_main_thread_in_order_at_the_next_frame()
    {
        using var world = new TestWorld();
        using var game = new GameTestContext();
        ThreadUtil.Initialize();
        world.Step();

        var mainThread = Environment.CurrentManagedThreadId;
        // A plain List needs no lock because the actions add to it during Step on the main thread,
        // after the producers have been joined.
        var ran = new List<(int Producer, int Index, int Thread)>();
        var producers = Enumerable.Range(0, 4).Select(p => new Thread(() =>
        {
            for (var i = 0; i < 500; i++)
            {
                // A for variable is shared by the lambdas of its loop, so capturing i itself would
                // record 500 for each action by the time the step runs them.
                var index = i;
                ThreadUtil.RunOnMainThread(() => ran.Add((p, index, Environment.CurrentManagedThreadId)));
            }
        })).ToList();
        producers.ForEach(t => t.Start());
        producers.ForEach(t => t.Join());
        Assert.Empty(ran);

        world.Step();
        Assert.Equal(2000, ran.Count);
        Assert.All(ran, r => Assert.Equal(mainThread, r.Thread));
        // How the four producers interleave is up to the scheduler, so order is checked within
        // each producer only.
        foreach (var producer in ran.GroupBy(r => r.Producer))
        {
            Assert.Equal(Enumerable.Range(0, 500), producer.Select(r => r.Index));
        }
    }

    [Fact]
    public void A_failing_action_is_logged_and_the_queue_goes_on_in_the_same_frame()
    {
        using var world = new TestWorld();
        using var game = new GameTestContext();
        ThreadUtil.Initialize();
        world.Step();

        var ran = new List<string>();
        ThreadUtil.RunOnMainThread(() => throw new InvalidOperationException("backend answer broken"));
        // This action queues another while the queue is being drained, and one step must run both.
        ThreadUtil.RunOnMainThread(() =>
        {
            ran.Add("second");
            ThreadUtil.RunOnMainThread(() => ran.Add("queued by the second"));
        });
        world.Step();
        Assert.Equal(["second", "queued by the second"], ran);
        Assert.Contains(game.Log.Errors, e => e.Contains("backend answer broken", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_action_is_refused()
    {
        var error = Assert.Throws<ArgumentNullException>(() => ThreadUtil.RunOnMainThread(null!));
        // Only the start is compared because ArgumentNullException appends the parameter name to
        // its message when it has one.
        Assert.StartsWith("cannot run null!", error.Message, StringComparison.Ordinal);
    }
}
