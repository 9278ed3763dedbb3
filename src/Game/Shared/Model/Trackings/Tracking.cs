using Orvanta.Engine.Logging;
using Orvanta.Tessaloo.Game.Model.Store;
using Orvanta.Tessaloo.Shared.Model.Currencies;

namespace Orvanta.Tessaloo.Shared.Model.Trackings;

/// <summary>The one door to analytics: game code reports what happened here, and each report is logged.</summary>
public class Tracking
{
    private static Tracking? _instance;

    private Tracking()
    {
    }

    public static Tracking instance => _instance ??= new Tracking();

    public void TrackInstall() => Track(nameof(TrackInstall));

    public void TrackUnlockLevel(string areaName, int levelNumber) =>
        Track(nameof(TrackUnlockLevel), areaName, levelNumber);

    public void TrackLevelBegin(string areaName, int levelNumber) =>
        Track(nameof(TrackLevelBegin), areaName, levelNumber);

    public void TrackLevelSuccess(string areaName, int levelNumber, int remainingMovesCount) =>
        Track(nameof(TrackLevelSuccess), areaName, levelNumber, remainingMovesCount);

    public void TrackLevelFail(string areaName, int levelNumber, int missingGoalsCount) =>
        Track(nameof(TrackLevelFail), areaName, levelNumber, missingGoalsCount);

    public void TrackPayWithCoins(int amount, Currency.PayReason payReason) =>
        Track(nameof(TrackPayWithCoins), amount, payReason);

    public void TrackIncreaseCoins(int amount, Currency.IncreaseReason increaseReason) =>
        Track(nameof(TrackIncreaseCoins), amount, increaseReason);

    public void TrackPowerUpUsed(string type, int levelNumber) =>
        Track(nameof(TrackPowerUpUsed), type, levelNumber);

    /// <summary>A completed real-money purchase with the store's purchase data and its signature (not logged).</summary>
    public void TrackPurchase(IapProduct iapProduct, string? reason, string json, string signature) =>
        Track(nameof(TrackPurchase), iapProduct.id, iapProduct.price, iapProduct.currencyCode, reason, json.Length > 0 && signature.Length > 0 ? "signed" : "unsigned");

    private static void Track(string methodName, params object?[] parameters) =>
        Log.Info("Tracking " + methodName + ": " + string.Join(", ", parameters.Select(p => p?.ToString() ?? "null")));
}
