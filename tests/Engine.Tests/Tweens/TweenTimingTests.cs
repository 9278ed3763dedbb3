/*
 * Pins down the frame in which tweens and delayed calls start, move and finish, and the value they
 * show there. The tests step a TestWorld by a known number of frames and compare the result with
 * numbers worked out from duration, delay and easing. At the default step of 1/60 s, 0.1 s is 6
 * frames and 0.5 s is 30. Routine waits serve as a second clock, and time scale and thrown
 * exceptions are varied to see what stays unaffected.
 */
using System.Collections;
using System.Numerics;
using Orvanta.Engine.Routines;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Testing;
using Orvanta.Engine.Tweens;

namespace Orvanta.Engine.Tests.Tweens;

public class TweenTimingTests
{
    /// <summary>
    /// Turns a wait into a routine that runs the action in the frame in which the wait ends, so
    /// that frame can be recorded.
    /// </summary>
    private static IEnumerator WaitThen(IWait wait, Action then)
    {
        yield return wait;
        then();
    }

    /// <summary>
    /// The frame count is the duration divided by the step, rounded up: 0.5 / 0.3 is about 1.67, so
    /// the move ends in the second frame.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60.0, 30)]
    [InlineData(1.0 / 30.0, 15)]
    [InlineData(0.1, 5)]
    [InlineData(0.3, 2)]
    public void A_half_second_move_ends_with_a_half_second_wait_on_its_exact_end_value(double step, int frames)
    {
        using var t = new TestWorld(step);
        var obj = new SceneObject("Tile");
        // Starting at frame 7 rather than 0 makes the expected end relative to the frame of
        // creation.
        t.Step(7);
        // These components have no exact binary form, so the exact comparison at the end would
        // expose rounding left over from interpolation.
        var end = new Vector3(1.3f, -2.7f, 0.1f);
        int? tweenEnded = null;
        int? waitEnded = null;
        var tween = obj.LocalMoveTo(end, 0.5).OnComplete(() => tweenEnded = t.World.Time.FrameCount);
        t.World.Routines.Start(null, WaitThen(Wait.Seconds(0.5), () => waitEnded = t.World.Time.FrameCount));
        var made = t.World.Time.FrameCount;

        t.Step(frames - 1);
        Assert.True(tween.IsActive);
        Assert.NotEqual(end, obj.LocalPosition);

        t.Step();
        Assert.True(tween.IsComplete);
        Assert.Equal(made + frames, tweenEnded);
        Assert.Equal(tweenEnded, waitEnded);
        Assert.Equal(end, obj.LocalPosition);
    }

    [Fact]
    public void A_tween_made_in_a_frame_first_moves_in_the_next_one_on_the_default_curve()
    {
        using var t = new TestWorld();
        var obj = new SceneObject("Popup");
        var owner = obj.AddComponent<Probe>();
        Tween? tween = null;
        // The ??= creates the tween in the first update only; later updates leave it alone.
        owner.OnUpdated = () => tween ??= obj.LocalMoveY(80, 0.5);

        t.Step();
        Assert.NotNull(tween);
        Assert.Equal(Ease.OutQuad, tween.Ease);
        Assert.Equal(0f, obj.LocalPosition.Y);

        // Half the duration on OutQuad gives 1 - (1 - 0.5)² = 0.75 of the way, so 60 of 80.
        t.Step(15);
        Assert.Equal(80 * 0.75f, obj.LocalPosition.Y, 3);
    }

    [Fact]
    public void The_delay_holds_the_value_and_the_start_is_read_when_it_is_over()
    {
        using var t = new TestWorld();
        var obj = new SceneObject("Row");
        var tween = obj.LocalMoveY(10, 0.5).SetDelay(0.25).SetEase(Ease.Linear);

        // The delay of 0.25 s lasts 15 frames. The position is set to 4 after 6 of them and must
        // survive to frame 14, one before the delay is over.
        t.Step(6);
        obj.LocalPosition = new Vector3(0, 4, 0);
        t.Step(8);
        Assert.Equal(4f, obj.LocalPosition.Y);

        // Frame 30 is 15 frames into the move, halfway from 4 to 10, which is 7. A start value
        // read at creation would give 5 instead.
        t.Step(16);
        Assert.Equal(7f, obj.LocalPosition.Y, 3);

        // Delay and move together take 45 frames: at frame 44 the tween is still active, and the
        // next step ends it.
        t.Step(14);
        Assert.True(tween.IsActive);
        t.Step();
        Assert.False(tween.IsActive);
        Assert.Equal(10f, obj.LocalPosition.Y);
    }

    [Fact]
    public void A_chained_tween_goes_on_from_where_the_first_ended()
    {
        using var t = new TestWorld();
        var obj = new SceneObject("Star");
        Tween? second = null;
        // The second move is created inside the callback at frame 6 and so starts from X = 2.
        // Three frames later it is halfway to 6, at 4.
        obj.LocalMoveX(2, 0.1).SetEase(Ease.Linear).OnComplete(() => second = obj.LocalMoveX(6, 0.1).SetEase(Ease.Linear));

        t.Step(6);
        Assert.NotNull(second);
        Assert.Equal(2f, obj.LocalPosition.X);

        t.Step(3);
        Assert.Equal(4f, obj.LocalPosition.X, 3);
        t.Step(3);
        Assert.Equal(6f, obj.LocalPosition.X);
    }

    /// <summary>
    /// Zero seconds still waits for the next frame, and 0.51 s is 30.6 frames, so the call comes in
    /// frame 31.
    /// </summary>
    [Theory]
    [InlineData(0.0, 1)]
    [InlineData(1.0 / 60.0, 1)]
    [InlineData(0.5, 30)]
    [InlineData(0.51, 31)]
    public void A_delayed_call_runs_once_in_the_first_frame_that_reaches_its_time(double seconds, int frame)
    {
        using var t = new TestWorld();
        var calls = new List<int>();
        var call = t.World.Tweens.DelayedCall(seconds, () => calls.Add(t.World.Time.FrameCount));
        Assert.Empty(calls);

        // The 30 extra frames would reveal a second call.
        t.Step(frame + 30);
        Assert.Equal([frame], calls);
        Assert.True(call.IsComplete);
    }

    [Fact]
    public void Unscaled_tweens_run_while_game_time_stands_still()
    {
        using var t = new TestWorld();
        t.World.Time.TimeScale = 0;
        var scaled = 0f;
        var unscaled = 0f;
        var calls = 0;
        t.World.Tweens.Value(0, 1, 0.5, v => scaled = v);
        var tween = t.World.Tweens.Value(0, 1, 0.5, v => unscaled = v).SetUnscaled();
        t.World.Tweens.DelayedCall(0.5, () => calls++).SetUnscaled();

        t.Step(30);
        Assert.True(tween.IsComplete);
        Assert.Equal(1f, unscaled);
        Assert.Equal(1, calls);
        // The scaled tween has made no progress in 30 frames, yet it is not lost: once the time
        // scale is back at 1, it needs its full 30 frames.
        Assert.Equal(0f, scaled);

        t.World.Time.TimeScale = 1;
        t.Step(30);
        Assert.Equal(1f, scaled);
    }

    [Fact]
    public void Tweens_advance_in_creation_order_and_a_failing_one_spoils_no_other()
    {
        using var t = new TestWorld();
        var order = new List<string>();
        var tweens = t.World.Tweens;
        // This callback throws on completion in frame 6, while the setter of the next tween throws
        // in its first frame. Both exceptions end up in the error log and not in the caller of
        // Step.
        tweens.Value(0, 1, 0.1, _ => order.Add("a")).OnComplete(() => throw new InvalidOperationException("callback"));
        tweens.Value(0, 1, 0.1, _ => throw new InvalidOperationException("setter"));
        var last = tweens.Value(0, 1, 0.1, _ => order.Add("c"));

        t.Step();
        Assert.Equal(["a", "c"], order);

        t.Step(5);
        Assert.True(last.IsComplete);
        Assert.Equal(6, order.Count(o => o == "c"));
        // One error per failing tween: the throwing setter is reported once although six frames
        // pass, so that tween is not advanced again after its failure.
        Assert.Equal(2, t.Log.Errors.Count());
        Assert.Contains(t.Log.Errors, e => e.Contains("callback", StringComparison.Ordinal));
        Assert.Contains(t.Log.Errors, e => e.Contains("setter", StringComparison.Ordinal));
    }

    private sealed class Probe : Component
    {
        public Action? OnUpdated;

        protected internal override void OnUpdate() => OnUpdated?.Invoke();
    }
}
