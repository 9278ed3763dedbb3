using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;

namespace Orvanta.Content;

/// <summary>
/// Keeps an area around the camera's centre in view at any window shape: the camera shows at least
/// <see cref="HalfHeight"/> units above and below and at least <see cref="HalfWidth"/> to each side.
/// </summary>
public sealed class CameraFit : Component
{
    public float HalfWidth = 4.85f;

    public float HalfHeight = 8.6f;

    protected override void OnStart() => Fit();

    protected override void OnUpdate() => Fit();

    private void Fit()
    {
        var camera = SceneObject.RequireComponent<Camera>();
        var aspect = Math.Max(1, World.Screen.Width) / (float)Math.Max(1, World.Screen.Height);
        camera.OrthographicSize = Math.Max(HalfHeight, HalfWidth / aspect);
    }
}
