using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Orvanta.Window.Benchmarks;

// The window path beside an empty raylib window with the same flags, run after run in one go, so
// the two read side by side on the machine's noise of the moment. The game is the Release build
// of src/App; the heavy scene is level 38's two colour balls dragged together over a full board.
const string Usage = """
    Usage: dotnet run -c Release --project bench/Window.Benchmarks -- [options]
      --runs N          runs of each (default 3)
      --multisampling   open both windows with 4x multisampling
      --size WxH        the windows' size (default 540x960)
      --app FILE        the game to run: a build's Orvanta.App.dll, or a published game's Orvanta.App
                        (default src/App/bin/Release/net10.0/Orvanta.App.dll)
      --backend WHERE   the game's server (default none; embedded is the shipped game's own, whose league
                        event popups stand before level 38, so its figure is memory, not the drag)
    Build the game first: dotnet build src/App -c Release, or publish it as the player gets it:
    dotnet publish src/App -c Release -r linux-x64 --self-contained -o /tmp/tessaloo (then --app /tmp/tessaloo/Orvanta.App)
    """;

if (args.Length > 0 && args[0] == "--empty-window")
{
    EmptyWindow.Run(int.Parse(args[1], CultureInfo.InvariantCulture), int.Parse(args[2], CultureInfo.InvariantCulture), int.Parse(args[3], CultureInfo.InvariantCulture), args[4] == "on", args[5]);
    return 0;
}

var runs = 3;
var multisampling = false;
var (width, height) = (540, 960);
string? app = null;
var backend = "none";
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--runs" when i + 1 < args.Length:
            runs = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--multisampling":
            multisampling = true;
            break;
        case "--size" when i + 1 < args.Length:
            var size = args[++i].Split('x');
            (width, height) = (int.Parse(size[0], CultureInfo.InvariantCulture), int.Parse(size[1], CultureInfo.InvariantCulture));
            break;
        case "--app" when i + 1 < args.Length:
            app = Path.GetFullPath(args[++i]);
            break;
        case "--backend" when i + 1 < args.Length:
            backend = args[++i];
            break;
        default:
            Console.Error.WriteLine(Usage);
            return 2;
    }
}

app ??= Path.Combine(RepositoryRoot(), "src", "App", "bin", "Release", "net10.0", "Orvanta.App.dll");
if (!File.Exists(app))
{
    Console.Error.WriteLine($"No game at {app}\n{Usage}");
    return 2;
}

// The drag comes once the board has rested a while: the frames before it are the idle board.
const int DragFrame = 120;
const int IdleFrames = 100;
const int HeavyFrames = 346;

// The frames from the press until the first blast is on the screen: where a first use of a move path shows.
const int FirstMoveFrames = 12;
const int EmptyFrames = 400;
const int GameFrames = 1200;

Console.WriteLine($"Window benchmark of {app} at {width}x{height}, multisampling {(multisampling ? "on" : "off")}, backend {backend}, {runs} runs; load {File.ReadAllText("/proc/loadavg").Trim()}");
var results = new List<Stretch>();
for (var run = 1; run <= runs; run++)
{
    using var home = new TempHome();
    var emptyTimes = Path.Combine(home.Path, "empty.tsv");
    var (emptyPeak, emptyPlaying) = RunSampled(Environment.ProcessPath!, ["--empty-window", $"{EmptyFrames}", $"{width}", $"{height}", multisampling ? "on" : "off", emptyTimes], home.Path);
    // The first frames open the window; the rest is its steady state.
    results.Add(Stretch.Of($"empty window #{run}", FrameTime.Read(emptyTimes).Skip(30).ToList(), emptyPeak, emptyPlaying, (0, 0, 0)));

    var gameTimes = Path.Combine(home.Path, "game.tsv");
    // Without a server by default: start-up does not wait for one, and no league event's popups stand before level 38.
    var published = !app.EndsWith(".dll", StringComparison.Ordinal);
    List<string> gameArgs = [.. published ? Array.Empty<string>() : [app], "--backend", backend, "--level", "38", "--drag", $"3,5>4,5@{DragFrame}", "--seed", "1", "--size", $"{width}x{height}", "--frames", $"{GameFrames}", "--frame-times", gameTimes];
    if (multisampling)
    {
        gameArgs.Add("--multisampling");
    }

    var (gamePeak, gamePlaying) = RunSampled(published ? app : "dotnet", gameArgs, home.Path);
    var log = File.ReadAllText(Directory.GetFiles(home.Path, "Tessaloo.log", SearchOption.AllDirectories).Single());
    var dragged = Regex.Match(log, @"Scripted drag from \S+ to \S+ in frame (\d+)");
    // A drag that never came (a popup stood before the board): the stretches are the frames it was asked for.
    var drag = dragged.Success ? int.Parse(dragged.Groups[1].Value, CultureInfo.InvariantCulture) : GameFrames / 2;
    var most = Regex.Match(log, @"A frame drew at most (\d+) quads with (\d+) texture changes and ([\d.]+)× overdraw");
    var drawing = (int.Parse(most.Groups[2].Value, CultureInfo.InvariantCulture), int.Parse(most.Groups[1].Value, CultureInfo.InvariantCulture), double.Parse(most.Groups[3].Value, CultureInfo.InvariantCulture));
    var frames = FrameTime.Read(gameTimes);
    results.Add(Stretch.Of($"idle board #{run}", frames.Where(f => f.Frame >= drag - IdleFrames && f.Frame < drag).ToList(), gamePeak, gamePlaying, drawing));
    results.Add(Stretch.Of($"heavy scene #{run}", frames.Where(f => f.Frame >= drag && f.Frame < drag + HeavyFrames).ToList(), gamePeak, gamePlaying, drawing));
    results.Add(Stretch.Of($"first move #{run}", frames.Where(f => f.Frame >= drag && f.Frame < drag + FirstMoveFrames).ToList(), gamePeak, gamePlaying, drawing));
}

Console.WriteLine();
Console.WriteLine("| run | frames | median ms | worst ms (min fps) | frames over 17.5 ms | median draw ms | median B allocated | resident MB playing (peak) | most texture changes / quads / overdraw in a frame |");
Console.WriteLine("|---|---|---|---|---|---|---|---|---|");
foreach (var r in results)
{
    Console.WriteLine(Row(r.Name, r));
}

Console.WriteLine();
Console.WriteLine("| scene | median of runs: median ms | worst ms (min fps) | frames over 17.5 ms | MB playing (peak) | worst of runs: worst ms (min fps) | frames over 17.5 ms | MB playing (peak) |");
Console.WriteLine("|---|---|---|---|---|---|---|---|");
foreach (var scene in new[] { "empty window", "idle board", "heavy scene", "first move" })
{
    var of = results.Where(r => r.Name.StartsWith(scene + " ", StringComparison.Ordinal)).ToList();
    double M(Func<Stretch, double> f) => Stretch.Median(of.Select(f));
    Console.WriteLine(
        $"| {scene} | {M(r => r.MedianMs):0.00} | {M(r => r.WorstMs):0.0} ({1000 / M(r => r.WorstMs):0}) | {M(r => r.Over):0} | {M(r => r.PlayingMb):0} ({M(r => r.PeakMb):0}) "
        + $"| {of.Max(r => r.WorstMs):0.0} ({1000 / of.Max(r => r.WorstMs):0}) | {of.Max(r => r.Over)} | {of.Max(r => r.PlayingMb):0} ({of.Max(r => r.PeakMb):0}) |");
}

Console.WriteLine($"load at the end {File.ReadAllText("/proc/loadavg").Trim()}");
return 0;

static string Row(string name, Stretch r) =>
    $"| {name} | {r.Frames} | {r.MedianMs:0.00} | {r.WorstMs:0.0} ({1000 / r.WorstMs:0}) | {r.Over} | {r.MedianDrawMs:0.00} | {r.MedianAllocated:0} | {r.PlayingMb:0} ({r.PeakMb:0}) | {r.TextureChanges} / {r.Quads} / {r.Overdraw:0.0}× |";

// Runs a program to its end, its resident memory sampled as it goes; returns the peak and the most
// while it plays, in MB: the most between 40 % and 90 % of its run, past loading (the heavy scene's
// stretch) and before closing frees what the window held.
static (double Peak, double Playing) RunSampled(string program, IReadOnlyList<string> arguments, string home)
{
    var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = home };
    foreach (var argument in arguments)
    {
        start.ArgumentList.Add(argument);
    }

    // A home of its own: the game's save, preferences and log stay out of the player's.
    start.Environment["HOME"] = home;
    foreach (var xdg in new[] { "XDG_DATA_HOME", "XDG_CONFIG_HOME", "XDG_STATE_HOME", "XDG_CACHE_HOME" })
    {
        start.Environment.Remove(xdg);
    }

    var clock = Stopwatch.StartNew();
    using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
    var output = process.StandardOutput.ReadToEndAsync();
    var errors = process.StandardError.ReadToEndAsync();
    var samples = new List<(double At, long Kb)>();
    while (!process.WaitForExit(20))
    {
        samples.Add((clock.Elapsed.TotalSeconds, ResidentKb(process.Id)));
    }

    if (process.ExitCode != 0)
    {
        throw new InvalidOperationException($"{program} exited with {process.ExitCode}:\n{output.Result}\n{errors.Result}");
    }

    var end = clock.Elapsed.TotalSeconds;
    var playing = samples.Where(s => s.At >= end * 0.4 && s.At <= end * 0.9).Select(s => s.Kb).DefaultIfEmpty(0).Max();
    return (samples.Select(s => s.Kb).DefaultIfEmpty(0).Max() / 1024.0, playing / 1024.0);
}

static long ResidentKb(int pid)
{
    try
    {
        var line = File.ReadLines($"/proc/{pid}/status").FirstOrDefault(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
        return line == null ? 0 : long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
    }
    catch (IOException)
    {
        return 0;
    }
}

static string RepositoryRoot()
{
    for (var folder = new DirectoryInfo(Environment.CurrentDirectory); folder != null; folder = folder.Parent)
    {
        if (File.Exists(Path.Combine(folder.FullName, "Tessaloo.slnx")))
        {
            return folder.FullName;
        }
    }

    throw new InvalidOperationException("Run from within the repository, or give --app");
}

/// <summary>A home folder of its own for one run, removed afterwards.</summary>
internal sealed class TempHome : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("window-bench-").FullName;

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
