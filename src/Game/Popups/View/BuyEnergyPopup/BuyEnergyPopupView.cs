using System.Collections;
using Orvanta.Engine.Routines;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Game.Model.Shop;
using Orvanta.Tessaloo.Game.View;
using Orvanta.Tessaloo.Popups.View.ShopPopup;
using Orvanta.Tessaloo.Shared.Model.Currencies;
using Orvanta.Tessaloo.Shared.Model.Localizations;
using Orvanta.Tessaloo.Shared.Model.Utils;
using Orvanta.Tessaloo.Shared.View;
using Orvanta.Tessaloo.Shared.View.Utils;

namespace Orvanta.Tessaloo.Popups.View.BuyEnergyPopup;

/// <summary>
/// Shown when the player is out of lives: the lives held, the time until the next one, and the
/// refill offer. It closes by itself once a life is back, and the game goes on to the level.
/// The video offer stays hidden: the game has no rewarded videos.
/// </summary>
public sealed class BuyEnergyPopupView : PopupView
{
    public ShopItem refillEnergyShopItem { get; private set; } = null!;

    public ShopItem? videoEnergyShopItem { get; private set; }

    public Label valueText { get; private set; } = null!;

    public Button refillEnergyButton { get; private set; } = null!;

    public Button videoEnergyButton { get; private set; } = null!;

    public Label rechargeInfoText { get; private set; } = null!;

    /// <summary>Closes, then goes on to the level when a life is there to play with, otherwise home.</summary>
    public override void Close()
    {
        base.Close();
        var gameView = GameView.instance ?? throw new InvalidOperationException("No game view to go on with");
        if (Currency.energy.HasEnoughForPlayingLevel())
        {
            gameView.LoadLevelAndOpenPlayPopup();
        }
        else
        {
            gameView.Home();
        }
    }

    /// <summary>Advances the refill, shows it, and closes the popup once energy suffices to play.</summary>
    public void PeriodicUpdate()
    {
        var energy = Currency.energy;
        energy.PeriodicUpdate();
        var seconds = energy.GetTimeUntilValueReached(1);
        rechargeInfoText.Text = seconds <= 0 ? string.Empty : L10n.GetString("Recharge in: {0}", DateTimeUtil.UntilString(seconds, false));
        valueText.Text = energy.value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (energy.HasEnoughForPlayingLevel() && isOpen)
        {
            Close();
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        refillEnergyShopItem = ShopItem.FindByName("RefillEnergy") ?? throw new InvalidOperationException("No shop item RefillEnergy");
        videoEnergyShopItem = ShopItem.FindByName("VideoEnergy");
        valueText = GameObjectUtil.RequireChild(SceneObject, "Value").RequireComponent<Label>();
        rechargeInfoText = GameObjectUtil.RequireChild(SceneObject, "RechargeInfo").RequireComponent<Label>();
        rechargeInfoText.Text = string.Empty;
        refillEnergyButton = RequireButtonIn("RefillEnergy");
        var video = GameObjectUtil.RequireChild(SceneObject, "VideoEnergy");
        videoEnergyButton = RequireButtonIn("VideoEnergy");
        video.SetActive(false);
    }

    protected override void OnEnable() => StartRoutine(PeriodicUpdateCo());

    private Button RequireButtonIn(string childName) =>
        GameObjectUtil.RequireChild(SceneObject, childName).GetComponentInChildren<Button>(includeInactive: true)
            ?? throw new InvalidOperationException(childName + " has no button");

    private IEnumerator PeriodicUpdateCo()
    {
        while (true)
        {
            PeriodicUpdate();
            yield return Wait.Seconds(ShopItemView.PERIODIC_UPDATE_INTERVAL);
        }
    }
}
