using Orvanta.Engine;
using Orvanta.Engine.Scenes;

namespace Orvanta.Tessaloo.Shared.View.Utils;

/// <summary>
/// The scene of the objects that survive scene changes: the game loads and unloads its other scenes,
/// never this one.
/// </summary>
public static class PersistentScene
{
    public const string SCENE_NAME = "Persistent";

    /// <summary>A new root object in the current world's persistent scene (created on first use).</summary>
    public static SceneObject CreateObject(string name)
    {
        var world = World.Current;
        var scene = world.FindScene(SCENE_NAME) ?? world.CreateScene(SCENE_NAME);
        var active = world.ActiveScene;
        world.ActiveScene = scene;
        try
        {
            return new SceneObject(name);
        }
        finally
        {
            world.ActiveScene = active;
        }
    }
}
