using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Levels.View;
using Orvanta.Tessaloo.Shared.Model.Events;
using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Tessaloo.Popups.View;

/// <summary>
/// The warning in the quit and buy-moves popups that leaving loses the event points the level has
/// earned: the first press shows it, the second one goes ahead.
/// </summary>
public sealed class GiveUpInfoView : BaseView
{
    public const string COLOR_BOMB_VALUE_PATH = "GiveUpInfoContent/Holder/ColorBomb/Losing/Value";

    public Label colorBombValueText { get; private set; } = null!;

    public bool shown => SceneObject.ActiveSelf;

    /// <summary>Shows the warning unless it is shown already or there is nothing to lose; true when it was just shown.</summary>
    public bool ActivateIfRequired()
    {
        if (shown)
        {
            return false;
        }

        var leagueEvent = EventBase.currentLeagueEvent;
        if (leagueEvent == null || !leagueEvent.running)
        {
            return false;
        }

        var level = LevelView.instance?.level;
        if (level == null || level.colorBombTilesGeneratedCount <= 0)
        {
            return false;
        }

        colorBombValueText.Text = "+" + level.colorBombTilesGeneratedCount;
        Show(true);
        return true;
    }

    public void Show(bool show) => SceneObject.SetActive(show);

    protected override void OnCreate()
    {
        colorBombValueText = SceneObject.Find(COLOR_BOMB_VALUE_PATH)?.GetComponent<Label>()
            ?? throw new InvalidOperationException("color bomb text doesn't exist!");
        Show(false);
    }
}
