namespace Orvanta.Engine.Raylib.Window;

/// <summary>
/// When the window draws a frame and how soon the next one comes. A picture is drawn when it differs
/// from the one on screen; once nothing has changed and no input came for <see cref="SettleSeconds"/>,
/// or while the window is minimised, frames come at the idle rate, unless sound plays (the world
/// renders its sound frame by frame). A minimised window draws nothing. The world still advances by
/// the measured time of each frame, so fewer frames never slow the game down.
/// </summary>
public sealed class FramePacing(int activeFps, int idleFps)
{
    /// <summary>Frames a second at rest: few, yet each frame's sound still fits the sound device's queue and a click is not missed.</summary>
    public const int IdleFps = 24;

    /// <summary>Seconds without change or input before the frames slow down: an animation that pauses for less keeps its pace.</summary>
    public const double SettleSeconds = 0.25;

    private double lastActivity = double.NegativeInfinity;

    /// <summary>What to do with a frame: draw it or not, and the seconds from its start to the next frame's.</summary>
    public readonly record struct Step(bool Draw, double Interval);

    /// <summary>
    /// The step for the frame at <paramref name="now"/> seconds: <paramref name="changed"/> when its picture
    /// differs from the one shown (or the window must be drawn again), <paramref name="input"/> when the
    /// player moved the pointer, pressed or typed.
    /// </summary>
    public Step Next(double now, bool changed, bool input, bool minimised, bool audible)
    {
        if (changed || input)
        {
            lastActivity = now;
        }

        var resting = minimised || now - lastActivity >= SettleSeconds;
        return new Step(changed && !minimised, 1.0 / (resting && !audible ? idleFps : activeFps));
    }
}
