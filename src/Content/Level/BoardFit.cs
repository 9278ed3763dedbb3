using System.Numerics;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.View;

namespace Orvanta.Content.Level;

/// <summary>Where the board lands on a window: whole pixels per cell, and its centre in screen pixels (y up).</summary>
public readonly record struct BoardPlacement(int CellPixels, Vector2 Centre);

/// <summary>
/// Sits on the camera's rig and fits the board into the space the level's bars leave between the
/// safe area's top and bottom edges: the largest whole number of pixels per cell at which the cells
/// and their frame fit, no wider than the portrait column the interface lays out in. It also cuts
/// what the board's content draws to its cells, so tiles pushed or falling in over the frame stay
/// hidden. The camera below the rig keeps its own position for the screen shake.
/// </summary>
public sealed class BoardFit : Component
{
    /// <summary>Cells kept free around the board for its frame.</summary>
    public const float FrameMargin = 0.3f;

    /// <summary>The board the camera fits while no level is loaded.</summary>
    public const int DefaultColumns = 8;
    public const int DefaultRows = 12;

    private Orvanta.Tessaloo.Levels.Model.Level? fitted;
    private Vector2 cells = new(DefaultColumns, DefaultRows);
    private Vector2 boardCentre;

    /// <summary>The placement of a board of <paramref name="cells"/> on a screen of <paramref name="screen"/> pixels with the safe area <paramref name="safe"/> (x, y, width, height).</summary>
    public static BoardPlacement Place(Vector2 screen, Vector4 safe, Vector2 cells)
    {
        screen = Vector2.Max(screen, Vector2.One);
        var reference = Canvas.DefaultReferenceResolution;
        var scale = Math.Min(screen.X / reference.X, screen.Y / reference.Y);
        var bottom = safe.Y + (LevelInterface.BottomBarHeight * scale);
        var space = safe.Y + safe.W - (LevelInterface.TopBarHeight * scale) - bottom;
        var framed = cells + new Vector2(2 * FrameMargin);
        var column = Math.Min(reference.X * scale, safe.Z);
        var pixels = (int)MathF.Floor(Math.Min(column / framed.X, space / framed.Y));
        return new BoardPlacement(Math.Max(1, pixels), new Vector2(safe.X + (safe.Z / 2), bottom + (space / 2)));
    }

    protected override void OnStart() => Fit();

    protected override void OnUpdate() => Fit();

    private void Fit()
    {
        Follow(LevelView.instance);
        var camera = SceneObject.GetComponentInChildren<Camera>() ?? throw new InvalidOperationException(Name + " has no camera below it");
        var screen = World.Screen;
        var size = Vector2.Max(new Vector2(screen.Width, screen.Height), Vector2.One);
        var placement = Place(size, screen.EffectiveSafeArea, cells);
        camera.OrthographicSize = size.Y / (2f * placement.CellPixels);

        // The board's centre lands on the placement's centre: the rig sits that far from it in world units.
        var shift = ((size / 2) - placement.Centre) / placement.CellPixels;
        var position = SceneObject.LocalPosition;
        SceneObject.LocalPosition = new Vector3(boardCentre + shift, position.Z);
    }

    /// <summary>Measures a newly loaded board once: its cells' extent, its centre in the world, and the clip.</summary>
    private void Follow(LevelView? view)
    {
        var level = view?.level;
        if (level == null || level == fitted)
        {
            return;
        }

        fitted = level;
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        foreach (var cell in level.allEmptyCells)
        {
            minX = Math.Min(minX, cell.position.x);
            minY = Math.Min(minY, cell.position.y);
            maxX = Math.Max(maxX, cell.position.x);
            maxY = Math.Max(maxY, cell.position.y);
        }

        if (minX > maxX)
        {
            return;
        }

        cells = new Vector2(maxX - minX + 1, maxY - minY + 1);
        var offset = view!.offset;
        var area = new Rect(offset.X + minX - 0.5f, offset.Y + minY - 0.5f, cells.X, cells.Y);
        var world = view.contentChild.TransformPoint(new Vector3(area.Center, 0));
        boardCentre = new Vector2(world.X, world.Y);
        if (view.contentChild.GetComponent<ClipArea>() is { } clip)
        {
            clip.Area = area;
        }
    }
}
