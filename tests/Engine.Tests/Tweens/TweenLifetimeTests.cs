/*
 * Checks how a tween ends: by running out, by a kill with or without completion, through its
 * target's destruction, or through a kill of all tweens on one object. Each test builds its own
 * TestWorld, starts tweens on scene objects and moves time on with Step, whose default frame lasts
 * 1/60 s, so a half-second tween takes 30 frames. Completion callbacks count their calls, which
 * separates a completed tween from one that was merely stopped.
 */
using System.Collections;
using System.Numerics;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Testing;
using Orvanta.Engine.Tweens;

namespace Orvanta.Engine.Tests.Tweens;

public class TweenLifetimeTests
{
    [Fact]
    public void The_completion_callback_runs_exactly_once()
    {
        using var t = new TestWorld();
        var obj = new SceneObject("Tile");
        var calls = 0;
        var tween = obj.ScaleTo(2f, 0.25).OnComplete(() => calls++);

        // Sixty frames run far past the 0.25 s duration, so the kill below meets a finished tween
        // and must not complete it a second time.
        t.Step(60);
        tween.Kill(complete: true);
        t.Step();
        Assert.Equal(1, calls);
        Assert.Equal(new Vector3(2f), obj.LocalScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_stops_where_the_tween_is_or_jumps_to_its_end(bool complete)
    {
        using var t = new TestWorld();
        var obj = new SceneObject("Tile");
        var calls = 0;
        var tween = obj.LocalMoveX(10, 0.5).SetEase(Ease.Linear).OnComplete(() => calls++);
        t.Step(15);

        // The second kill must change nothing: with complete set, the callback count still has to
        // be 1.
        tween.Kill(complete);
        tween.Kill(complete);
        var atKill = obj.LocalPosition.X;
        t.Step(30);

        Assert.False(tween.IsActive);
        Assert.Equal(complete, tween.IsComplete);
        Assert.Equal(complete ? 1 : 0, calls);
        // Fifteen frames are 0.25 s, half the duration, so the linear move from 0 to 10 stands at
        // 5 unless the kill jumps it to the end.
        Assert.Equal(complete ? 10f : 5f, atKill, 3);
        Assert.Equal(atKill, obj.LocalPosition.X);
    }

    [Fact]
    public void Tweens_die_silently_with_their_target_or_by_KillAll_and_run_on_inactive_objects()
    {
        using var t = new TestWorld();
        var doomed = new SceneObject("Doomed");
        var stopped = new SceneObject("Stopped");
        var hidden = new SceneObject("Hidden");
        hidden.SetActive(false);
        var calls = 0;
        var onDoomed = doomed.LocalMoveY(5, 0.5).OnComplete(() => calls++);
        var onStopped = stopped.RotateTo(90, 0.5).OnComplete(() => calls++);
        var onHidden = hidden.LocalMoveY(5, 0.5);
        // Three frames put the tweens under way, so the destroy and the KillAll below interrupt
        // running ones.
        t.Step(3);

        doomed.Destroy();
        t.World.Tweens.KillAll(stopped);
        t.Step(30);

        Assert.False(onDoomed.IsActive);
        Assert.False(onStopped.IsActive);
        Assert.Equal(0, calls);
        Assert.True(onHidden.IsComplete);
        Assert.Equal(5f, hidden.LocalPosition.Y);
        Assert.Empty(t.Log.Errors);
    }

    [Fact]
    public void A_routine_waiting_on_a_tween_goes_on_after_it_ends_or_is_killed()
    {
        using var t = new TestWorld();
        var obj = new SceneObject("Popup");
        var log = new List<(string, int)>();
        var fadeIn = t.World.Tweens.Value(0, 1, 0.5, _ => { });
        Tween? stuck = null;
        IEnumerator Steps()
        {
            yield return fadeIn;
            log.Add(("faded", t.World.Time.FrameCount));
            stuck = obj.LocalMoveY(1, 10);
            yield return stuck;
            log.Add(("killed", t.World.Time.FrameCount));
        }

        t.World.Routines.Start(null, Steps());
        // One frame short of the 0.5 s that fadeIn needs, so the routine must still be waiting.
        t.Step(29);
        Assert.Empty(log);

        t.Step();
        Assert.True(fadeIn.IsComplete);
        Assert.Equal([("faded", 30)], log);

        t.Step(5);
        // The kill falls between frames 35 and 36; the routine resumes in the next step, hence 36
        // below.
        stuck!.Kill();
        t.Step();
        Assert.Equal([("faded", 30), ("killed", 36)], log);
    }
}
