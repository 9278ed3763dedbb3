using System.Diagnostics;
using Orvanta.Engine;

namespace Orvanta.LevelLab.GameLoop;

/// <summary>
/// When a step the lab waits for counts as stuck: once its game time has passed and at least
/// <see cref="MIN_REAL_SECONDS"/> of real time too. The game's server and store answer in real time,
/// while headless frames run hundreds of times faster: a busy machine must not make a slow answer
/// look like a step that never comes.
/// </summary>
public readonly struct StepTimeout(World world, double gameSeconds)
{
    public const double MIN_REAL_SECONDS = 10;

    private readonly double startedAt = world.Time.Time;
    private readonly long startedAtReal = Stopwatch.GetTimestamp();

    public bool over => world.Time.Time - startedAt > gameSeconds && Stopwatch.GetElapsedTime(startedAtReal).TotalSeconds > MIN_REAL_SECONDS;
}
