using System.Collections;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Routines;
using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Levels.Model.Tiles;

namespace Orvanta.Tessaloo.Levels.View.Tiles;

/// <summary>A colour tile: shows the bomb its group would become, and flies to its colour goal when solved.</summary>
public sealed class ColorTileView : TileView
{
    /// <summary>Seconds the solved tile waits, hidden, while its flying copy leaves.</summary>
    public const float GOAL_FLIGHT_HANDOVER_SECONDS = 0.5f;

    public Sprite? defaultTileSprite;
    public Sprite? horizontalBombTileSprite;
    public Sprite? verticalBombTileSprite;
    public Sprite? squareBombTileSprite;
    public Sprite? colorBombTileSprite;

    /// <summary>Solve effect when a colour ball hits the tile (read by the colour-ball playback).</summary>
    public SceneObject? solveWithColorMovePrefab;

    /// <summary>Beam a colour ball fires at the tile (read by the colour-ball playback).</summary>
    public SceneObject? beamAtColorMovePrefab;

    public SpriteRenderer contentTileSpriteRenderer { get; private set; } = null!;

    public override void PerformUpdate()
    {
        base.PerformUpdate();
        if (tile is not ColorTile colorTile)
        {
            return;
        }

        contentTileSpriteRenderer.Sprite = colorTile.bombType switch
        {
            ColorTile.BombType.None => defaultTileSprite,
            ColorTile.BombType.Horizontal => horizontalBombTileSprite,
            ColorTile.BombType.Vertical => verticalBombTileSprite,
            ColorTile.BombType.Square => squareBombTileSprite,
            ColorTile.BombType.Color => colorBombTileSprite,
            _ => Unsupported(colorTile.bombType),
        };
    }

    public override IEnumerator PlaySolveAnimationCo()
    {
        if (tile is ColorTile colorTile
            && LevelView.instance?.goalsView?.GetColorGoalView(colorTile.color) is { } goalView
            && goalView.AnimateTileSolve(this, SceneObject.LocalPosition, 0))
        {
            // The flying copy is the goal view's; this one only waits for it to get away.
            contentChild.SetActive(false);
            yield return Wait.Seconds(GOAL_FLIGHT_HANDOVER_SECONDS);
            yield break;
        }

        yield return base.PlaySolveAnimationCo();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        contentTileSpriteRenderer = (contentChild.FindChild("Tile") ?? throw new InvalidOperationException(Name + " has no child Content/Tile"))
            .RequireComponent<SpriteRenderer>();
    }

    private Sprite? Unsupported(ColorTile.BombType bombType)
    {
        SceneObject.SetActive(false);
        throw new InvalidOperationException("Unsupported bomb type: " + bombType);
    }
}
