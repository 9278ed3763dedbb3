using System.Numerics;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;

namespace Orvanta.Engine.Benchmarks;

/// <summary>Object trees shaped like the game's views.</summary>
internal static class BenchmarkScenes
{
    public sealed class Marker : Component
    {
        public SceneObject? Link;
        public float Value = 1;
    }

    /// <summary>A root with <paramref name="count"/> objects in all: a "Content" child holding the rest, each with a component that links back.</summary>
    public static SceneObject Template(int count)
    {
        var root = new SceneObject("Template");
        root.AddComponent<Marker>();
        var content = new SceneObject("Content", root);
        content.AddComponent<Marker>().Link = root;
        for (var i = 2; i < count; i++)
        {
            var child = new SceneObject("Part" + i, content);
            child.AddComponent<Marker>().Link = content;
        }

        return root;
    }

    /// <summary>The level's camera: 8 units above and below the centre, looking at the board from in front.</summary>
    public static Camera BoardCamera()
    {
        var camera = new SceneObject("Camera") { LocalPosition = new Vector3(0, 0, -10) }.AddComponent<Camera>();
        camera.OrthographicSize = 8;
        return camera;
    }
}
