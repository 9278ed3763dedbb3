using System.Collections;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Shared.Model.PowerUps;

namespace Orvanta.Tessaloo.Levels.View;

/// <summary>What the level view reports to the game flow.</summary>
public interface LevelViewHandler
{
    /// <summary>The level has ended; <see cref="Level.finishedReason"/> says how.</summary>
    void OnLevelFinished(Level level);

    /// <summary>The player asked to leave the level.</summary>
    void Home();

    /// <summary>Lets the player buy the power-up; ends when the purchase flow is over.</summary>
    IEnumerator BuyPowerUpCo(PowerUp powerUp);
}
