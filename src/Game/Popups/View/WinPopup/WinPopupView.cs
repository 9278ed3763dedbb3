using Orvanta.Engine.Logging;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Game.View;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.View;
using Orvanta.Tessaloo.Popups.View.CurrenciesPanel;
using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Shared.Model.Currencies;
using Orvanta.Tessaloo.Shared.Model.Events;
using Orvanta.Tessaloo.Shared.Model.Leagues;
using Orvanta.Tessaloo.Shared.Model.Localizations;
using Orvanta.Tessaloo.Shared.Model.Trackings;
using Orvanta.Tessaloo.Shared.View;
using static Orvanta.Tessaloo.Shared.View.Utils.GameObjectUtil;

namespace Orvanta.Tessaloo.Popups.View.WinPopup;

/// <summary>
/// The reward for a won level. Opening it credits everything the win earns (the next level, the bonus
/// coins, a life back, a league star, the event score), each saved at once; closing it goes home.
/// </summary>
public sealed class WinPopupView : PopupView
{
    /// <summary>The won level; set before opening.</summary>
    public Level? level;

    public Label valueText { get; private set; } = null!;

    public SceneObject starChild { get; private set; } = null!;

    public SceneObject starBeam01Child { get; private set; } = null!;

    /// <summary>The player's league gifts were filling when the popup opened, so it shows and pays a star.</summary>
    public bool collectingStars { get; private set; }

    public override bool hasOwnCloseButton => true;

    /// <summary>Escape goes home, as "ButtonContinue" does: everything was paid when it opened.</summary>
    public override bool closesOnBack => true;

    public override void Open()
    {
        base.Open();
        var won = level ?? throw new InvalidOperationException(nameof(WinPopupView) + " opened without a level");
        var user = User.instance;
        Log.Info("level.number=" + won.number);
        Log.Info("user.currentLevelNumberUncapped=" + user.currentLevelNumberUncapped);
        if (won.number == user.currentLevelNumberUncapped)
        {
            Tracking.instance.TrackUnlockLevel(GameView.TRACKING_AREA, won.number);
            user.currentLevelNumberUncapped++;
            user.Save();
        }

        valueText.Text = L10n.FormatInt(won.bonusCoinsForWinning);
        if (won.bonusCoinsForWinning > 0)
        {
            Currency.coins.Increase(won.bonusCoinsForWinning, Currency.IncreaseReason.Win);
        }

        if (!Currency.energy.hasInfiniteEnergy)
        {
            Currency.energy.Increase(1, Currency.IncreaseReason.Win);
        }

        collectingStars = League.Find(user.leagueLevelCapped)?.collectingStars == true;
        starChild.SetActive(collectingStars);
        starBeam01Child.SetActive(collectingStars);
        if (collectingStars)
        {
            Currency.league.Increase(1, Currency.IncreaseReason.Win);
        }

        SubmitEventScore(won);
        CurrenciesPanelView.instance?.Show(true);
    }

    public override void Close()
    {
        if (collectingStars && GameView.instance is { } gameView)
        {
            // The home screen flies this copy to the gift it fills.
            gameView.starOnWinGameObject?.Destroy();
            var star = SceneObject.Instantiate(starChild, starChild.Parent);
            star.SetParent(gameView.SceneObject, keepWorldPosition: true);
            gameView.starOnWinGameObject = star;
            starChild.SetActive(false);
        }

        base.Close();
        LevelView.instance?.Clear();
        GameView.instance?.Home();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        valueText = RequireChild(SceneObject, "Value").RequireComponent<Label>();
        starChild = RequireChild(SceneObject, "Star");
        starBeam01Child = RequireChild(SceneObject, "StarBeam01");
        AddPopupButtonListener(RequireChild(SceneObject, "ButtonContinue").RequireComponent<Button>(), ClosePressed);
    }

    /// <summary>The colour balls of the level count in a running event whose introduction the player has seen.</summary>
    private static void SubmitEventScore(Level won)
    {
        var score = won.colorBombTilesGeneratedCount;
        if (EventBase.currentLeagueEvent is { } leagueEvent && leagueEvent.SubmitLevelScore(score) && GameView.instance is { } gameView)
        {
            gameView.collectedColorBombs += score;
        }
    }
}
