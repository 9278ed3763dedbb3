/*
 * Passes the game's events on to analytics back-ends that are found by class name at run time.
 * Initialize fills the list of back-ends; after that each public report method wraps its arguments
 * in a lambda and gives it to the private Track, which writes a log line and runs the lambda on
 * each back-end in turn. A report made before Initialize is therefore only logged. TrackLevelBegin
 * also remembers the level and saves it to the preferences.
 */
using Orvanta.Engine.Logging;
using Orvanta.Tessaloo.Game.Model.Store;
using Orvanta.Tessaloo.Shared.Model.Currencies;

namespace Orvanta.Tessaloo.Shared.Model.Trackings;

/// <summary>
/// The one door to analytics: game code reports what happened here; each report is logged and
/// handed to every back-end created by <see cref="Initialize"/>, in creation order.
/// </summary>
public class Tracking : ModelBase, ITracking
{
    /// <summary>The back-ends to create, by full class name.</summary>
    public static readonly string[] trackingTypeNames = ["Orvanta.Tessaloo.Game.Model.Trackings.GraylogTracking"];

    /// <summary>
    /// Keys of the stored values; under a changed key, values saved by earlier runs would no longer
    /// be found.
    /// </summary>
    public const string LAST_STARTED_AREA_NAME_PREF = "lastStartedAreaName";
    public const string LAST_STARTED_LEVEL_NUMBER_PREF = "lastStartedLevelNumber";

    private static Tracking? _instance;

    /// <summary>The backend's id of the player, set once the backend knows its user; null before.</summary>
    public string? userId;

    public readonly List<ITracking> trackings = [];

    public bool initialized;

    public string lastStartedAreaName = string.Empty;

    public int lastStartedLevelNumber;

    private Tracking()
        : base(null)
    {
    }

    public static Tracking instance => _instance ??= new Tracking();

    /// <summary>Creates the back-ends; once, at start-up, before anything is tracked.</summary>
    public void Initialize()
    {
        // A second run would add each back-end again and so report every event twice.
        if (initialized)
        {
            Log.Error("Already initialized!");
            return;
        }

        // Set before the loop, so if a constructor throws, a later call does not create the
        // earlier back-ends again.
        initialized = true;
        foreach (var name in trackingTypeNames)
        {
            // Searches only the assembly of this class and gives null for an unknown name, so a
            // renamed back-end class still compiles but is skipped here.
            var type = typeof(Tracking).Assembly.GetType(name);
            if (type == null)
            {
                Log.Info("Tracking type not found: " + name);
                continue;
            }

            Log.Info("Creating tracking " + type);
            // Needs a public constructor without parameters and a class that implements ITracking;
            // otherwise this throws and ends Initialize, leaving out the names that follow.
            trackings.Add((ITracking)Activator.CreateInstance(type)!);
            Log.Info("Added tracking " + type);
        }
    }

    public override void Save()
    {
        SetPrefString(LAST_STARTED_AREA_NAME_PREF, lastStartedAreaName);
        SetPrefInt(LAST_STARTED_LEVEL_NUMBER_PREF, lastStartedLevelNumber);
        base.Save();
    }

    public void TrackInstall() => Track(nameof(TrackInstall), t => t.TrackInstall());

    /// <summary>
    /// The values after the lambda serve only the log line; the back-ends get theirs from the
    /// lambda, so a new argument has to be added in both.
    /// </summary>
    public void TrackUnlockLevel(string areaName, int levelNumber) =>
        Track(nameof(TrackUnlockLevel), t => t.TrackUnlockLevel(areaName, levelNumber), areaName, levelNumber);

    public void TrackLevelBegin(string areaName, int levelNumber)
    {
        // Stored and saved before the report, so a back-end that reads these fields sees the level
        // now beginning, and a failing back-end cannot prevent the save.
        lastStartedAreaName = areaName;
        lastStartedLevelNumber = levelNumber;
        Save();
        Track(nameof(TrackLevelBegin), t => t.TrackLevelBegin(areaName, levelNumber), areaName, levelNumber);
    }

    public void TrackLevelSuccess(string areaName, int levelNumber, int remainingMovesCount) =>
        Track(nameof(TrackLevelSuccess), t => t.TrackLevelSuccess(areaName, levelNumber, remainingMovesCount), areaName, levelNumber, remainingMovesCount);

    public void TrackLevelFail(string areaName, int levelNumber, int missingGoalsCount) =>
        Track(nameof(TrackLevelFail), t => t.TrackLevelFail(areaName, levelNumber, missingGoalsCount), areaName, levelNumber, missingGoalsCount);

    public void TrackPayWithCoins(int amount, Currency.PayReason payReason) =>
        Track(nameof(TrackPayWithCoins), t => t.TrackPayWithCoins(amount, payReason), amount, payReason);

    public void TrackIncreaseCoins(int amount, Currency.IncreaseReason increaseReason) =>
        Track(nameof(TrackIncreaseCoins), t => t.TrackIncreaseCoins(amount, increaseReason), amount, increaseReason);

    public void TrackTutorialFinished(string tutorialName) =>
        Track(nameof(TrackTutorialFinished), t => t.TrackTutorialFinished(tutorialName), tutorialName);

    public void TrackTutorialStep(string tutorialName, int step) =>
        Track(nameof(TrackTutorialStep), t => t.TrackTutorialStep(tutorialName, step), tutorialName, step);

    public void TrackPowerUpUsed(string type, int levelNumber) =>
        Track(nameof(TrackPowerUpUsed), t => t.TrackPowerUpUsed(type, levelNumber), type, levelNumber);

    /// <summary>A completed real-money purchase; its receipt and signature are not logged.</summary>
    public void TrackPurchase(IapProduct iapProduct, string? reason, string receipt, string signature) =>
        Track(nameof(TrackPurchase), t => t.TrackPurchase(iapProduct, reason, receipt, signature), iapProduct.id, iapProduct.price, iapProduct.currencyCode, reason);

    public void TrackShowVideoAd(string showReason, string provider) =>
        Track(nameof(TrackShowVideoAd), t => t.TrackShowVideoAd(showReason, provider), showReason, provider);

    public void TrackRatingRequest(string state) => Track(nameof(TrackRatingRequest), t => t.TrackRatingRequest(state), state);

    public void TrackGiveUpInfo(string state) => Track(nameof(TrackGiveUpInfo), t => t.TrackGiveUpInfo(state), state);

    /// <summary>Logs the call and makes the same call on every back-end; one that fails does not keep the others from theirs.</summary>
    private void Track(string methodName, Action<ITracking> call, params object?[] parameters)
    {
        // TrackLevelFail("Forest", 12, 3) logs "Tracking TrackLevelFail: Forest, 12, 3"; a null
        // value, such as a purchase without a reason, is written as "null".
        Log.Info("Tracking " + methodName + ": " + string.Join(", ", parameters.Select(p => p?.ToString() ?? "null")));
        foreach (var tracking in trackings)
        {
            // The try sits inside the loop so that the next back-end still gets its turn; it
            // catches only what is thrown before the call returns.
            try
            {
                call(tracking);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Tracking " + methodName + " failed in " + tracking.GetType().Name);
            }
        }
    }
}
