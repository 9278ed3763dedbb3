using System.Collections;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Game.View;
using Orvanta.Tessaloo.Levels.View;
using Orvanta.Tessaloo.Popups.View.ShopPopup;
using Orvanta.Tessaloo.Shared.Model.Currencies;
using Orvanta.Tessaloo.Shared.Model.Trackings;
using Orvanta.Tessaloo.Shared.View;
using static Orvanta.Tessaloo.Shared.View.Utils.GameObjectUtil;

namespace Orvanta.Tessaloo.Popups.View.BuyMovesPopup;

/// <summary>Offered when the moves have run out: a few more moves for coins, or giving the level up.</summary>
public sealed class BuyMovesPopupView : GiveUpPopupView
{
    public const int COINS_PRICE = 900;

    public const int MOVES_COUNT = 5;

    public Button buttonGreenCoinsButton { get; private set; } = null!;

    public Button buttonRedButton { get; private set; } = null!;

    /// <summary>
    /// Pays for the moves and continues the level; true when it did. Without enough coins the shop
    /// popup opens, and once the player is back the moves are tried once more.
    /// </summary>
    public bool BuyPressed()
    {
        // The buttons take taps directly, so a tap while the popup closes must not pay a second time.
        if (!isOpen || level == null || PopupManager.instance.IsPopupOpen<ShopPopupView>())
        {
            return false;
        }

        if (Buy())
        {
            return true;
        }

        StartRoutine(BuyAfterShopCo());
        return false;
    }

    public void GiveUpPressed()
    {
        if (!isOpen || giveUpInfoView.ActivateIfRequired())
        {
            return;
        }

        Close();
        if (level != null)
        {
            var missing = level.goals.Where(g => !g.reached).Sum(g => g.missingCountIncludingQueued);
            Tracking.instance.TrackLevelFail(GameView.TRACKING_AREA, level.number, missing);
        }

        LevelView.instance?.Clear();
        GameView.instance?.LoadLevelAndOpenPlayPopup();
    }

    private IEnumerator BuyAfterShopCo()
    {
        yield return PopupManager.instance.OpenAndWaitForPopupCo<ShopPopupView>();
        if (isOpen && level != null)
        {
            Buy();
        }
    }

    private bool Buy()
    {
        if (!Currency.coins.Pay(COINS_PRICE, Currency.PayReason.BuyMoves))
        {
            Log.Info("Not enough coins to buy " + MOVES_COUNT + " moves: " + Currency.coins.value + " of " + COINS_PRICE);
            return false;
        }

        (LevelView.instance ?? throw new InvalidOperationException("No level view to continue")).ContinueWithMoves(MOVES_COUNT);
        Close();
        return true;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        buttonGreenCoinsButton = RequireChild(SceneObject, "ButtonGreenCoins").RequireComponent<Button>();
        buttonRedButton = RequireChild(SceneObject, "ButtonRed").RequireComponent<Button>();
        buttonGreenCoinsButton.Clicked.AddListener(() => BuyPressed());
        buttonRedButton.Clicked.AddListener(GiveUpPressed);
    }
}
