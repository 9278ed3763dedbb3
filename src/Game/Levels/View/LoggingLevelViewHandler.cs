using System.Collections;
using Orvanta.Engine.Logging;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.View.Controllers;
using Orvanta.Tessaloo.Shared.Model.PowerUps;

namespace Orvanta.Tessaloo.Levels.View;

/// <summary>
/// A handler that only writes what happens to the log, for a board played without the game flow
/// around it (tools and tests); it also keeps the last outcome for them to read. A stuck board is
/// reshuffled, so play goes on.
/// </summary>
public sealed class LoggingLevelViewHandler : LevelViewHandler
{
    public Level? finishedLevel { get; private set; }

    public void OnLevelFinished(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        finishedLevel = level;
        Log.Info("Level " + level.number + " finished: " + level.finishedReason);
        if (level.finishedReason == Level.FinishedReason.Reshuffle)
        {
            Log.Info("Starting Reshuffle");
            (ReshuffleController.instance ?? throw new InvalidOperationException("No reshuffle controller in the scene")).Reshuffle();
        }
    }

    public void Home() => Log.Info("Home requested");

    public IEnumerator BuyPowerUpCo(PowerUp powerUp)
    {
        ArgumentNullException.ThrowIfNull(powerUp);
        Log.Info("Buying " + powerUp + " is not offered here");
        yield break;
    }
}
