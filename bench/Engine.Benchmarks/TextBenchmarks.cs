using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvanta.Engine.Raylib.Text;
using Orvanta.Engine.Rendering;

namespace Orvanta.Engine.Benchmarks;

/// <summary>
/// The text path of one frame of the bar above the board: 24 labels, two of them wrapped and one
/// with a character the font lacks, looked up in the layout cache as the renderer does each frame,
/// beside laying every one out anew (what each frame did before the cache). Text is measured by a
/// stand-in for the font, so the figures are the layout's own work, without a window.
/// </summary>
[MemoryDiagnoser]
public class TextBenchmarks
{
    private static readonly HashSet<int> Glyphs = [.. Enumerable.Range(0x20, 0x5F)];
    private readonly TextLayoutCache cache = new(Measure, _ => Glyphs);
    private readonly DrawCommand[] texts = [.. Enumerable.Range(0, 24).Select(Text)];

    private static float Measure(FontAsset? font, float atlasSize, string text, float fontSize) => text.Length * fontSize * 0.5f;

    private static DrawCommand Text(int i) => new()
    {
        Kind = DrawKind.Text,
        Text = i switch
        {
            0 => "Tap a group of two or more touching tiles of one colour",
            1 => "Five more moves cost 900 coins",
            2 => "Zoë 王",
            _ => "Moves " + i,
        },
        FontSize = 40,
        MinFontSize = 24,
        Wrap = i < 2,
        Rect = new Vector4(i * 10, 1800 - (i * 60), 300, 120),
        HorizontalAlign = TextAlign.Center,
        VerticalAlign = TextAlign.Center,
    };

    [GlobalSetup]
    public void Setup() => Cached();

    [Benchmark]
    public int Cached()
    {
        cache.BeginFrame(fontsReloaded: false);
        var runs = 0;
        foreach (ref readonly var text in texts.AsSpan())
        {
            runs += cache.Get(text).Runs.Length;
        }

        return runs;
    }

    [Benchmark(Baseline = true)]
    public int LaidOutAnew()
    {
        cache.BeginFrame(fontsReloaded: true);
        return Cached();
    }
}
