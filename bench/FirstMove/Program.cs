using System.Diagnostics;
using System.Globalization;
using Orvanta.Content;
using Orvanta.Content.Level;
using Orvanta.Engine.Platform;
using Orvanta.Engine.Testing;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.View.Harness;
using Orvanta.Tessaloo.Shared.Model.Currencies;
using Orvanta.Tessaloo.Shared.Platform;

// The first move of each kind in a fresh process beside later ones: a tap, each bomb tapped, two
// bombs and two colour balls dragged together, on a full board of the shipped level scene, headless,
// from the press until the board has settled again. Each frame is timed on the game's thread, with
// the methods compiled just in time meanwhile on that thread; run it published with ReadyToRun to
// see what precompiling takes away. Each kind runs in a process of its own, so each is a first move.
const int Rounds = 3;
(string Name, string Row, bool Dragged)[] moves =
[
    ("tap", "_:co(Red) _:co(Red) _:co(Green) _:co(Blue) _:co(Green) _:co(Blue) _:co(Green) _:co(Blue)", false),
    ("line bomb", "_:hb _:co(Green) _:co(Blue) _:co(Green) _:co(Blue) _:co(Green) _:co(Blue) _:co(Green)", false),
    ("square bomb", "_:sq _:co(Green) _:co(Blue) _:co(Green) _:co(Blue) _:co(Green) _:co(Blue) _:co(Green)", false),
    ("colour ball", "_:cb _:co(Red) _:co(Green) _:co(Blue) _:co(Green) _:co(Blue) _:co(Green) _:co(Red)", false),
    ("two bombs", "_:sq _:hb _:co(Green) _:co(Blue) _:co(Green) _:co(Blue) _:co(Green) _:co(Blue)", true),
    ("colour balls", "_:cb _:cb _:co(Green) _:co(Blue) _:co(Green) _:co(Blue) _:co(Green) _:co(Blue)", true),
];

if (args.Length == 2 && args[0] == "--move")
{
    var move = moves.Single(m => m.Name == args[1]);
    PlayRounds(move.Name, move.Row, move.Dragged);
    return 0;
}

Console.WriteLine($"ReadyToRun code in use: {IsReadyToRun()}; tiered compilation {Setting("TieredCompilation")}, tiered PGO {Setting("TieredPGO")}; load {File.ReadAllText("/proc/loadavg").Trim()}");
Console.WriteLine("move          round  frames  first frame ms  worst frame ms  all frames ms  jitted methods  jit ms");
foreach (var move in moves)
{
    var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
    if (!Path.GetFileNameWithoutExtension(Environment.ProcessPath!).Equals("FirstMove", StringComparison.Ordinal))
    {
        // Run as "dotnet FirstMove.dll": the child is started the same way.
        start.ArgumentList.Add(typeof(Level).Assembly.Location.Replace(typeof(Level).Assembly.GetName().Name + ".dll", "FirstMove.dll", StringComparison.Ordinal));
    }

    start.ArgumentList.Add("--move");
    start.ArgumentList.Add(move.Name);
    using var child = Process.Start(start) ?? throw new InvalidOperationException("The move's process did not start");
    child.WaitForExit();
    if (child.ExitCode != 0)
    {
        return child.ExitCode;
    }
}

return 0;

static void PlayRounds(string name, string bottomRow, bool dragged)
{
    var rows = new[] { "g g g g g g g g" }.Concat(Enumerable.Repeat("_ _ _ _ _ _ _ _", 10)).Append(bottomRow).Select(r => "\"" + r + "\"");
    var json = "{ \"colors\": [\"Red\", \"Blue\", \"Green\", \"Yellow\", \"Purple\"], \"rows\": [" + string.Join(", ", rows)
        + "], \"totalMovesCount\": 30, \"goals\": [{ \"type\": \"Color\", \"color\": \"Blue\", \"requiredCount\": 500 }] }";
    using var host = new TestWorld();
    var folder = Directory.CreateTempSubdirectory("tessaloo-first-move-");
    try
    {
        GamePlatform.Configure(new PreferenceStore(Path.Combine(folder.FullName, "preferences.json")), GameResources.Open(), host.WallClock, "English");
        // The level scene with the camera and input the loader would give it.
        var levelView = LevelScene.BuildAlone(host.World);
        host.Step();
        for (var round = 1; round <= Rounds; round++)
        {
            if (levelView.level != null)
            {
                levelView.Clear();
            }

            var harness = new LevelPlayHarness(host.World, levelView, LevelLoader.LoadLevel(LevelLoader.LoadLevelJsonString(json, name), 7, initialize: true));
            harness.Play();
            harness.StepUntilSettled();
            Currency.energy.FillUp();
            var frames = new List<double>();
            var methods = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            var jit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            var watch = new Stopwatch();
            void Frame(Action before)
            {
                watch.Restart();
                before();
                host.World.Frame();
                frames.Add(watch.Elapsed.TotalMilliseconds);
            }

            // As a finger makes it: down on the piece, over onto the other one for a drag, up there.
            var (x, y) = dragged ? (1, 0) : (0, 0);
            Frame(() => harness.Press(0, 0));
            Frame(() => host.World.Input.SetFinger(0, harness.ScreenPointOf(x, y), down: true));
            Frame(() => harness.Release(x, y));
            while (!harness.settled && frames.Count < LevelPlayHarness.DEFAULT_MAX_FRAMES)
            {
                Frame(() => { });
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name,-12}  {round,5}  {frames.Count,6}  {frames[2],14:0.00}  {frames.Max(),14:0.00}  {frames.Sum(),13:0.0}  {System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - methods,14}  {(System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jit).TotalMilliseconds,6:0.0}"));
        }
    }
    finally
    {
        folder.Delete(recursive: true);
    }
}

// What the program's settings or the environment chose; the runtime's default otherwise.
static string Setting(string name) =>
    Environment.GetEnvironmentVariable("DOTNET_" + name) is { } set ? (set == "0" ? "off" : "on")
    : AppContext.GetData("System.Runtime." + name) is { } configured ? (configured.ToString() == "false" ? "off" : "on")
    : "default";

// A precompiled assembly carries a native header the runtime reads its code from.
static bool IsReadyToRun() =>
    new System.Reflection.PortableExecutable.PEReader(File.OpenRead(typeof(Level).Assembly.Location)).PEHeaders.CorHeader?.ManagedNativeHeaderDirectory.Size > 0
    && Environment.GetEnvironmentVariable("DOTNET_ReadyToRun") != "0";
