using System.Collections;
using Orvanta.Engine.Routines;
using Orvanta.Tessaloo.Shared.Model.Database;
using Orvanta.Tessaloo.Shared.Model.Events;
using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Tessaloo.Loader.View;

/// <summary>
/// Start-up's backend strand: creates the backend (which signs in), asks once for the current league
/// event as soon as a user id is there, and refreshes that event's scores when it shows.
/// </summary>
public sealed class LoaderView : BaseView
{
    public const double POLL_SECONDS = 0.2;

    private SyncDatabase? syncDatabase;

    protected override void OnStart() => StartRoutine(InitSyncDatabaseCo());

    private IEnumerator InitSyncDatabaseCo()
    {
        syncDatabase = SyncDatabase.instance;
        while (syncDatabase.userId.Length == 0)
        {
            yield return Wait.Seconds(POLL_SECONDS);
        }

        EventBase.UpdateCurrentEvents(false);

        // Without an event for the player this goes on as long as the loader exists.
        while (EventBase.currentLeagueEvent == null)
        {
            yield return Wait.Seconds(POLL_SECONDS);
        }

        EventBase.currentLeagueEvent.GetScores();
    }
}
