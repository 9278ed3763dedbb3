using BenchmarkDotNet.Attributes;
using Orvanta.Content.Sounds;
using Orvanta.Content.Sounds.Music;

namespace Orvanta.Tessaloo.Benchmarks;

/// <summary>
/// Preparing each music loop, as the audio scene does on worker threads at start-up, and making
/// the level loop's 32 s as the mixer asks for them, a 60th of a second at a time.
/// </summary>
[MemoryDiagnoser]
public class MusicBenchmarks
{
    private readonly float[] frame = new float[2 * 800];
    private LoopStream level = null!;

    [GlobalSetup]
    public void Setup() => level = LevelTheme.Render(GameSounds.SampleRate, GameMusic.PeakDbfs);

    [Benchmark]
    public int HomeLoop() => HomeTheme.Render(GameSounds.SampleRate, GameMusic.PeakDbfs).Frames;

    [Benchmark]
    public int LevelLoop() => LevelTheme.Render(GameSounds.SampleRate, GameMusic.PeakDbfs).Frames;

    [Benchmark]
    public float LevelLoopPlayed()
    {
        for (var first = 0; first < level.Frames; first += 800)
        {
            level.Read(first, frame);
        }

        return frame[0];
    }
}
