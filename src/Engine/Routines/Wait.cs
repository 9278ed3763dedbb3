namespace Orvanta.Engine.Routines;

/// <summary>
/// What a routine may yield: <c>null</c> waits one frame; a <see cref="Routine"/> waits for that
/// routine; an <see cref="System.Collections.IEnumerator"/> runs as a nested routine at once; and these.
/// </summary>
public static class Wait
{
    /// <summary>Game seconds: the routine goes on in the first frame whose game time has reached the end.</summary>
    public static IWait Seconds(double seconds) => new SecondsWait(seconds, realTime: false);

    /// <summary>Unscaled seconds, unaffected by the time scale.</summary>
    public static IWait RealSeconds(double seconds) => new SecondsWait(seconds, realTime: true);

    /// <summary>Checked once per frame from the next frame on.</summary>
    public static IWait Until(Func<bool> condition) => new ConditionWait(condition, expected: true);

    /// <summary>Checked once per frame from the next frame on.</summary>
    public static IWait While(Func<bool> condition) => new ConditionWait(condition, expected: false);

    // A frame step is a binary fraction only by luck; a sum of thirty 1/60 s steps must still reach 0.5 s.
    private const double Tolerance = 1e-9;

    private sealed class SecondsWait(double seconds, bool realTime) : IWait
    {
        private double end;

        public void Begin(World world) => end = Now(world) + seconds;

        public bool IsOver(World world) => Now(world) >= end - Tolerance;

        private double Now(World world) => realTime ? world.Time.RealTime : world.Time.Time;
    }

    private sealed class ConditionWait(Func<bool> condition, bool expected) : IWait
    {
        public bool IsOver(World world) => condition() == expected;
    }
}
