using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvanta.Engine.Particles;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Testing;

namespace Orvanta.Engine.Benchmarks;

/// <summary>
/// One frame of the particle system at a blast heavier than any the game plays: every cell of a full
/// board (96) bursting into sparks at once, stretched and fading, beside a large blast's flash, shock
/// ring and 24 sparks. The emitters loop, so every frame holds the same load (about 1000 live
/// particles): the system advancing them, then the draw list built from them.
/// </summary>
[MemoryDiagnoser]
public class ParticleBenchmarks
{
    private readonly DrawList list = new();
    private readonly DrawListBuilder builder = new();
    private TestWorld host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new TestWorld();
        BenchmarkScenes.BoardCamera();
        var spark = TestArt.Sprite("Spark");
        var fade = new LifeGradient((0, Color.White), (0.3f, new Color(1, 0.6f, 0.2f)), (1, new Color(1, 0.4f, 0.1f, 0)));
        var shrink = new LifeCurve((0, 1), (1, 0.3f));
        for (var y = 0; y < 12; y++)
        {
            for (var x = 0; x < 8; x++)
            {
                var sparks = Emitter(new Vector3(x - 3.5f, y - 5.5f, -2), spark, 10, fade, shrink);
                sparks.Stretch = 0.045f;
            }
        }

        foreach (var (size, count) in new[] { (2.4f, 1), (2.8f, 1), (0.25f, 24) })
        {
            Emitter(Vector3.Zero, spark, count, fade, shrink).StartSize = size;
        }

        // Past the first lifetime every emitter holds its full load.
        host.Step(60);
    }

    private static ParticleEmitter Emitter(Vector3 at, Sprite sprite, int live, LifeGradient colour, LifeCurve size)
    {
        var obj = new SceneObject("Emitter") { LocalPosition = at };
        obj.SetActive(false);
        var emitter = obj.AddComponent<ParticleEmitter>();
        emitter.Sprite = sprite;
        emitter.Blend = BlendMode.Additive;
        emitter.Looping = true;
        emitter.Lifetime = 0.4f;
        emitter.RatePerSecond = live / 0.4f;
        emitter.MaxParticles = live;
        emitter.Speed = new ParticleRange(3, 6);
        emitter.Drag = 5;
        emitter.Gravity = new Vector2(0, -7);
        emitter.StartSize = new ParticleRange(0.16f, 0.26f);
        emitter.SizeOverLife = size;
        emitter.ColorOverLife = colour;
        obj.SetActive(true);
        return emitter;
    }

    [Benchmark]
    public int Frame()
    {
        var world = host.World;
        ((IFrameService)world.Particles).Advance(world);
        builder.Build(world, list);
        return list.Commands.Count;
    }
}
