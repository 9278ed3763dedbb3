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

// The first colour-ball combination of a fresh process beside later ones: two colour balls dragged
// together on a full board of the shipped level scene, headless, from the press until the board has
// settled again. Each frame is timed on the game's thread, with the methods compiled just in time
// meanwhile on that thread; run it published with ReadyToRun to see what precompiling takes away.
const int Rounds = 3;
const string TwoColourBalls = """
    { "colors": ["Red", "Blue", "Green", "Yellow", "Purple"], "rows": ["g g g g g g g g",
      "_ _ _ _ _ _ _ _", "_ _ _ _ _ _ _ _", "_ _ _ _ _ _ _ _", "_ _ _ _ _ _ _ _", "_ _ _ _ _ _ _ _",
      "_ _ _ _:cb _:cb _ _ _",
      "_ _ _ _ _ _ _ _", "_ _ _ _ _ _ _ _", "_ _ _ _ _ _ _ _", "_ _ _ _ _ _ _ _", "_ _ _ _ _ _ _ _"],
      "totalMovesCount": 30, "goals": [{ "type": "Color", "requiredCount": 500, "color": "Blue" }] }
    """;

using var host = new TestWorld();
var folder = Directory.CreateTempSubdirectory("tessaloo-first-move-");
try
{
    GamePlatform.Configure(new PreferenceStore(Path.Combine(folder.FullName, "preferences.json")), GameResources.Open(), host.WallClock, "English");
    var levelView = LevelScene.Build(host.World);
    host.Step();
    Console.WriteLine($"ReadyToRun code in use: {IsReadyToRun()}; tiered compilation {Setting("TieredCompilation")}, tiered PGO {Setting("TieredPGO")}");
    Console.WriteLine("round  frames  first frame ms  worst frame ms  all frames ms  jitted methods  jit ms");
    for (var round = 1; round <= Rounds; round++)
    {
        if (levelView.level != null)
        {
            levelView.Clear();
        }

        var harness = new LevelPlayHarness(host.World, levelView, LevelLoader.LoadLevel(LevelLoader.LoadLevelJsonString(TwoColourBalls, "two colour balls"), 7, initialize: true));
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

        // The drag as a finger makes it: down on one ball, over onto the other, up there.
        Frame(() => harness.Press(3, 5));
        Frame(() => host.World.Input.SetFinger(0, harness.ScreenPointOf(4, 5), down: true));
        Frame(() => harness.Release(4, 5));
        while (!harness.settled && frames.Count < LevelPlayHarness.DEFAULT_MAX_FRAMES)
        {
            Frame(() => { });
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{round,5}  {frames.Count,6}  {frames[2],14:0.00}  {frames.Max(),14:0.00}  {frames.Sum(),13:0.0}  {System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - methods,14}  {(System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jit).TotalMilliseconds,6:0.0}"));
    }
}
finally
{
    folder.Delete(recursive: true);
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
