/*
 * Checks when clip events fire, whom they reach and what ends them. An event calls the method of
 * its name on the components beside the animator, with its argument if it has one. EventProbe
 * records each call with its frame number, and at 60 frames a second an event at 0.5 s is due in
 * frame 30.
 */
using Orvanta.Engine.Animation;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Testing;

namespace Orvanta.Engine.Tests.Animation;

public class AnimationEventTests
{
    [Fact]
    public void Events_fire_once_when_their_time_is_passed()
    {
        using var t = new TestWorld();
        // The events are listed out of order on purpose; they must fire by time.
        var clip = Clips.MoveX("Solve", 1, loop: false, new(1, "Ping", "end"), new(0, "Ping", "start"), new(0.5f, "Ping", "half"));
        var animator = Clips.Tile(new AnimatorState("Solve", clip));
        var probe = animator.SceneObject.AddComponent<EventProbe>();

        animator.Play("Solve");
        // An event at time 0 fires within Play, before any step.
        Assert.Equal([("start", 0)], probe.Calls);

        // Runs a second past the end to show that no event of a finished state repeats.
        t.Step(120);
        Assert.Equal([("start", 0), ("half", 30), ("end", 60)], probe.Calls);
    }

    [Fact]
    public void Looping_states_fire_their_events_every_loop()
    {
        using var t = new TestWorld();
        var clip = Clips.MoveX("Spin", 0.5f, loop: true, new(0, "Tick"), new(0.25f, "Ping", "quarter"));
        var animator = Clips.Tile(new AnimatorState("Spin", clip));
        var probe = animator.SceneObject.AddComponent<EventProbe>();

        animator.Play("Spin");
        t.Step(60);

        // A loop lasts 30 frames, so the event at time 0 fires on Play and again at each wrap, in
        // frames 30 and 60.
        Assert.Equal([("tick", 0), ("quarter", 15), ("tick", 30), ("quarter", 45), ("tick", 60)], probe.Calls);
    }

    [Fact]
    public void Events_reach_every_receiver_with_their_argument_and_a_missing_one_is_logged()
    {
        using var t = new TestWorld();
        var template = new SceneObject("Sparkle");
        // The argument may be an object as well as a string; 0.1 s is frame 6.
        var clip = new AnimationClip("Solve", 0.5f) { Events = [new(0.1f, "Spawn", template), new(0.2f, "Vanish")] };
        var animator = Clips.Tile(new AnimatorState("Solve", clip));
        var first = animator.SceneObject.AddComponent<EventProbe>();
        var second = animator.SceneObject.AddComponent<EventProbe>();

        animator.Play("Solve");
        t.Step(30);

        Assert.Equal([("spawn Sparkle", 6)], first.Calls);
        Assert.Equal([("spawn Sparkle", 6)], second.Calls);
        // One error for the event, not one for each component that lacks the method.
        Assert.Equal(["Animation event Vanish at Tile has no receiver"], t.Log.Errors);
    }

    [Fact]
    public void An_event_that_plays_another_state_ends_the_old_state_s_events()
    {
        using var t = new TestWorld();
        // Both events fall due in the same frame, so the first can change the state while the
        // second is still waiting.
        var clip = new AnimationClip("Open", 1) { Events = [new(0.5f, "Ping", "first"), new(0.5f, "Ping", "second")] };
        var animator = Clips.Tile(new AnimatorState("Open", clip), new AnimatorState("Closed", Clips.MoveX("Closed", 1)));
        var switcher = animator.SceneObject.AddComponent<Switcher>();
        switcher.Animator = animator;

        animator.Play("Open");
        t.Step(40);

        Assert.Equal(["first"], switcher.Seen);
        // The switch came in frame 30 and the new state starts from 0, so ten of the 40 steps
        // count for it.
        Assert.Equal(("Closed", 10 / 60f), (animator.GetCurrentState(0).Name, animator.GetCurrentState(0).NormalizedTime));
    }

    private sealed class Switcher : Component
    {
        public Animator? Animator;

        public List<string> Seen { get; } = [];

        public void Ping(string label)
        {
            Seen.Add(label);
            // Changes state from within the animator's own event call, so the event loop must
            // notice and drop what is left of "Open".
            Animator!.Play("Closed");
        }
    }
}
