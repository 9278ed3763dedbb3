/*
 * Times a copy's whole round: each call clones the shared inactive template under one parent,
 * destroys the clone and runs a world frame, so the figure covers all three.
 */
using BenchmarkDotNet.Attributes;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Testing;

namespace Orvanta.Engine.Benchmarks;

/// <summary>Copying a template of 20 objects, the size of a tile view with its effects.</summary>
[MemoryDiagnoser]
public class CopyBenchmarks
{
    private TestWorld host = null!;
    private SceneObject template = null!;
    private SceneObject parent = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new TestWorld();
        // The root, "Content" and Part2 to Part19 make the 20.
        template = BenchmarkScenes.Template(20);
        template.SetActive(false);
        parent = new SceneObject("Parent");
    }

    [Benchmark]
    public SceneObject CopyTemplate()
    {
        var copy = SceneObject.Instantiate(template, parent);
        copy.Destroy();
        host.World.Frame();
        return copy;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
