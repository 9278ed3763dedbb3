using Orvanta.Engine;

namespace Orvanta.Content;

/// <summary>Building a scene's content in code.</summary>
internal static class SceneContent
{
    /// <summary>
    /// Runs <paramref name="build"/> with the scene <paramref name="sceneName"/> (made when missing) as
    /// the world's active one, so the objects it makes land there; the active scene is restored after.
    /// </summary>
    public static T BuildIn<T>(World world, string sceneName, Func<T> build)
    {
        T built = default!;
        world.BuildInScene(sceneName, () => built = build());
        return built;
    }
}
