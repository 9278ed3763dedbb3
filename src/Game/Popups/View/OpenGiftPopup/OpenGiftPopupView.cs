using System.Collections;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Game.Model.Shop;
using Orvanta.Tessaloo.Shared.Model.Currencies;
using Orvanta.Tessaloo.Shared.Model.Localizations;
using Orvanta.Tessaloo.Shared.Model.PowerUps;
using Orvanta.Tessaloo.Shared.View;
using Orvanta.Tessaloo.Shared.View.Utils;

namespace Orvanta.Tessaloo.Popups.View.OpenGiftPopup;

/// <summary>
/// Opens a gift package in front of the player: its box bursts open to show the coins, lives and
/// power-ups inside, which are delivered when the opening has played; then a tap anywhere closes it.
/// </summary>
public sealed class OpenGiftPopupView : PopupView
{
    public const string OPEN_GIFT_STATE = "OpenGift";

    /// <summary>The gift package; set by the opener.</summary>
    public CurrencyShopItem? currencyShopItem;

    /// <summary>The box it comes in; set by the opener.</summary>
    public Gift gift;

    /// <summary>Set by the opener that must note the delivery (with the package's own saves, so a closed game neither loses nor repeats it).</summary>
    public Action? onDelivered;

    private readonly Dictionary<PowerUp.Type, SceneObject> _powerUpPresentsChildren = [];
    private readonly Dictionary<Gift, SceneObject> _giftBoxes = [];

    /// <summary>The boxes: one per event rank, and the league map's gifts by their level.</summary>
    public enum Gift
    {
        GiftBox1 = 0,
        GiftBox2 = 1,
        GiftBox3 = 2,
        GiftBox4 = 3,
        MapGift1 = 4,
        MapGift2 = 5,
        MapGift3 = 6,
    }

    public override bool hasOwnCloseButton => true;

    /// <summary>Escape closes it once the gift has burst and paid, as a tap does then.</summary>
    public override bool closesOnBack => clickCoverButton.Interactable;

    public Button clickCoverButton { get; private set; } = null!;

    public SceneObject continueTextChild { get; private set; } = null!;

    public SceneObject presentCoinsChild { get; private set; } = null!;

    public SceneObject presentEnergyChild { get; private set; } = null!;

    public IReadOnlyDictionary<PowerUp.Type, SceneObject> powerUpPresentsChildren => _powerUpPresentsChildren;

    public IReadOnlyDictionary<Gift, SceneObject> giftBoxes => _giftBoxes;

    public override void Open()
    {
        base.Open();
        clickCoverButton.Interactable = false;
        continueTextChild.SetActive(false);
        var package = RequirePackage();
        if (package.currency != Currency.coins)
        {
            throw new InvalidOperationException("Only coins supported!");
        }

        ShowPresent(presentCoinsChild, L10n.FormatInt(package.amount));
        foreach (var (box, child) in _giftBoxes)
        {
            child.SetActive(box == gift);
        }

        presentEnergyChild.SetActive(false);
        foreach (var present in _powerUpPresentsChildren.Values)
        {
            present.SetActive(false);
        }

        foreach (var name in package.additionalItems)
        {
            switch (ShopItem.FindByName(name))
            {
                case InfiniteEnergyShopItem infiniteEnergy:
                    ShowPresent(presentEnergyChild, HoursText(infiniteEnergy.minutes));
                    break;
                case CurrencyShopItem { currency: LeagueCurrency }:
                    break;
                default:
                    throw new InvalidOperationException("Unsupported additionalItem: " + name);
            }
        }

        foreach (var powerUp in package.powerUps)
        {
            ShowPresent(_powerUpPresentsChildren[powerUp.type], L10n.FormatInt(powerUp.amount));
        }

        // Held at the first frame of the opening until the popup has come in.
        var animator = RequireAnimator();
        AnimatorUtil.Play(animator, AnimatorUtil.BASE_LAYER, OPEN_GIFT_STATE, 0);
        animator.Speed = 0;
    }

    public override IEnumerator AnimateOpenCo()
    {
        yield return base.AnimateOpenCo();
        var animator = RequireAnimator();
        animator.Speed = 1;
        yield return AnimatorUtil.PlayUntilFinishedCo(animator, AnimatorUtil.BASE_LAYER, OPEN_GIFT_STATE, 0);
    }

    /// <summary>Delivers the package's contents (a gift is no purchase) and lets a tap close the popup.</summary>
    public override void OpenFinished()
    {
        base.OpenFinished();
        RequirePackage().Deliver();
        onDelivered?.Invoke();
        onDelivered = null;
        clickCoverButton.Interactable = true;
        continueTextChild.SetActive(true);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        clickCoverButton = GameObjectUtil.RequireChild(SceneObject, "ClickCover").RequireComponent<Button>();
        AddPopupButtonListener(clickCoverButton, ClosePressed);
        continueTextChild = GameObjectUtil.RequireChild(SceneObject, "ContinueText");
        presentCoinsChild = GameObjectUtil.RequireChild(SceneObject, "PresentCoins");
        var presents = GameObjectUtil.RequireChild(SceneObject, "Presents");
        presentEnergyChild = GameObjectUtil.RequireChild(presents, "PresentEnergy");
        foreach (var type in Enum.GetValues<PowerUp.Type>())
        {
            _powerUpPresentsChildren[type] = GameObjectUtil.RequireChild(presents, "Present" + type);
        }

        foreach (var box in Enum.GetValues<Gift>())
        {
            _giftBoxes[box] = GameObjectUtil.RequireChild(SceneObject, box.ToString());
        }
    }

    /// <summary>"½h" for half an hour, otherwise whole hours ("2h").</summary>
    private static string HoursText(int minutes) =>
        minutes == 30 ? "½h"
        : minutes % 60 == 0 ? minutes / 60 + "h"
        : throw new InvalidOperationException("Invalid minutes: " + minutes);

    private static void ShowPresent(SceneObject present, string text)
    {
        present.SetActive(true);
        GameObjectUtil.RequireChild(present, "Value/Value").RequireComponent<Label>().Text = text;
    }

    private CurrencyShopItem RequirePackage() =>
        currencyShopItem ?? throw new InvalidOperationException(popupName + " was opened without a gift package");

    private Engine.Animation.Animator RequireAnimator() =>
        animator ?? throw new InvalidOperationException(popupName + " has no Animator for " + OPEN_GIFT_STATE);
}
