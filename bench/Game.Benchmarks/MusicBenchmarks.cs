using BenchmarkDotNet.Attributes;
using Orvanta.Content.Sounds;
using Orvanta.Content.Sounds.Music;

namespace Orvanta.Tessaloo.Benchmarks;

/// <summary>Rendering each music loop, as the audio scene does on worker threads at start-up.</summary>
[MemoryDiagnoser]
public class MusicBenchmarks
{
    [Benchmark]
    public float[] HomeLoop() => HomeTheme.Render(GameSounds.SampleRate, GameMusic.PeakDbfs);

    [Benchmark]
    public float[] LevelLoop() => LevelTheme.Render(GameSounds.SampleRate, GameMusic.PeakDbfs);
}
