using System.Diagnostics;
using System.Globalization;
using Orvanta.LevelLab.Playing;
using Orvanta.Tessaloo.Levels.Model;

// Headless frames in the level lab worker's world (the shipped level scene with the tutorials, on the
// lab's 1/64 s step): the idle board, and the heavy scene, level 38's two colour balls dragged together
// over a full board. One round first compiles and warms everything; the rounds after it are timed in
// CPU time of the whole process, and each line says how many seconds of play one second of CPU plays.
const int Level = 38;
const int IdleFrames = 640;
const int HeavyFrames = 346;

var rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 5;
using var session = new PlaySession();
var idle = new Cost();
var heavy = new Cost();
for (var round = 0; round <= rounds; round++)
{
    var harness = session.Start(Level, seed: 1);
    harness.StepUntilSettled();
    var idleCost = Measure(() => harness.Step(IdleFrames));
    harness.Drag(new BoardPosition(3, 5), new BoardPosition(4, 5));
    if (harness.levelView.runningCoroutinesCount == 0)
    {
        Console.Error.WriteLine($"Dragging level {Level}'s colour balls together started no move");
        return 1;
    }

    var heavyCost = Measure(() => harness.Step(HeavyFrames));
    if (round > 0)
    {
        idle += idleCost;
        heavy += heavyCost;
    }
}

Report("idle board", rounds * IdleFrames, idle);
Report("heavy scene", rounds * HeavyFrames, heavy);
return 0;

static Cost Measure(Action run)
{
    var bytes = GC.GetAllocatedBytesForCurrentThread();
    var cpu = Process.GetCurrentProcess().TotalProcessorTime;
    run();
    return new Cost(Process.GetCurrentProcess().TotalProcessorTime - cpu, GC.GetAllocatedBytesForCurrentThread() - bytes);
}

static void Report(string what, int frames, Cost cost)
{
    var played = frames * PlaySession.FRAME_STEP;
    var seconds = cost.Cpu.TotalSeconds;
    Console.WriteLine(string.Create(
        CultureInfo.InvariantCulture,
        $"{what}: {frames} frames, {played:0} s of play in {seconds:0.000} s of CPU, {cost.Cpu.TotalMicroseconds / frames:0.0} us and {cost.Bytes / frames} B a frame: {played / seconds:0}x real time per core"));
}

internal readonly record struct Cost(TimeSpan Cpu, long Bytes)
{
    public static Cost operator +(Cost a, Cost b) => new(a.Cpu + b.Cpu, a.Bytes + b.Bytes);
}
