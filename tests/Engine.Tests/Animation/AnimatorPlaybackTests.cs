/*
 * Checks how an animator moves through its states over time: starting, speed, looping, following
 * states, layers, disabling and copying. Play sets the pose at once, and each later world step
 * adds a sixtieth of a second times the speeds. The MoveX clips move Content 60 units a second, so
 * at normal speed X grows by one a frame and tells how far play has come. NormalizedTime is
 * measured in clip lengths and is not cut off at 1.
 */
using System.Collections;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Testing;

namespace Orvanta.Engine.Tests.Animation;

public class AnimatorPlaybackTests
{
    [Fact]
    public void A_frozen_frame_stays_frozen()
    {
        using var t = new TestWorld();
        var animator = Clips.Tile(new AnimatorState("Move", Clips.MoveX("Move", 1)));
        // Speed 0 with a start point shows one chosen pose: Play still applies it, and no step
        // moves it on.
        animator.Speed = 0;
        animator.Play("Move", 0, 0.5f);
        Assert.Equal(30, animator.Content().LocalPosition.X, 4);

        t.Step(200);
        Assert.Equal(30, animator.Content().LocalPosition.X, 4);
        Assert.Equal(0.5f, animator.GetCurrentState(0).NormalizedTime);
    }

    [Fact]
    public void Playing_from_a_point_poses_at_once_and_advances_from_the_next_frame()
    {
        using var t = new TestWorld();
        var animator = Clips.Tile(new AnimatorState("Move", Clips.MoveX("Move", 1)));
        // Plays from inside a frame, to show that the rest of that frame does not advance the new
        // state.
        IEnumerator PlayLater()
        {
            yield return null;
            animator.Play("Move", 0, 0.25f);
        }

        t.World.Routines.Start(null, PlayLater());
        t.Step();
        var state = animator.GetCurrentState(0);
        // Still exactly 0.25 although the step that resumed the routine also ran the animators.
        Assert.Equal(("Move", 0.25f, 1f, false), (state.Name, state.NormalizedTime, state.Length, state.Loop));
        Assert.Equal(15, animator.Content().LocalPosition.X, 4);

        t.Step();
        Assert.Equal(16, animator.Content().LocalPosition.X, 4);

        // One step has been counted since 0.25, and 44 more make 45 frames, or 0.75 s, which lands
        // exactly on the end.
        t.Step(44);
        Assert.Equal(1f, animator.GetCurrentState(0).NormalizedTime);
        Assert.Equal(60, animator.Content().LocalPosition.X, 4);

        // Past the end the time keeps counting while the last pose holds.
        t.Step(30);
        Assert.Equal(1.5f, animator.GetCurrentState(0).NormalizedTime, 4);
        Assert.Equal(60, animator.Content().LocalPosition.X, 4);
    }

    /// <summary>
    /// The product counts: 0.5 times 4 is 2, so the one-second clip ends after 30 frames.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 60)]
    [InlineData(2f, 1f, 30)]
    [InlineData(1f, 2f, 30)]
    [InlineData(0.5f, 4f, 30)]
    public void Animator_and_state_speeds_multiply(float animatorSpeed, float stateSpeed, int framesToEnd)
    {
        using var t = new TestWorld();
        var animator = Clips.Tile(new AnimatorState("Move", Clips.MoveX("Move", 1)) { Speed = stateSpeed });
        animator.Speed = animatorSpeed;
        animator.Play("Move");

        Assert.Equal(framesToEnd, t.StepUntil(() => animator.GetCurrentState(0).NormalizedTime >= 1));
    }

    [Fact]
    public void A_loop_poses_its_start_in_the_frame_of_every_end()
    {
        using var t = new TestWorld();
        // 0.1 s is six frames, so each sixth frame falls on a wrap.
        var animator = Clips.Tile(new AnimatorState("Spin", Clips.MoveX("Spin", 0.1f, loop: true)));
        animator.Play("Spin");
        var atEnds = new List<float>();
        for (var frame = 1; frame <= 120; frame++)
        {
            t.Step();
            if (frame % 6 == 0)
            {
                atEnds.Add(animator.Content().LocalPosition.X);
            }
        }

        // Compared without tolerance over 20 loops: rounding that builds up must not leave the
        // pose just before or after the start.
        Assert.All(atEnds, x => Assert.Equal(0, x));
    }

    [Fact]
    public void A_state_with_a_next_state_enters_it_at_its_end()
    {
        using var t = new TestWorld();
        // Idle animates only Y, so whatever X holds afterwards was left there by Hit.
        var idle = new AnimationClip("Idle", 1) { Loop = true, Curves = [new FloatCurve("Content", AnimatedProperty.PositionY, [new(0, 7)])] };
        var animator = Clips.Tile(
            new AnimatorState("Hit", Clips.MoveX("Hit", 0.5f)) { Next = "Idle" },
            new AnimatorState("Idle", idle));
        animator.Play("Hit");

        t.Step(29);
        Assert.Equal("Hit", animator.GetCurrentState(0).Name);

        t.Step();
        Assert.Equal(("Idle", 0f), (animator.GetCurrentState(0).Name, animator.GetCurrentState(0).NormalizedTime));
        // X is 30, not 29: Hit's last pose is applied in the same frame before Idle sets Y.
        Assert.Equal(new(30, 7, 0), animator.Content().LocalPosition);

        t.Step(90);
        // A looping state counts its loops in the time: 90 frames of a one-second clip give 1.5,
        // not 0.5.
        Assert.Equal(("Idle", 1.5f), (animator.GetCurrentState(0).Name, animator.GetCurrentState(0).NormalizedTime));
    }

    [Fact]
    public void A_later_layer_overrides_what_it_animates()
    {
        using var t = new TestWorld();
        var baseClip = new AnimationClip("Base", 1)
        {
            Curves =
            [
                new FloatCurve("Content", AnimatedProperty.PositionX, [new(0, 0), new(1, 60)]),
                new FloatCurve("Content", AnimatedProperty.PositionY, [new(0, 5)]),
            ],
        };
        var animator = Clips.Tile(
            new AnimatorLayer("Base Layer", new AnimatorState("Base", baseClip)),
            new AnimatorLayer("Overlay", new AnimatorState("Pin", Clips.Hold("Pin", "Content", AnimatedProperty.PositionX, 100))));
        // The overlay is played first, so its win below comes from the layer order and not from
        // the later call.
        animator.Play("Pin", "Overlay");
        animator.Play("Base", "Base Layer");
        Assert.Equal(new(100, 5, 0), animator.Content().LocalPosition);

        t.Step(10);
        Assert.Equal(new(100, 5, 0), animator.Content().LocalPosition);
        // The overridden layer keeps its own time running, though its X is hidden.
        Assert.Equal(10 / 60f, animator.GetCurrentState(0).NormalizedTime, 4);
        Assert.Equal(1, animator.GetLayerIndex("Overlay"));
    }

    [Fact]
    public void Layers_enter_their_default_state_when_first_active_unless_played()
    {
        using var t = new TestWorld();
        var states = new[] { new AnimatorState("Idle", Clips.MoveX("Idle", 1, loop: true)), new AnimatorState("Hit", Clips.MoveX("Hit", 1)) };
        var controller = new AnimatorController(
            new AnimatorLayer("Base Layer", states) { DefaultState = "Idle" },
            new AnimatorLayer("Extra", new AnimatorState("Idle", Clips.MoveX("Idle", 1))) { DefaultState = "Idle" });
        var holder = new SceneObject("Holder");
        // The object is built under an inactive parent so that Play comes before the animator
        // first becomes active.
        holder.SetActive(false);
        var tile = new SceneObject("Tile", holder);
        var animator = tile.AddComponent<Animator>();
        animator.Controller = controller;
        animator.Play("Hit");
        // The name is empty while the layer has entered no state.
        Assert.Equal("", animator.GetCurrentState(1).Name);

        holder.SetActive(true);
        // The state chosen by Play is kept; the default is only for layers with none, such as the
        // second.
        Assert.Equal("Hit", animator.GetCurrentState(0).Name);
        Assert.Equal("Idle", animator.GetCurrentState(1).Name);

        // Set after the object became active, the controller starts at once.
        var late = new SceneObject("Late").AddComponent<Animator>();
        late.Controller = controller;
        Assert.Equal("Idle", late.GetCurrentState(0).Name);
    }

    [Fact]
    public void Unknown_states_and_layers_are_logged_and_change_nothing()
    {
        using var t = new TestWorld();
        var animator = Clips.Tile(new AnimatorState("Move", Clips.MoveX("Move", 1)));
        // Gives a known state and pose, so that any effect of the failing calls below would show.
        animator.Play("Move", 0, 0.5f);

        animator.Play("Missing");
        animator.Play("Move", 3);
        animator.Play("Move", "No Layer");

        Assert.Equal(
            ["Animator at Tile has no state Missing on layer Base Layer", "Animator at Tile has no layer 3", "Animator at Tile has no layer No Layer"],
            t.Log.Errors);
        Assert.Equal(("Move", 0.5f), (animator.GetCurrentState(0).Name, animator.GetCurrentState(0).NormalizedTime));
        Assert.Equal(30, animator.Content().LocalPosition.X, 4);
        // A missing layer is -1 when looked up by name, and HasState answers false for a layer
        // index out of range.
        Assert.Equal(-1, animator.GetLayerIndex("No Layer"));
        Assert.False(animator.HasState(0, "Missing"));
        Assert.False(animator.HasState(1, "Move"));
        Assert.True(animator.HasState(0, "Move"));
    }

    [Fact]
    public void Disabled_animators_stand_still()
    {
        using var t = new TestWorld();
        var animator = Clips.Tile(new AnimatorState("Move", Clips.MoveX("Move", 1)));
        animator.Play("Move");
        t.Step(10);
        animator.Enabled = false;
        // Disabling takes the animator off the world's list at once, so steps no longer reach it.
        Assert.Equal(0, t.World.Animators.Count);

        t.Step(10);
        Assert.Equal(10, animator.Content().LocalPosition.X, 4);

        animator.Enabled = true;
        t.Step(10);
        // Goes on from 10 to 20; the ten frames spent disabled are not caught up.
        Assert.Equal(20, animator.Content().LocalPosition.X, 4);
    }

    [Fact]
    public void A_copied_animator_animates_the_copy()
    {
        using var t = new TestWorld();
        var animator = Clips.Tile(new AnimatorState("Move", Clips.MoveX("Move", 1)));
        animator.Speed = 2;
        animator.Play("Move", 0, 0.5f);

        // The copy takes over the speed of 2 and the controller; Play then starts it from 0, apart
        // from the original.
        var copy = SceneObject.Instantiate(animator);
        copy.Play("Move");
        t.Step(10);

        Assert.Equal(20, copy.Content().LocalPosition.X, 4);
        // The original goes on from 30 by 10 frames at double speed. A copy still bound to the
        // original's Content would disturb this value.
        Assert.Equal(50, animator.Content().LocalPosition.X, 4);
        Assert.NotSame(animator.Content(), copy.Content());
    }
}
