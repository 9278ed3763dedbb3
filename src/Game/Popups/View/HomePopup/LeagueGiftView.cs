/*
 * Binds a gift object in a league item to the model's LeagueGift at the same position and mirrors
 * that gift's state in its child objects. The first OnEnable looks the gift up, and UpdateState
 * then copies its state into the view's properties and shows it. When a star is won,
 * PlayLeagueCurrencyCollectedAnimationCo compares that copied state with the live model, animates
 * the difference, lets OpenOwedGiftCo open the popup for a gift that became due, and refreshes
 * last.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Routines;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Tweens;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Game.Model.Shop;
using Orvanta.Tessaloo.Popups.View.OpenGiftPopup;
using Orvanta.Tessaloo.Shared.Model.Currencies;
using Orvanta.Tessaloo.Shared.Model.Leagues;
using Orvanta.Tessaloo.Shared.Model.Utils;
using Orvanta.Tessaloo.Shared.View;
using Orvanta.Tessaloo.Shared.View.Utils;

namespace Orvanta.Tessaloo.Popups.View.HomePopup;

/// <summary>
/// A gift of a league, named "GiftMap" + its position: closed or open, the star bar while it is
/// being filled, and how many stars it needs while earlier gifts are still filling.
/// </summary>
public sealed partial class LeagueGiftView : BaseView
{
    /// <summary>The bar's width with no star.</summary>
    public const float BAR_MIN = 100;

    /// <summary>The bar's width when the gift is full.</summary>
    public const float BAR_MAX = 539;

    public const string STAR_FLY_STATE = "Star_FlyToMap";
    public const string STAR_HIT_STATE = "GiftMapStarHit";

    /// <summary>Seconds the star flies to the bar.</summary>
    public const float STAR_FLIGHT_DURATION = 1f;

    /// <summary>Seconds the bar takes to grow by the star.</summary>
    public const float BAR_GROW_DURATION = 0.6f;

    /// <summary>
    /// Position cached from the name; 0 means not parsed yet.
    /// </summary>
    private int _giftLevel;
    private SceneObject? giftChild;
    private SceneObject? giftOpenChild;
    private SceneObject? giftClosedChild;
    private SceneObject? progressBarStarChild;
    private Label? progressBarStarText;
    private UiRect? progressBarStarBarRect;
    private SceneObject? progressBarStarStarChild;
    private SceneObject? starsRequiredChild;
    private Label? starsRequiredText;
    /// <summary>
    /// Set by the first OnEnable, once the gift has been looked up; until then UpdateState does
    /// nothing.
    /// </summary>
    private bool started;
    private LeaguesScrollerItemView? leaguesScrollerItemView;
    private League? league;
    private LeagueGift? leagueGift;

    public int giftLevel => _giftLevel != 0 ? _giftLevel : _giftLevel = LeaguesScrollerItemView.ParseLevel(Name, GiftName(), "Invalid name ");

    /// <summary>
    /// This and the next three properties are copies taken by the last UpdateState, so they can lag
    /// behind the model. The star animation relies on that lag.
    /// </summary>
    public bool collected { get; private set; }

    public bool collecting { get; private set; }

    public bool awaiting { get; private set; }

    public int amountInRangeUncapped { get; private set; }

    /// <summary>The star bar's current width.</summary>
    public float barWidth => progressBarStarBarRect?.SizeDelta.X ?? 0;

    public string barText => progressBarStarText?.Text ?? string.Empty;

    /// <summary>Where a flying star lands: the star at the bar's start.</summary>
    public SceneObject? barStar => progressBarStarStarChild;

    /// <summary>The bar's width for <paramref name="amount"/> of <paramref name="requiredAmount"/> stars.</summary>
    public static float BarWidth(int amount, int requiredAmount) => (amount * (BAR_MAX - BAR_MIN) / requiredAmount) + BAR_MIN;

    public void UpdateState()
    {
        // The gift stays null when the league is not found or has fewer gifts than this position;
        // the children then keep the state they have.
        if (!started || leagueGift == null)
        {
            return;
        }

        Log.Info(SceneObject.Path + ": " + leagueGift + ", " + leagueGift.amountInRangeUncapped);
        collected = leagueGift.collected;
        collecting = leagueGift.collecting;
        awaiting = leagueGift.awaiting;
        amountInRangeUncapped = leagueGift.amountInRangeUncapped;
        progressBarStarChild?.SetActive(collecting);
        giftOpenChild?.SetActive(collected);
        giftClosedChild?.SetActive(!collected);
        starsRequiredChild?.SetActive(awaiting);
        if (starsRequiredText != null)
        {
            starsRequiredText.Text = leagueGift.requiredAmount.ToString(CultureInfo.InvariantCulture);
        }

        // The bar is visible only while collecting, so its text and width are left alone in the
        // other states.
        if (collecting)
        {
            ShowAmount(amountInRangeUncapped);
            SetBarWidth(BarWidth(amountInRangeUncapped, leagueGift.requiredAmount));
        }
    }

    /// <summary>The gift being filled takes the flying star into its bar; every other gift just shows its new state.</summary>
    public IEnumerator PlayLeagueCurrencyCollectedAnimationCo(SceneObject star)
    {
        ArgumentNullException.ThrowIfNull(star);
        // The copied flag is tested, not the model's: if the star has just filled the gift, the
        // model may already call it collected, while the copy still marks it as the one to
        // animate. Calling UpdateState before this routine would lose that.
        if (!collecting || leagueGift == null || progressBarStarStarChild == null)
        {
            UpdateState();
            yield break;
        }

        var animator = star.GetComponent<Animator>();
        if (animator != null)
        {
            AnimatorUtil.Play(animator, AnimatorUtil.BASE_LAYER, STAR_FLY_STATE, 0);
        }

        // Aimed anew every frame: the leagues may still be scrolling the bar into place.
        var from = star.Position;
        var target = progressBarStarStarChild;
        World.Tweens.Value(0, 1, STAR_FLIGHT_DURATION, t => star.Position = Vector3.Lerp(from, target.Position, t)).SetEase(Ease.InCubic).SetTarget(star);
        // The wait matches the flight tween, so the star is hidden as it lands and the hit
        // animation follows at once.
        yield return Wait.Seconds(STAR_FLIGHT_DURATION);
        star.SetActive(false);
        var giftAnimator = giftChild?.GetComponent<Animator>();
        if (giftAnimator != null)
        {
            AnimatorUtil.Play(giftAnimator, AnimatorUtil.BASE_LAYER, STAR_HIT_STATE, 0);
        }

        // Stars beyond the requirement are cut off: with 22 in range and 20 required, the text
        // reads 20/20 and the bar stops at full width.
        var amount = Math.Min(leagueGift.amountInRangeUncapped, leagueGift.requiredAmount);
        ShowAmount(amount);
        // Grows from the width shown now to the one for the new amount; 5 of 20 stars give 5 * 439
        // / 20 + 100 = 209.75.
        World.Tweens.Value(barWidth, BarWidth(amount, leagueGift.requiredAmount), BAR_GROW_DURATION, SetBarWidth).SetEase(Ease.InOutCubic).SetTarget(SceneObject);
        yield return Wait.Seconds(BAR_GROW_DURATION);
        // Runs after the bar has finished growing, so a gift this star completed is seen full
        // before its popup opens.
        yield return OpenOwedGiftCo();
        // Needed even after OpenOwedGiftCo, which leaves without refreshing when nothing is owed.
        UpdateState();
    }

    /// <summary>A collected gift whose package has not been paid yet opens its popup, which pays it; others do nothing.</summary>
    public IEnumerator OpenOwedGiftCo()
    {
        // A missing gift, one still uncollected and one already delivered all end here. The match
        // also gives the callbacks below a non-null gift.
        if (leagueGift is not { collected: true, delivered: false } gift)
        {
            yield break;
        }

        // A package that is missing or is no CurrencyShopItem throws before any popup opens, so
        // the gift is not marked as delivered.
        var item = ShopItem.FindByName(gift.GetShopItemName()) as CurrencyShopItem
            ?? throw new InvalidOperationException("No gift package " + gift.GetShopItemName() + " in the shop for " + gift);
        yield return PopupManager.instance.OpenAndWaitForPopupCo<OpenGiftPopupView>(popup =>
        {
            // The enum member is found by name, so position 2 needs a member called MapGift2; a
            // new position needs a new member.
            popup.gift = EnumUtil.Parse<OpenGiftPopupView.Gift>("MapGift" + giftLevel);
            popup.currencyShopItem = item;
            // Delivery is recorded under the gift's own number, not its position in the league,
            // and only when the popup invokes this callback.
            popup.onDelivered = () => Currency.league.GiftDelivered(gift.number);
        });
        UpdateState();
    }

    protected override void OnCreate()
    {
        // Reading the property here parses the name at creation instead of at first use.
        _ = giftLevel;
        giftChild = SceneObject.FindChild("Gift");
        giftOpenChild = giftChild?.FindChild("Open");
        giftClosedChild = giftChild?.FindChild("Closed");
        progressBarStarChild = SceneObject.FindChild("ProgressBarStar");
        progressBarStarText = progressBarStarChild?.FindChild("Text")?.GetComponent<Label>();
        progressBarStarBarRect = progressBarStarChild?.FindChild("Bar")?.GetComponent<UiRect>();
        progressBarStarStarChild = progressBarStarChild?.FindChild("Star");
        starsRequiredChild = SceneObject.FindChild("StarsRequired");
        starsRequiredText = starsRequiredChild?.GetComponentInChildren<Label>(includeInactive: true);
        // OnEnable takes the league's level from this parent, so a gift placed outside a league
        // item fails here.
        leaguesScrollerItemView = GetComponentInParent<LeaguesScrollerItemView>()
            ?? throw new InvalidOperationException(SceneObject.Path + " is not in a league");
    }

    protected override void OnEnable()
    {
        // The gift is looked up once; enabling the object again neither repeats the lookup nor
        // refreshes the view.
        if (started)
        {
            return;
        }

        started = true;
        league = League.Find(leaguesScrollerItemView!.leagueLevel);
        // Positions count from 1 and the array from 0: GiftMap1 takes gifts[0], and in a league
        // with three gifts GiftMap4 gets null.
        leagueGift = league != null && giftLevel <= league.gifts.Length ? league.gifts[giftLevel - 1] : null;
        UpdateState();
    }

    /// <summary>
    /// Callers must have checked that leagueGift is not null, since the required amount is read
    /// from it.
    /// </summary>
    private void ShowAmount(int amount)
    {
        if (progressBarStarText != null)
        {
            progressBarStarText.Text = amount.ToString(CultureInfo.InvariantCulture) + "/" + leagueGift!.requiredAmount.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void SetBarWidth(float width)
    {
        if (progressBarStarBarRect != null)
        {
            // Only the width changes; the bar keeps its height.
            progressBarStarBarRect.SizeDelta = progressBarStarBarRect.SizeDelta with { X = width };
        }
    }

    /// <summary>
    /// The whole name must match: GiftMap12 yields the digits 12, while GiftMap alone or GiftMap3b
    /// does not match.
    /// </summary>
    [GeneratedRegex("^GiftMap([0-9]+)$")]
    private static partial Regex GiftName();
}
