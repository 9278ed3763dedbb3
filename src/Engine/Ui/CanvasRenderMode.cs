namespace Orvanta.Engine.Ui;

public enum CanvasRenderMode
{
    /// <summary>Covers the screen at a scale that keeps the reference resolution visible.</summary>
    ScreenSpace,

    /// <summary>Placed in the world by its object's transform and seen through the main camera.</summary>
    World,
}
