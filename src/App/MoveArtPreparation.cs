using System.Numerics;
using Orvanta.Content.Level;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Raylib.Window;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Levels.View;

namespace Orvanta.App;

/// <summary>
/// Has the window rasterise what a move shows (<see cref="MoveSprites"/>) as soon as a level is on
/// the screen, at the size of its cells, and again when the cells grow with the window; the first
/// blast of a game then costs a frame what every later one does.
/// </summary>
internal sealed class MoveArtPreparation : Component
{
    public DesktopWindow? Window { get; set; }

    private const float GrowthToPrepareAgain = 1.05f;

    private float preparedCell;

    protected override void OnUpdate()
    {
        var view = LevelView.instance;
        if (Window == null || view?.level == null || !view.SceneObject.ActiveInHierarchy || Camera.Main(World) is not { } camera)
        {
            return;
        }

        var origin = view.contentChild.TransformPoint(view.offset);
        var cell = Vector2.Distance(camera.WorldToScreen(origin), camera.WorldToScreen(view.contentChild.TransformPoint(view.offset + Vector3.UnitX)));
        // The board settles into its size as the level comes in; sizes within a few per cent of those
        // prepared reuse their textures anyway.
        if (cell <= preparedCell * GrowthToPrepareAgain)
        {
            return;
        }

        preparedCell = cell;
        Log.Info($"The move sprites are prepared for cells of {cell:0} pixels");
        foreach (var (sprite, cells) in MoveSprites.All())
        {
            Window.Prepare(sprite, cells * cell);
        }
    }
}
