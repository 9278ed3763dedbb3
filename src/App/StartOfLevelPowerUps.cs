using System.Collections;
using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Levels.View;
using Orvanta.Tessaloo.Levels.View.Controllers;
using Orvanta.Tessaloo.Shared.Model.PowerUps;

namespace Orvanta.App;

/// <summary>
/// Places the selected start-of-level power-ups on the board one after another, with board input
/// held until the last is in place, as the game does once the player starts a level.
/// </summary>
internal sealed class StartOfLevelPowerUps : Component
{
    public LevelView? LevelView { get; set; }

    protected override void OnStart()
    {
        if (LevelView != null && PowerUpSelector.instance.selectedPowerUps.Count > 0)
        {
            StartRoutine(PlaceCo(LevelView));
        }
    }

    private static IEnumerator PlaceCo(LevelView levelView)
    {
        var controller = SpawnPowerUpController.instance ?? throw new InvalidOperationException("No power-up placement in the level scene");
        levelView.BlockInput();
        foreach (var powerUp in PowerUpSelector.instance.selectedPowerUps.ToList())
        {
            yield return controller.SpawnPowerUpCo(powerUp);
        }

        levelView.UnblockInput();
    }
}
