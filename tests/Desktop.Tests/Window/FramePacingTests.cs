/*
 * Replays short timelines through the frame pacing and checks, frame by frame, whether to draw and
 * how long the frame should last. Each row feeds the time, the picture, input, minimised and sound
 * flags to Next and compares the returned step. The pacing remembers earlier frames, so the rows
 * of a timeline must run in order on one instance.
 */
using Orvanta.Engine.Raylib.Window;

namespace Orvanta.Desktop.Tests.Window;

public class FramePacingTests
{
    private const double Active = 1.0 / 60;
    private const double Idle = 1.0 / FramePacing.IdleFps;

    /// <summary>
    /// The last two values of a row are the expected answer. Rest begins 0.25 s after the last
    /// change or input: a change at 0.00 still gives the active interval at 0.24 and the idle one
    /// at 0.25, and input at 1.04 keeps it active at 1.20 but not at 1.30. Sound holds the active
    /// rate without drawing. While minimised, picture changes neither draw nor hold the rate.
    /// </summary>
    public static TheoryData<string, (double Now, bool Changed, bool Input, bool Minimised, bool Audible, bool Draw, double Interval)[]> Timelines => new()
    {
        {
            "a menu comes to rest, then an animation starts",
            [
                (0.00, true, false, false, false, true, Active),
                (0.10, false, false, false, false, false, Active),
                (0.24, false, false, false, false, false, Active),
                (0.25, false, false, false, false, false, Idle),
                (3.00, false, false, false, false, false, Idle),
                (3.04, true, false, false, false, true, Active),
                (3.06, true, false, false, false, true, Active),
            ]
        },
        {
            "the pointer moves over a menu at rest: full rate at once, nothing drawn while the picture stays",
            [
                (0.00, true, false, false, false, true, Active),
                (1.00, false, false, false, false, false, Idle),
                (1.04, false, true, false, false, false, Active),
                (1.20, false, false, false, false, false, Active),
                (1.30, false, false, false, false, false, Idle),
            ]
        },
        {
            "music plays at rest: every frame renders sound, none is drawn",
            [
                (0.00, true, false, false, true, true, Active),
                (5.00, false, false, false, true, false, Active),
            ]
        },
        {
            "minimised: nothing is drawn though the picture changes; the rate drops once the music has faded",
            [
                (0.00, true, false, true, true, false, Active),
                (0.30, true, false, true, true, false, Active),
                (0.50, true, false, true, false, false, Idle),
                (9.00, true, false, true, true, false, Active),
            ]
        },
    };

    [Theory]
    [MemberData(nameof(Timelines))]
    public void Frames_are_drawn_only_when_the_picture_changed_and_come_slowly_at_rest(
        string what, (double Now, bool Changed, bool Input, bool Minimised, bool Audible, bool Draw, double Interval)[] frames)
    {
        // A new instance for each timeline keeps the last activity of one from reaching the next.
        var pacing = new FramePacing(60, FramePacing.IdleFps);
        foreach (var f in frames)
        {
            var step = pacing.Next(f.Now, f.Changed, f.Input, f.Minimised, f.Audible);

            Assert.True(new FramePacing.Step(f.Draw, f.Interval) == step, $"{what}, at {f.Now} s: {step}");
        }
    }
}
