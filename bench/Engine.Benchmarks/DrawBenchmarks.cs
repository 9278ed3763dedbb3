/*
 * Times the draw list build alone, over a scene that stands still. Setup fills a new world with
 * camera, sprite grid and canvas and steps it once; each measured call then builds from that world
 * into the same list, with no frame run in between.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Testing;
using Orvanta.Engine.Ui;

namespace Orvanta.Engine.Benchmarks;

/// <summary>Building the draw list of a full board (96 cells, 96 tiles) under a bar of 24 labels and images.</summary>
[MemoryDiagnoser]
public class DrawBenchmarks
{
    private readonly DrawList list = new();
    private readonly DrawListBuilder builder = new();
    private TestWorld host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new TestWorld();
        BenchmarkScenes.BoardCamera();
        var cell = TestArt.Sprite("Cell");
        var tile = TestArt.Sprite("Tile");
        var board = new SceneObject("Board");
        for (var y = 0; y < 12; y++)
        {
            for (var x = 0; x < 8; x++)
            {
                // Centres the grid on the origin: columns run from -3.5 to 3.5 and rows from -5.5
                // to 5.5, inside the camera's 8 units up and down.
                var cellView = new SceneObject("Cell", board) { LocalPosition = new Vector3(x - 3.5f, y - 5.5f, 0) };
                cellView.AddComponent<SpriteRenderer>().Sprite = cell;
                // Depth falls from -1 in row 0 to about -1.92 in row 11, so each tile is nearer
                // the camera at -10 than its cell at 0, and higher rows are nearer than lower
                // ones.
                var tileView = new SceneObject("Tile", board) { LocalPosition = new Vector3(x - 3.5f, y - 5.5f, -1 - (y / 12f)) };
                tileView.AddComponent<SpriteRenderer>().Sprite = tile;
            }
        }

        var canvas = new SceneObject("Ui");
        canvas.AddComponent<UiRect>();
        canvas.AddComponent<Canvas>();
        for (var i = 0; i < 12; i++)
        {
            var icon = new SceneObject("Icon" + i, canvas);
            icon.AddComponent<UiRect>().SizeDelta = new Vector2(80, 80);
            icon.AddComponent<Image>().Sprite = tile;
            var label = new SceneObject("Label" + i, canvas);
            label.AddComponent<UiRect>().SizeDelta = new Vector2(200, 60);
            label.AddComponent<Label>().Text = "Moves " + i;
        }

        host.Step();
    }

    [Benchmark]
    public int Build()
    {
        builder.Build(host.World, list);
        return list.Commands.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
