/*
 * Checks how raw input calls turn into the per-frame state that game code reads. Calls such as
 * SetFinger, PressKey and TypeText are made between frames, and World.Input shows their effect
 * only after the next TestWorld step. Each test therefore alternates calls and steps, and reads
 * touches, keys, text or the pointer after a step.
 */
using System.Numerics;
using Orvanta.Engine.Input;
using Orvanta.Engine.Testing;

namespace Orvanta.Engine.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void A_finger_goes_through_began_stationary_moved_ended_and_then_leaves_the_list()
    {
        using var t = new TestWorld();
        var input = t.World.Input;
        var phases = new List<(TouchPhase, Vector2)>();
        // Steps once and notes the phase and movement of the single touch. A phase of -1 marks a
        // frame in which the list does not hold exactly one touch.
        void Frame()
        {
            t.Step();
            phases.Add(input.Touches.Count == 1 ? (input.Touches[0].Phase, input.Touches[0].DeltaPosition) : ((TouchPhase)(-1), default));
        }

        input.SetFinger(0, new(10, 10), down: true);
        Frame();
        Frame();
        // From (10, 10) to (14, 7) gives the expected delta of (4, -3). The second frame had no
        // call before it, so it reads as Stationary.
        input.SetFinger(0, new(14, 7), down: true);
        Frame();
        input.SetFinger(0, new(14, 7), down: false);
        Frame();
        Frame();

        Assert.Equal(
            [
                (TouchPhase.Began, Vector2.Zero),
                (TouchPhase.Stationary, Vector2.Zero),
                (TouchPhase.Moved, new Vector2(4, -3)),
                (TouchPhase.Ended, Vector2.Zero),
                ((TouchPhase)(-1), default),
            ],
            phases);
    }

    [Fact]
    public void A_tap_between_two_frames_still_begins_and_ends_and_fingers_stay_apart()
    {
        using var t = new TestWorld();
        var input = t.World.Input;
        input.SetFinger(2, new(5, 5), down: true);
        // The finger is down and up again before any step. Began must still be seen first, so
        // Ended waits for the following frame and no tap is lost.
        input.SetFinger(2, new(5, 5), down: false);
        input.SetFinger(1, new(50, 50), down: true);
        t.Step();
        // Touches come in order of finger id, though finger 2 was pressed first.
        Assert.Equal([(1, TouchPhase.Began), (2, TouchPhase.Began)], input.Touches.Select(x => (x.FingerId, x.Phase)));

        t.Step();
        Assert.Equal([(1, TouchPhase.Stationary), (2, TouchPhase.Ended)], input.Touches.Select(x => (x.FingerId, x.Phase)));

        // Finger 2 has already ended, so finger 1 is the only one left to cancel. A cancelled
        // touch shows for one frame and then leaves the list.
        input.CancelAll();
        t.Step();
        Assert.Equal([(1, TouchPhase.Canceled)], input.Touches.Select(x => (x.FingerId, x.Phase)));
        t.Step();
        Assert.Empty(input.Touches);
    }

    [Fact]
    public void A_hovering_pointer_moves_no_finger()
    {
        using var t = new TestWorld();
        var input = t.World.Input;
        input.SetFinger(0, new(10, 10), down: true);
        input.MovePointer(new(300, 400));
        t.Step();
        // The pointer has its own position; the finger pressed at (10, 10) stays there until
        // SetFinger moves it.
        input.MovePointer(new(310, 400));
        t.Step();

        Assert.Equal([(TouchPhase.Stationary, new Vector2(10, 10))], input.Touches.Select(x => (x.Phase, x.Position)));
        Assert.Equal(new Vector2(310, 400), input.PointerPosition);
    }

    [Fact]
    public void Keys_and_text_last_exactly_one_frame()
    {
        using var t = new TestWorld();
        var input = t.World.Input;
        input.PressKey(Key.Escape);
        input.SetShiftHeld(true);
        input.TypeText("ä");
        input.TypeText("ß");
        // Nothing is applied until the step, so Shift still reads as up here.
        Assert.False(input.ShiftHeld);
        t.Step();
        Assert.True(input.WasPressed(Key.Escape));
        Assert.True(input.ShiftHeld);
        Assert.Equal("äß", input.TextTyped);
        // Shift is a held state and needs this call to end it, while the key press and the typed
        // text clear themselves with the next step.
        input.SetShiftHeld(false);
        t.Step();
        Assert.False(input.WasPressed(Key.Escape));
        Assert.False(input.ShiftHeld);
        Assert.Equal("", input.TextTyped);
    }
}
