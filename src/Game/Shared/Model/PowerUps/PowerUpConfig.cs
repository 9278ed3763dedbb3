using Orvanta.Engine.Logging;
using Orvanta.Engine.Platform;
using Orvanta.Tessaloo.Shared.Model.Utils;
using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.Tessaloo.Shared.Model.PowerUps;

/// <summary>Reads "Config/PowerUps.json" once per run and creates the power-ups it lists with their prices and texts.</summary>
public static class PowerUpConfig
{
    private const string FILE_NAME = "Config/PowerUps.json";

    [ResetBetweenRuns]
    private static bool configLoaded;

    public static void LoadAll()
    {
        if (configLoaded)
        {
            return;
        }

        // Set first: a file that fails to load fails once, not on every lookup.
        configLoaded = true;
        var config = JsonMapper.FromJson<PowerUpsJson>(FileUtil.LoadTextFile("Assets/Resources", FILE_NAME), FILE_NAME);
        foreach (var entry in config.powerUps)
        {
            var powerUp = PowerUp.InitializeByType(EnumUtil.Parse<PowerUp.Type>(entry.type));
            powerUp.coinsPrice = entry.coinsPrice;
            powerUp.purchaseAmount = entry.purchaseAmount;
            powerUp.videoAmount = entry.videoAmount;
            powerUp.title = entry.title;
            powerUp.description = entry.description;
            Log.Info("PowerUpConfig initialized " + entry.type);
        }
    }
}
