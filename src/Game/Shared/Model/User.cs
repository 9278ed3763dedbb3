using Orvanta.Tessaloo.Shared.Model.Leagues;

namespace Orvanta.Tessaloo.Shared.Model;

/// <summary>The player record: the level played next, the league level and a few markers of past events.</summary>
public class User : ModelBase
{
    public const string CURRENT_LEVEL_NUMBER_PREF = "CurrentLevelNumber";
    public const string LEVEL_NUMBER_OF_LAST_PURCHASE_PREF = "LevelNumberOfLastPurchase";
    public const string LEVEL_NUMBER_OF_LAST_BOOSTER_UPGRADE_PREF = "LevelNumberOfLastBoosterUpgrade";
    public const string LAST_NEWS_ID_SHOWN_PREF = "LastNewsIdShown";
    public const string LAST_PLAYED_LEVEL_NUMBER_PREF = "LastPlayedLevelNumber";
    public const string LEAGUE_LEVEL_PREF = "LeagueLevel";

    /// <summary>The number of levels of the game; the level played next never exceeds it.</summary>
    private const int LEVELS_COUNT = 100;

    /// <summary>Marks "never happened" for the level numbers of the last purchase and booster upgrade.</summary>
    private const int NO_LEVEL_NUMBER = -10;

    private static User? _instance;

    /// <summary>The highest unlocked level; 0 for a new player not yet set up; past the last level once it is won.</summary>
    public int currentLevelNumberUncapped;

    public int levelNumberOfLastPurchase = NO_LEVEL_NUMBER;

    public int levelNumberOfLastBoosterUpgrade = NO_LEVEL_NUMBER;

    public int lastNewsIdShown;

    public int lastPlayedLevelNumber;

    /// <summary>The league level the server gave; 0 means not yet placed in a league.</summary>
    public int leagueLevelUncapped;

    /// <summary>"CurrentLevelNumber" as last read from or written to the store, so a save knows whether it changed.</summary>
    public int storedCurrentLevelNumberUncapped = 1;

    private User()
        : base(null)
    {
    }

    /// <summary>Raised after a save that wrote a changed current level number, once the store is flushed.</summary>
    public event Action? OnCurrentLevelNumberChanged;

    public static User instance
    {
        get
        {
            if (_instance == null)
            {
                _instance = new User();
                _instance.Load();
            }

            return _instance;
        }
    }

    public int currentLevelNumberCapped => Math.Clamp(currentLevelNumberUncapped, 1, LEVELS_COUNT);

    public int leagueLevelCapped => Math.Clamp(leagueLevelUncapped, 1, League.MAX_ID);

    public void OnBoosterUpgrade()
    {
        levelNumberOfLastBoosterUpgrade = currentLevelNumberUncapped;
        Save();
    }

    public override void Load()
    {
        // Level numbers, news ids and league levels are never negative; "never happened" is NO_LEVEL_NUMBER.
        levelNumberOfLastPurchase = GetPrefInt(LEVEL_NUMBER_OF_LAST_PURCHASE_PREF, NO_LEVEL_NUMBER, NO_LEVEL_NUMBER, int.MaxValue);
        levelNumberOfLastBoosterUpgrade = GetPrefInt(LEVEL_NUMBER_OF_LAST_BOOSTER_UPGRADE_PREF, NO_LEVEL_NUMBER, NO_LEVEL_NUMBER, int.MaxValue);
        lastNewsIdShown = GetPrefCount(LAST_NEWS_ID_SHOWN_PREF);
        leagueLevelUncapped = GetPrefCount(LEAGUE_LEVEL_PREF);
        currentLevelNumberUncapped = GetPrefCount(CURRENT_LEVEL_NUMBER_PREF);
        storedCurrentLevelNumberUncapped = currentLevelNumberUncapped;
        lastPlayedLevelNumber = GetPrefInt(LAST_PLAYED_LEVEL_NUMBER_PREF, currentLevelNumberCapped, 0, int.MaxValue);
    }

    public override void Save()
    {
        SetPrefInt(LEVEL_NUMBER_OF_LAST_PURCHASE_PREF, levelNumberOfLastPurchase);
        SetPrefInt(LEVEL_NUMBER_OF_LAST_BOOSTER_UPGRADE_PREF, levelNumberOfLastBoosterUpgrade);
        SetPrefInt(LAST_NEWS_ID_SHOWN_PREF, lastNewsIdShown);
        SetPrefInt(LAST_PLAYED_LEVEL_NUMBER_PREF, lastPlayedLevelNumber);
        SetPrefInt(LEAGUE_LEVEL_PREF, leagueLevelUncapped);
        if (currentLevelNumberUncapped == storedCurrentLevelNumberUncapped)
        {
            base.Save();
            return;
        }

        SetPrefInt(CURRENT_LEVEL_NUMBER_PREF, currentLevelNumberUncapped);
        storedCurrentLevelNumberUncapped = currentLevelNumberUncapped;
        base.Save();
        OnCurrentLevelNumberChanged?.Invoke();
    }
}
