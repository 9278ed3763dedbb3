using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Testing;
using Orvanta.Engine.Tweens;

namespace Orvanta.Engine.Benchmarks;

/// <summary>
/// One headless frame of a busy board: 200 objects, each with a looping animator state and a running tween.
/// With <see cref="Restarting"/> every tween lasts a fraction of a second and is made anew when it ends
/// (about a dozen new tweens a frame, as in a cascade); without, the same tweens run all along.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private const int Objects = 200;
    private TestWorld host = null!;

    [Params(false, true)]
    public bool Restarting { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new TestWorld();
        var clip = new AnimationClip("Pulse", 1f)
        {
            Loop = true,
            Curves =
            [
                new FloatCurve("Content", AnimatedProperty.Scale, [new(0, 1), new(0.5f, 1.2f, Interpolation.Smooth), new(1, 1)]),
                new FloatCurve("Content", AnimatedProperty.Rotation, [new(0, 0), new(1, 360)]),
            ],
        };
        var controller = new AnimatorController(new AnimatorLayer("Base Layer", new AnimatorState("Pulse", clip)) { DefaultState = "Pulse" });
        var board = new SceneObject("Board");
        for (var i = 0; i < Objects; i++)
        {
            var tile = new SceneObject("Tile" + i, board);
            new SceneObject("Content", tile);
            tile.AddComponent<Animator>().Controller = controller;
            if (Restarting)
            {
                Bounce(tile, i % 12);
            }
            else
            {
                tile.LocalMoveY(-1000, 100_000);
            }
        }

        host.Step();
    }

    // Each tile keeps falling a row and starting over, so a tween is always running.
    private static void Bounce(SceneObject tile, float row)
    {
        tile.LocalPosition = new Vector3(0, row + 1, 0);
        tile.LocalMoveY(row, 0.25 + (row / 48)).SetEase(Ease.InCubic).OnComplete(() => Bounce(tile, row));
    }

    [Benchmark]
    public void Frame() => host.World.Frame();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
