using System.Globalization;
using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.Tessaloo.Levels.Model;

/// <summary>How often one level was started, played, solved and lost; one record per level for the whole run.</summary>
public class LevelProgress : ModelBase
{
    public const string STARTED_COUNT_PREF = "StartedCount";
    public const string PLAYED_COUNT_PREF = "PlayedCount";
    public const string SOLVED_COUNT_PREF = "SolvedCount";
    public const string LOST_COUNT_PREF = "LostCount";

    [ResetBetweenRuns]
    private static Dictionary<int, LevelProgress>? _progressesByLevelNumber;

    private int _levelNumber;

    public int startedCount;

    public int playedCount;

    public int solvedCount;

    public int lostCount;

    private LevelProgress(int levelNumber)
        : base(null)
    {
        this.levelNumber = levelNumber;
    }

    /// <summary>Raised after any level's progress was saved, with that progress.</summary>
    [field: ResetBetweenRuns]
    public static event Action<LevelProgress>? OnSavedAny;

    /// <summary>Raised after this progress was saved.</summary>
    public event Action? OnSaved;

    /// <summary>The level's number; it is also the storage id, in decimal digits.</summary>
    public int levelNumber
    {
        get => _levelNumber;
        set
        {
            _levelNumber = value;
            storageId = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static Dictionary<int, LevelProgress> progressesByLevelNumber => _progressesByLevelNumber ??= [];

    public static LevelProgress FindOrInitializeByLevelNumber(int levelNumber)
    {
        if (!progressesByLevelNumber.TryGetValue(levelNumber, out var progress))
        {
            progress = new LevelProgress(levelNumber);
            progress.Load();
            progressesByLevelNumber[levelNumber] = progress;
        }

        return progress;
    }

    /// <summary>The progress of every level up to the one played next.</summary>
    public static LevelProgress[] FindAll()
    {
        var count = User.instance.currentLevelNumberCapped;
        var all = new LevelProgress[count];
        for (var i = 0; i < count; i++)
        {
            all[i] = FindOrInitializeByLevelNumber(i + 1);
        }

        return all;
    }

    public override string GetStorageName() => "LevelProgress";

    public override void Load()
    {
        startedCount = GetPrefCount(STARTED_COUNT_PREF);
        playedCount = GetPrefCount(PLAYED_COUNT_PREF);
        solvedCount = GetPrefCount(SOLVED_COUNT_PREF);
        lostCount = GetPrefCount(LOST_COUNT_PREF);
    }

    public override void Save()
    {
        SetPrefInt(STARTED_COUNT_PREF, startedCount);
        SetPrefInt(PLAYED_COUNT_PREF, playedCount);
        SetPrefInt(SOLVED_COUNT_PREF, solvedCount);
        SetPrefInt(LOST_COUNT_PREF, lostCount);
        base.Save();
        OnSaved?.Invoke();
        OnSavedAny?.Invoke(this);
    }
}
