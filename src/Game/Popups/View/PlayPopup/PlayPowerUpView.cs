/*
 * Runs one power-up slot from its name to its selection. OnCreate resolves the power-up and the
 * child objects, OnStart subscribes to its changes and wires the button, and OnUpdate derives the
 * whole display from the power-up, the level lock and the shared selector. A press explains a
 * lock, toggles the selection or opens the purchase popup; when the amount then grows, the change
 * handler plays an animation that selects the power-up. While that animation runs, buttons are
 * switched off, and they must be restored when it ends or the slot is disabled.
 */
using System.Collections;
using System.Globalization;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Popups.View.BuyPowerUpPopup;
using Orvanta.Tessaloo.Shared.Model.Localizations;
using Orvanta.Tessaloo.Shared.Model.PowerUps;
using Orvanta.Tessaloo.Shared.View;
using Orvanta.Tessaloo.Shared.View.Utils;
using static Orvanta.Tessaloo.Shared.View.Utils.GameObjectUtil;

namespace Orvanta.Tessaloo.Popups.View.PlayPopup;

/// <summary>
/// A power-up slot of the play popup, named after its power-up's kind: shows whether the power-up
/// is locked, held, selected or to be bought, and toggles its selection for the next level.
/// </summary>
public class PlayPowerUpView : BaseView
{
    public const string SELECT_INACTIVE_STATE = "PowerUpChooseSelectInactive";

    public const string SELECT_ACTIVE_STATE = "PowerUpChooseSelectActive";

    /// <summary>
    /// True only while this slot's own animation keeps the buttons off, so OnDisable does not
    /// restore buttons that this slot did not disable.
    /// </summary>
    private bool buttonsDisabled;

    /// <summary>
    /// Null means a slot without a power-up: it is drawn as locked, and its press listener is not
    /// attached.
    /// </summary>
    public PowerUp? powerUp { get; protected set; }

    public PowerUpSelector powerUpSelector { get; private set; } = null!;

    public SceneObject? powerUpChild { get; private set; }

    public Animator powerUpButtonAnimator { get; private set; } = null!;

    public SceneObject powerUpButtonActiveChild { get; private set; } = null!;

    public SceneObject powerUpButtonInactiveChild { get; private set; } = null!;

    public Button powerUpButtonButton { get; private set; } = null!;

    public SceneObject powerUpButtonLockedChild { get; private set; } = null!;

    public SceneObject powerUpButtonLockedValueChild { get; private set; } = null!;

    public Label powerUpButtonLockedValueValueText { get; private set; } = null!;

    public SceneObject powerUpButtonInactiveValueChild { get; private set; } = null!;

    public Label powerUpButtonInactiveValueValueText { get; private set; } = null!;

    public SceneObject powerUpButtonInactiveAddChild { get; private set; } = null!;

    public SceneObject powerUpButtonInactiveAddFreeBadgeChild { get; private set; } = null!;

    public ButtonExtension powerUpButtonButtonExtension { get; private set; } = null!;

    /// <summary>The amount last shown; a growth starts the select-after-purchase animation.</summary>
    public int powerUpAmount { get; private set; }

    public SceneObject? powerUpActiveChild { get; private set; }

    public SceneObject? powerUpLockedChild { get; private set; }

    /// <summary>Set by the play popup when it opens: the level has no colour tile for the power-up.</summary>
    public bool lockedInLevel { get; set; }

    public bool locked { get; private set; }

    public bool selected { get; private set; }

    /// <summary>Notes whether the power-up can be used in <paramref name="level"/>.</summary>
    public void UpdateLockedInLevel(Level level) => lockedInLevel = powerUp != null && powerUp.LockedInLevel(level);

    /// <summary>
    /// The order of the checks decides the answer: an unavailable power-up gets its hint even if
    /// the level would also refuse it, and the purchase popup is reached only by a usable power-up
    /// with an amount of 0 or less.
    /// </summary>
    public void ButtonPressed()
    {
        if (powerUp == null)
        {
            return;
        }

        Log.Info("PowerUp ButtonPressed");
        if (!powerUp.available)
        {
            InfoHintView.Show(SceneObject, L10n.GetString("This power-up is not yet available.\nKeep playing use it."));
        }
        else if (lockedInLevel)
        {
            InfoHintView.Show(SceneObject, L10n.GetString("This power-up cannot be used in this level"));
        }
        else if (powerUp.amount > 0)
        {
            // Since this toggles, pressing a selected slot again takes its power-up out of the
            // selection.
            powerUpSelector.Select(powerUp);
        }
        else if (PopupManager.instance.IsPopupOpen<BuyPowerUpPopupView>())
        {
            Log.Info("BuyPowerUpPopupView already open - log Debug instead of Error");
        }
        else
        {
            var type = powerUp.type;
            PopupManager.instance.OpenPopup<BuyPowerUpPopupView>(popup => popup.powerUpType = type);
        }
    }

    /// <summary>
    /// Called first in OnCreate. An override may leave the power-up null, and the code that follows
    /// allows for that.
    /// </summary>
    protected virtual void InitializePowerUp() => powerUp = PowerUp.FindByType(Name);

    protected override void OnCreate()
    {
        InitializePowerUp();
        powerUpSelector = PowerUpSelector.instance;
        powerUpChild = SceneObject.FindChild("PowerUp");
        powerUpActiveChild = powerUpChild?.FindChild("Active");
        powerUpLockedChild = powerUpChild?.FindChild("Locked");

        var button = RequireChild(SceneObject, "PowerUpButton");
        powerUpButtonAnimator = button.RequireComponent<Animator>();
        powerUpButtonActiveChild = RequireChild(button, "Active");
        powerUpButtonInactiveChild = RequireChild(button, "Inactive");
        powerUpButtonInactiveValueChild = RequireChild(powerUpButtonInactiveChild, "Value");
        powerUpButtonInactiveValueValueText = RequireChild(powerUpButtonInactiveValueChild, "Value").RequireComponent<Label>();
        powerUpButtonInactiveAddChild = RequireChild(powerUpButtonInactiveChild, "Add");
        powerUpButtonInactiveAddFreeBadgeChild = RequireChild(powerUpButtonInactiveAddChild, "FreeBadge");
        powerUpButtonLockedChild = RequireChild(button, "Locked");
        powerUpButtonLockedValueChild = RequireChild(powerUpButtonLockedChild, "Value");
        powerUpButtonLockedValueValueText = RequireChild(powerUpButtonLockedValueChild, "Value").RequireComponent<Label>();
        powerUpButtonButton = button.RequireComponent<Button>();
        powerUpButtonButtonExtension = button.RequireComponent<ButtonExtension>();
        powerUpButtonButtonExtension.allowFastClicks = true;
    }

    protected override void OnStart()
    {
        if (powerUp == null)
        {
            return;
        }

        // The starting amount is noted before subscribing. Otherwise the first change would be
        // compared with 0, and going from 3 to 2 would pass for a purchase.
        powerUpAmount = powerUp.amount;
        powerUpButtonInactiveAddFreeBadgeChild.SetActive(powerUp.videoAmount > 0);
        powerUp.OnChanged += OnPowerUpChanged;
        UpdateValueTexts();
        PopupView.AddPopupButtonListener(powerUpButtonButton, ButtonPressed);
    }

    /// <summary>
    /// Everything is derived again at each update, so a change of selection, availability or level
    /// lock needs no notice of its own. For example, an available power-up with amount 0 that is
    /// not selected shows "Inactive" with "Add"; a locked one with amount 2 shows "Locked" with its
    /// value.
    /// </summary>
    protected override void OnUpdate()
    {
        locked = powerUp == null || !powerUp.available || lockedInLevel;
        // Locked covers the missing power-up, so the selector is asked only when there is one. A
        // locked slot never shows as selected.
        selected = !locked && powerUpSelector.IsSelected(powerUp!);
        powerUpButtonButtonExtension.Enabled = !locked;
        var amount = powerUp?.amount ?? 0;
        powerUpButtonLockedChild.SetActive(locked);
        powerUpButtonLockedValueChild.SetActive(locked && amount > 0);
        powerUpButtonActiveChild.SetActive(selected);
        // Locked, selected and inactive exclude one another, so exactly one of the three button
        // children is on.
        var inactive = !locked && !selected;
        powerUpButtonInactiveChild.SetActive(inactive);
        powerUpButtonInactiveValueChild.SetActive(inactive && amount > 0);
        powerUpButtonInactiveAddChild.SetActive(inactive && amount <= 0);
        powerUpActiveChild?.SetActive(!locked);
        powerUpLockedChild?.SetActive(locked);
    }

    protected override void OnDisable()
    {
        // A slot hidden mid-animation would otherwise leave every button switched off.
        if (buttonsDisabled)
        {
            buttonsDisabled = false;
            ButtonExtension.RestoreButtons();
        }
    }

    /// <summary>
    /// Undoes the subscription from OnStart, so the power-up no longer calls a destroyed slot or
    /// keeps a reference to it.
    /// </summary>
    protected override void OnDestroy()
    {
        if (powerUp != null)
        {
            powerUp.OnChanged -= OnPowerUpChanged;
        }
    }

    private void OnPowerUpChanged(PowerUp changed)
    {
        Log.Info("OnPowerUpChanged: " + changed.type + "  value=" + changed.amount);
        UpdateValueTexts();
        // Compared before the stored amount is overwritten. From 1 to 4 counts as growth and
        // starts the animation; from 4 to 3 only updates the numbers.
        var grew = changed.amount > powerUpAmount;
        powerUpAmount = changed.amount;
        // A slot that is not active in the hierarchy takes over the new amount but plays nothing
        // and selects nothing.
        if (grew && SceneObject.ActiveInHierarchy)
        {
            StartRoutine(AnimateSelectAfterPurchaseCo());
        }
    }

    /// <summary>
    /// Plays the inactive state to its end, selects the power-up, then plays the active state. The
    /// selection waits for the first part because OnUpdate swaps the "Inactive" and "Active"
    /// children as soon as it changes.
    /// </summary>
    private IEnumerator AnimateSelectAfterPurchaseCo()
    {
        Log.Info("AnimateSelectAfterPurchaseCo");
        ButtonExtension.DisableButtons();
        buttonsDisabled = true;
        yield return AnimatorUtil.PlayUntilFinishedCo(powerUpButtonAnimator, AnimatorUtil.BASE_LAYER, SELECT_INACTIVE_STATE, 0);

        // Selecting toggles, so a power-up that already was selected stays so; one this level cannot use stays out.
        if (powerUp != null && powerUp.available && !lockedInLevel && !powerUpSelector.IsSelected(powerUp))
        {
            powerUpSelector.Select(powerUp);
        }

        yield return AnimatorUtil.PlayUntilFinishedCo(powerUpButtonAnimator, AnimatorUtil.BASE_LAYER, SELECT_ACTIVE_STATE, 0);
        buttonsDisabled = false;
        ButtonExtension.RestoreButtons();
    }

    /// <summary>
    /// Both labels are written whatever the current state, so the number is already right when
    /// OnUpdate switches between the locked and the inactive look.
    /// </summary>
    private void UpdateValueTexts()
    {
        var value = L10n.FormatInt(powerUp?.amount ?? 0);
        powerUpButtonInactiveValueValueText.Text = value;
        powerUpButtonLockedValueValueText.Text = value;
    }

}
