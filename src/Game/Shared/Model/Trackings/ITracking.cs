/*
 * Names the events the game can report, one method for each, and none returns a value, so a caller
 * learns nothing about delivery. Tracking implements it and passes each call on to back-ends that
 * implement it too, so a method added here must also be written in both places.
 */
using Orvanta.Tessaloo.Game.Model.Store;
using Orvanta.Tessaloo.Shared.Model.Currencies;

namespace Orvanta.Tessaloo.Shared.Model.Trackings;

/// <summary>What the game reports to analytics: the facade and every back-end behind it.</summary>
public interface ITracking
{
    void TrackInstall();

    void TrackUnlockLevel(string areaName, int levelNumber);

    void TrackLevelBegin(string areaName, int levelNumber);

    void TrackLevelSuccess(string areaName, int levelNumber, int remainingMovesCount);

    void TrackLevelFail(string areaName, int levelNumber, int missingGoalsCount);

    void TrackPayWithCoins(int amount, Currency.PayReason payReason);

    void TrackIncreaseCoins(int amount, Currency.IncreaseReason increaseReason);

    /// <summary>
    /// The reason may be null; the receipt and signature may not.
    /// </summary>
    void TrackPurchase(IapProduct product, string? reason, string receipt, string signature);

    void TrackTutorialFinished(string tutorialName);

    void TrackTutorialStep(string tutorialName, int step);

    void TrackPowerUpUsed(string type, int levelNumber);

    void TrackShowVideoAd(string showReason, string provider);

    void TrackRatingRequest(string state);

    void TrackGiveUpInfo(string state);
}
