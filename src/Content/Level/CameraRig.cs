using System.Numerics;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;

namespace Orvanta.Content.Level;

/// <summary>The world's one camera: on a rig that fits the board to the window, and shaking on its own below it.</summary>
public static class CameraRig
{
    /// <summary>What the frame is cleared to, behind every scene's backdrop.</summary>
    private static readonly Color Night = Color.FromHex("#1B1F4A");

    public static SceneObject Build()
    {
        var rig = new SceneObject("Camera Rig");
        rig.AddComponent<BoardFit>();
        var cameraObject = new SceneObject("Main Camera", rig) { LocalPosition = new Vector3(0, 0, -10) };
        cameraObject.AddComponent<Camera>().BackgroundColor = Night;
        cameraObject.AddComponent<ScreenShake>();
        return rig;
    }
}
