using System.Globalization;
using System.Text;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Orvanta.LevelLab.Playing;
using Orvanta.LevelLab.Stats;
using Orvanta.LevelLab.Storage;

namespace Orvanta.LevelLab.Benchmarks;

/// <summary>
/// What the parent of a <c>play</c> run does with each playout a worker reports: the line copied to
/// the results file and added to its level's tally, for synthetic playouts of 100 levels with 40
/// gestures each (about 1.5 KB of JSON). Allocated grows with the playouts, as each line is read; the
/// Retained column, the managed memory still held once the playouts are in, must not.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(WithRetained))]
public class RunTallyBenchmarks
{
    private const int Lines = 64;
    private static readonly int[] Levels = Enumerable.Range(1, 100).ToArray();
    private string[] lines = [];

    [Params(1_000, 10_000)]
    public int Playouts { get; set; }

    [GlobalSetup]
    public void Setup() => lines = Enumerable.Range(0, Lines).Select(Line).ToArray();

    [Benchmark]
    public RunTally TakePlayouts()
    {
        using var results = new StreamWriter(Stream.Null, Encoding.UTF8);
        var tally = new RunTally(Levels, results);
        for (var i = 0; i < Playouts; i++)
        {
            tally.Take(lines[i % Lines]);
        }

        return tally;
    }

    private static string Line(int i)
    {
        var outcome = i % 3 == 0 ? Outcome.OutOfMoves : Outcome.Won;
        var gestures = Enumerable.Range(0, 40).Select(g => new Gesture(6 + (g * 23), [g % 9, (g * 7) % 11], g % 10 == 0 ? [g % 9, ((g * 7) % 11) + 1] : null)).ToList();
        var playout = new PlayoutResult(Levels[i % Levels.Length], i, (ulong)i * 7_919_000_017UL, outcome, outcome == Outcome.Won ? i % 13 : 0, outcome == Outcome.Won ? 0 : i % 7, 1_200 + i, gestures);
        return JsonSerializer.Serialize(playout, LabJson.Lines);
    }

    private sealed class WithRetained : ManualConfig
    {
        public WithRetained() => AddColumn(new RetainedColumn());
    }

    /// <summary>Measured in the host process: the managed heap after a full collection, with the tally still alive, less before it.</summary>
    private sealed class RetainedColumn : IColumn
    {
        public string Id => nameof(RetainedColumn);

        public string ColumnName => "Retained";

        public bool AlwaysShow => true;

        public ColumnCategory Category => ColumnCategory.Metric;

        public int PriorityInCategory => 0;

        public bool IsNumeric => true;

        public UnitType UnitType => UnitType.Size;

        public string Legend => "Managed memory still held by the run's tally after all its playouts";

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase)
        {
            var benchmarks = new RunTallyBenchmarks { Playouts = (int)benchmarkCase.Parameters[nameof(Playouts)] };
            benchmarks.Setup();
            // A first run fills the serializer's caches, which stay whatever the count.
            benchmarks.TakePlayouts();
            var before = GC.GetTotalMemory(forceFullCollection: true);
            var tally = benchmarks.TakePlayouts();
            var retained = GC.GetTotalMemory(forceFullCollection: true) - before;
            GC.KeepAlive(tally);
            return string.Create(CultureInfo.InvariantCulture, $"{retained / 1024.0:0.0} KB");
        }

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

        public bool IsAvailable(Summary summary) => true;
    }
}
