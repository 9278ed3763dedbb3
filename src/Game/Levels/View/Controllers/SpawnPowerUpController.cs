using System.Collections;
using System.Numerics;
using Orvanta.Engine.Routines;
using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.View.Tiles;
using Orvanta.Tessaloo.Shared.Model.PowerUps;
using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Tessaloo.Levels.View.Controllers;

/// <summary>
/// Places a start-of-level power-up: a colour tile at rest leaves its cell as if solved (a tile a
/// colour goal still needs flies into it and counts), and the power-up's bomb appears in its place.
/// </summary>
public sealed class SpawnPowerUpController : InstanceView<SpawnPowerUpController>
{
    public const string SPAWN_POWER_UP_NAME = "SpawnPowerUp";
    public const double EFFECT_SECONDS = 3;
    public const double UNBLOCK_DELAY_SECONDS = 0.3;

    /// <summary>The spawn effect, a child of the controller's object; copies of it play at the target cell.</summary>
    public SceneObject spawnPowerUpPrefab { get; private set; } = null!;

    /// <summary>Places one power-up (spending it) and ends 0.3 s after its bomb is in the cell.</summary>
    public IEnumerator SpawnPowerUpCo(PowerUp powerUp)
    {
        ArgumentNullException.ThrowIfNull(powerUp);
        var levelView = LevelView.instance ?? throw new InvalidOperationException("No level view to place " + powerUp + " on");
        var level = levelView.level ?? throw new InvalidOperationException("No level to place " + powerUp + " on");
        var spawner = new PowerUpSpawner(level, powerUp);
        var targetCell = spawner.targetCell;
        var newView = levelView.InstantiateTileView(spawner.spawnedTile, Vector3.Zero);
        var cellView = levelView.GetCellViewByCell(targetCell) ?? throw new InvalidOperationException("No view of " + targetCell);
        var oldView = levelView.GetTileViewByTile(targetCell.tile!) ?? throw new InvalidOperationException("No view of the tile in " + targetCell);
        targetCell.Block();

        var effect = SceneObject.Instantiate(spawnPowerUpPrefab, SceneObject);
        effect.Position = cellView.SceneObject.Position;
        effect.SetActive(true);

        // The old tile leaves without being solved in the model, but its view still plays its way out.
        oldView.solveAnimationStateName = string.Empty;
        StartRoutine(oldView.PerformSolveTileCo(null));
        while (targetCell.tile != null)
        {
            yield return null;
        }

        targetCell.tile = spawner.spawnedTile;
        StartRoutine(DestroyLaterCo(effect, EFFECT_SECONDS));
        levelView.AssignTileView(newView, targetCell);
        if (newView is BombTileView bombView)
        {
            bombView.PlayAppearAnimation();
        }

        yield return Wait.Seconds(UNBLOCK_DELAY_SECONDS);
        targetCell.Unblock();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        spawnPowerUpPrefab = SceneObject.FindChild(SPAWN_POWER_UP_NAME)
            ?? throw new InvalidOperationException(Name + " has no child " + SPAWN_POWER_UP_NAME);
        spawnPowerUpPrefab.SetActive(false);
    }

    private static IEnumerator DestroyLaterCo(SceneObject obj, double seconds)
    {
        yield return Wait.Seconds(seconds);
        obj.Destroy();
    }
}
