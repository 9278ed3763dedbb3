/*
 * Keeps one record per event id, loaded from the prefs on first request and then shared, so late
 * score callbacks adjust the same instance. Changes stay in memory until Save.
 */
namespace Orvanta.Tessaloo.Shared.Model.Events;

/// <summary>What the device keeps of an event: points not yet accepted by the server, and whether its introduction was seen.</summary>
public sealed class EventLocal : ModelBase
{
    public const string UNSUBMITTED_SCORE_PREF = "unsubmittedScore";
    public const string INTRO_SHOWN_PREF = "introShown";

    [Orvanta.Tessaloo.Shared.Platform.ResetBetweenRuns]
    private static Dictionary<string, EventLocal>? _byEventId;

    private EventLocal(string eventId)
        : base(eventId)
    {
    }

    /// <summary>
    /// With 20 stored and a level worth 5, 25 is submitted; success subtracts the 20, failure adds
    /// the 5.
    /// </summary>
    public int unsubmittedScore { get; set; }

    public bool introShown { get; set; }

    public string eventId => storageId!;

    /// <summary>
    /// While true, SubmitLevelScore returns false and stores none of the level's points.
    /// </summary>
    public bool showIntro => !introShown;

    public static EventLocal FindOrInitializeByEventId(string eventId)
    {
        var cache = _byEventId ??= [];
        if (!cache.TryGetValue(eventId, out var local))
        {
            local = new EventLocal(eventId);
            // Runs before caching, so a load that throws leaves no blank record behind.
            local.Load();
            cache[eventId] = local;
        }

        return local;
    }

    public override void Load()
    {
        unsubmittedScore = GetPrefCount(UNSUBMITTED_SCORE_PREF);
        introShown = GetPrefBool(INTRO_SHOWN_PREF, false);
    }

    public override void Save()
    {
        SetPrefInt(UNSUBMITTED_SCORE_PREF, unsubmittedScore);
        SetPrefBool(INTRO_SHOWN_PREF, introShown);
        base.Save();
    }
}
