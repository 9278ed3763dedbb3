/*
 * Runs a popup whose countdown routine starts on enable and reads the current league event anew on
 * each pass. The button and the expiry of the event both go through Close, so the seen mark is
 * saved on either path.
 */
using System.Collections;
using Orvanta.Engine.Routines;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Game.View;
using Orvanta.Tessaloo.Popups.View.CurrenciesPanel;
using Orvanta.Tessaloo.Shared.Model.Events;
using Orvanta.Tessaloo.Shared.Model.Utils;
using Orvanta.Tessaloo.Shared.View;
using static Orvanta.Tessaloo.Shared.View.Utils.GameObjectUtil;

namespace Orvanta.Tessaloo.Popups.View.EventIntroPopup;

/// <summary>
/// Explains the league event with its countdown; it closes itself once the event is over. Closing it
/// marks the introduction as seen, from which on won levels earn event points.
/// </summary>
public sealed class EventIntroPopupView : PopupView
{
    /// <summary>Seconds between two updates of the countdown.</summary>
    public const float PERIODIC_UPDATE_INTERVAL = 0.99f;

    public Label timerCounterText { get; private set; } = null!;

    public override void Open()
    {
        base.Open();
        CurrenciesPanelView.instance?.Show(false);
    }

    public override void Close()
    {
        base.Close();
        // With no current league event there is no id to save under, so the popup closes without a
        // mark.
        if (EventBase.currentLeagueEvent is { } leagueEvent)
        {
            // The mark is kept per event id, so seeing one event's introduction leaves another
            // event's unmarked.
            var local = EventLocal.FindOrInitializeByEventId(leagueEvent.id);
            local.introShown = true;
            local.Save();
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        timerCounterText = RequireChild(SceneObject, "Timer/Counter").RequireComponent<Label>();
        RequireChild(SceneObject, "ButtonLetsGo").RequireComponent<Button>().Clicked.AddListener(LetsGoPressed);
    }

    protected override void OnEnable() => StartRoutine(UpdateCounterCo());

    private void LetsGoPressed()
    {
        // Closing first saves the mark before the level loads; without a GameView the press only
        // closes.
        Close();
        GameView.instance?.LoadLevelAndOpenPlayPopup();
    }

    private IEnumerator UpdateCounterCo()
    {
        while (true)
        {
            var leagueEvent = EventBase.currentLeagueEvent;
            if (leagueEvent == null || leagueEvent.ended)
            {
                // A popup already closed is not closed again, which would repeat the save.
                if (isOpen)
                {
                    Close();
                }

                // Ends the routine; the next enable starts a new one.
                yield break;
            }

            timerCounterText.Text = DateTimeUtil.UntilString(leagueEvent.endsAt, false);
            yield return Wait.Seconds(PERIODIC_UPDATE_INTERVAL);
        }
    }
}
