using System.Collections;
using System.Globalization;
using Orvanta.Engine.Routines;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Popups.View.BuyEnergyPopup;
using Orvanta.Tessaloo.Shared.Model.Currencies;
using Orvanta.Tessaloo.Shared.Model.Localizations;
using Orvanta.Tessaloo.Shared.Model.Utils;
using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Tessaloo.Popups.View.CurrenciesPanel;

/// <summary>
/// The lives counter: the number of lives with the time to the next one or "Full", and while
/// energy is unlimited the time it still lasts. Its button offers lives only when none are left.
/// </summary>
public sealed class EnergyCurrencyView : CurrencyView
{
    public const string INFINITE_NAME = "Infinite";
    public const string COUNTER_NAME = "Counter";

    /// <summary>Seconds between two refreshes of the counters.</summary>
    public const float UPDATE_INTERVAL = 0.99f;

    private SceneObject? infiniteChild;
    private Label? infiniteCounterText;
    private Label? counterText;

    private static EnergyCurrency energy => Currency.energy;

    /// <summary>The text of "Counter": the time to the next life, "Full", or nothing.</summary>
    public string counterDisplayedText => counterText?.Text ?? string.Empty;

    /// <summary>The text of "Infinite/Counter": how long energy stays unlimited.</summary>
    public string infiniteCounterDisplayedText => infiniteCounterText?.Text ?? string.Empty;

    public override void OnChanged(Currency currency)
    {
        if (!energy.hasInfiniteEnergy)
        {
            base.OnChanged(currency);
        }
    }

    public override void SetValue(int value)
    {
        var unlimited = energy.hasInfiniteEnergy;
        infiniteChild?.SetActive(unlimited);
        if (valueText != null)
        {
            valueText.Text = unlimited ? string.Empty : value.ToString(CultureInfo.InvariantCulture);
        }
    }

    public override void SpawnAndAnimateIconFinished(int updatedValue)
    {
        if (updatedValue == energy.maxValue && counterText != null)
        {
            counterText.Text = L10n.GetString("Full");
        }
    }

    /// <summary>Advances the refill and brings the number, the counters and the button up to date.</summary>
    public void UpdateEnergyCounters()
    {
        energy.PeriodicUpdate();
        if (!animating)
        {
            UpdateValue();
        }

        var unlimited = energy.hasInfiniteEnergy;
        infiniteChild?.SetActive(unlimited);
        counterText?.SceneObject.SetActive(!unlimited);
        hideButton = unlimited || energy.value > 0;
        UpdateButtonState();

        if (unlimited)
        {
            if (infiniteCounterText != null)
            {
                infiniteCounterText.Text = DateTimeUtil.UntilString(energy.infiniteEnergyUntil, true);
            }
        }
        else if (counterText != null)
        {
            var seconds = energy.secondsUntilNextEnergy;
            counterText.Text = displayedText == energy.maxValue.ToString(CultureInfo.InvariantCulture) ? L10n.GetString("Full")
                : seconds < 0 ? string.Empty
                : DateTimeUtil.UntilString(seconds, false);
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        counterText = SceneObject.FindChild(COUNTER_NAME)?.GetComponent<Label>();
        infiniteChild = SceneObject.FindChild(INFINITE_NAME);
        infiniteCounterText = infiniteChild?.FindChild(COUNTER_NAME)?.GetComponent<Label>();
    }

    protected override void OnStart()
    {
        if (button != null)
        {
            PopupView.AddPopupButtonListener(button, OpenBuyEnergyPopup);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        StartRoutine(UpdateEnergyCountersCo());
    }

    private void OpenBuyEnergyPopup()
    {
        if (!hideButton)
        {
            PopupManager.instance.OpenPopup<BuyEnergyPopupView>();
        }
    }

    private IEnumerator UpdateEnergyCountersCo()
    {
        while (true)
        {
            UpdateEnergyCounters();
            yield return Wait.Seconds(UPDATE_INTERVAL);
        }
    }
}
