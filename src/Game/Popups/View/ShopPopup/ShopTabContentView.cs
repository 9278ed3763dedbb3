using Orvanta.Engine.Logging;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Tweens;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Game.Model.Shop;
using Orvanta.Tessaloo.Popups.View.MainPanel;
using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Tessaloo.Popups.View.ShopPopup;

/// <summary>
/// The shop's offers, shown in the shop popup and as the main panel's shop tab. It first shows a
/// recommended pair of coin packs (the two next to the largest pack the player ever bought, the two
/// smallest for one who never paid) and a pair of currency packs; "more" reveals all the others.
/// </summary>
public sealed class ShopTabContentView : TabContentView
{
    public const string SHOP_CONTENT_PATH = "PackagesContainer/Viewport/ShopContent";
    public const string MORE_BUTTON_NAME = "MoreButton";
    public const string BACKGROUND_NAME = "Background";

    /// <summary>Shown only to players who never bought coins for money.</summary>
    public const string NON_PAYER_PACK_NAME = "Pack0";

    /// <summary>Shown only to players who bought coins for money.</summary>
    public const string PAYER_PACK_NAME = "Pack0b";

    /// <summary>Seconds an offer takes to unfold after "more" was pressed.</summary>
    public const float FADE_IN_DURATION = 0.8f;

    private readonly List<ShopItemView> _shopItemViews = [];
    private readonly Dictionary<ShopItemView, float> fullHeights = [];
    private readonly Dictionary<ShopItemView, Tween> fadeTweens = [];

    public IReadOnlyList<ShopItemView> shopItemViews => _shopItemViews;

    public Button moreButtonButton { get; private set; } = null!;

    /// <summary>The player has bought coins for real money.</summary>
    public bool isPayer { get; private set; }

    public SceneObject? backgroundChild { get; private set; }

    /// <summary>Shows the recommended offers and the "more" button again, as the player's purchases now suggest.</summary>
    public override void Initialize()
    {
        isPayer = ShopItem.FindIapCount() > 0;
        InitShopItemViews();
        moreButtonButton.SceneObject.SetActive(true);
    }

    /// <summary>The tab is shown anew: a purchase since may have changed what to recommend.</summary>
    public override void Show() => Initialize();

    /// <summary>The backdrop belongs to the tab; the popup shows the screen it covers instead.</summary>
    public void ShowBackground(bool show) => backgroundChild?.SetActive(show);

    public bool IsValidShopItemView(ShopItemView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        return view.Name switch
        {
            NON_PAYER_PACK_NAME => !isPayer,
            PAYER_PACK_NAME => isPayer,
            _ => true,
        };
    }

    /// <summary>Reveals every offer the player may buy, each unfolding in its place.</summary>
    public void MorePressed()
    {
        moreButtonButton.SceneObject.SetActive(false);
        foreach (var view in _shopItemViews.Where(IsOffered))
        {
            FadeIn(view);
        }
    }

    protected override void OnCreate()
    {
        backgroundChild = SceneObject.FindChild(BACKGROUND_NAME);
        var content = SceneObject.Find(SHOP_CONTENT_PATH) ?? throw new InvalidOperationException(SceneObject.Path + " has no " + SHOP_CONTENT_PATH);
        foreach (var view in content.GetComponentsInChildren<ShopItemView>(includeInactive: true))
        {
            Log.Info("Activating " + view.Name);
            view.SceneObject.SetActive(true);
            _shopItemViews.Add(view);
            fullHeights[view] = view.SceneObject.RequireComponent<UiRect>().SizeDelta.Y;
        }

        moreButtonButton = (content.FindChild(MORE_BUTTON_NAME) ?? throw new InvalidOperationException(content.Path + " has no " + MORE_BUTTON_NAME))
            .RequireComponent<Button>();
        PopupView.AddPopupButtonListener(moreButtonButton, MorePressed);
    }

    /// <summary>A view without its shop item has switched itself off and stays so.</summary>
    private bool IsOffered(ShopItemView view) => view.shopItem != null && IsValidShopItemView(view);

    private void InitShopItemViews()
    {
        var packs = new List<(ShopItemView View, int Amount)>();
        var currencyPacks = new List<(ShopItemView View, int Amount)>();
        foreach (var view in _shopItemViews)
        {
            if (!IsOffered(view))
            {
                Hide(view);
                continue;
            }

            switch (view)
            {
                case PackShopItemView pack:
                    packs.Add((pack, pack.amount));
                    break;
                case CurrencyShopItemView currencyPack:
                    currencyPacks.Add((currencyPack, currencyPack.amount));
                    break;
                default:
                    throw new InvalidOperationException(view.Name + " is neither a coin pack nor a currency pack");
            }
        }

        var maxPurchasedAmount = ShopItem.FindMaxPurchasedIapAmount();
        ShowRecommendedPair(packs, maxPurchasedAmount);
        ShowRecommendedPair(currencyPacks, maxPurchasedAmount);
    }

    /// <summary>Shows the offer closest in amount to <paramref name="amount"/> (the smaller on a tie) and the next larger one; at the top of the range the two largest.</summary>
    private void ShowRecommendedPair(List<(ShopItemView View, int Amount)> offers, int amount)
    {
        var sorted = offers.OrderBy(o => o.Amount).ToList();
        var best = 0;
        for (var i = 1; i < sorted.Count; i++)
        {
            if (Math.Abs(sorted[i].Amount - amount) < Math.Abs(sorted[best].Amount - amount))
            {
                best = i;
            }
        }

        if (best == sorted.Count - 1)
        {
            best = Math.Max(0, best - 1);
        }

        for (var i = 0; i < sorted.Count; i++)
        {
            if (i == best || i == best + 1)
            {
                Show(sorted[i].View);
            }
            else
            {
                Hide(sorted[i].View);
            }
        }
    }

    private void Show(ShopItemView view)
    {
        SetUnfolded(view, 1);
        view.SceneObject.SetActive(true);
    }

    private void Hide(ShopItemView view)
    {
        SetUnfolded(view, 1);
        view.SceneObject.SetActive(false);
    }

    private void FadeIn(ShopItemView view)
    {
        if (view.SceneObject.ActiveSelf)
        {
            return;
        }

        SetUnfolded(view, 0);
        view.SceneObject.SetActive(true);
        fadeTweens[view] = World.Tweens.Value(0, 1, FADE_IN_DURATION, t => SetUnfolded(view, t, killFade: false))
            .SetEase(Ease.InOutCubic)
            .SetTarget(view.SceneObject)
            .OnComplete(() => fadeTweens.Remove(view));
    }

    /// <summary>Scales, sizes and fades the view to the share <paramref name="t"/> of its full self.</summary>
    private void SetUnfolded(ShopItemView view, float t, bool killFade = true)
    {
        if (killFade && fadeTweens.Remove(view, out var fade))
        {
            fade.Kill();
        }

        var obj = view.SceneObject;
        obj.LocalScale = obj.LocalScale with { Y = t };
        var rect = obj.RequireComponent<UiRect>();
        rect.SizeDelta = rect.SizeDelta with { Y = fullHeights[view] * t };
        (obj.GetComponent<AlphaGroup>() ?? obj.AddComponent<AlphaGroup>()).Alpha = t;
    }
}
