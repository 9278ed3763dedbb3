using System.Collections;
using System.Text.RegularExpressions;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Routines;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Tweens;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Shared.Model.Currencies;
using Orvanta.Tessaloo.Shared.Model.Localizations;
using Orvanta.Tessaloo.Shared.Platform;
using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Tessaloo.Popups.View.CurrenciesPanel;

/// <summary>
/// One counter of the currencies panel, bound to the currency its object is named after
/// ("CoinsCurrency"). A decrease counts down; an increase sends up to ten icons flying to the
/// counter, which steps up as each one lands. A newer change cancels the older animation.
/// </summary>
public abstract partial class CurrencyView : BaseView
{
    public const string ICON_NAME = "Icon";
    public const string ADD_BUTTON_NAME = "AddButton";
    public const string VALUE_NAME = "Value";

    /// <summary>Seconds of the count-down of a decrease.</summary>
    public const float DECREASE_DURATION = 1;

    /// <summary>Seconds a flying icon takes to reach the counter.</summary>
    public const float FLIGHT_DURATION = 1;

    /// <summary>The most icons one increase sends.</summary>
    public const int MAX_FLYING_ICONS = 10;

    /// <summary>Parent of the flying icons (scene setting).</summary>
    public SceneObject? spawnTarget;

    /// <summary>Used instead of <see cref="spawnTarget"/> when set (scene setting).</summary>
    public SceneObject? spawnTargetOverride;

    protected SceneObject? addButtonChild;
    protected Button? button;
    protected ButtonExtension? buttonExtension;
    protected Label? valueText;
    protected Currency? _currency;
    protected Tween? valueTweener;
    protected int valueTweenerUpdateCount;
    protected bool valueChangedWhileDisabled;
    protected int animateIncreaseId;
    protected bool hideButton;
    protected SceneObject? iconChild;

    /// <summary>A value animation is running.</summary>
    public bool animating { get; protected set; }

    public Currency currency => _currency ?? throw new InvalidOperationException(Name + " is not bound to a currency");

    /// <summary>The text of "Value": what the player sees.</summary>
    public string displayedText => valueText?.Text ?? string.Empty;

    /// <summary>The view opens a purchase screen with its button.</summary>
    public virtual bool hasButton => true;

    /// <summary>The panel is visible and this view is in it.</summary>
    public bool visible => CurrenciesPanelView.instance is { visible: true } && SceneObject.ActiveInHierarchy;

    public virtual void OnChanged(Currency currency)
    {
        ArgumentNullException.ThrowIfNull(currency);
        var start = GetAnimationStartValue();
        var end = currency.value;
        if (visible)
        {
            Log.Info("visible - update now");
            AnimateToChangedValue(start, end);
        }
        else if (start >= end)
        {
            UpdateValue();
        }
        else
        {
            Log.Info("no visible and increasing - update later");
            valueChangedWhileDisabled = true;
        }
    }

    /// <summary>The number shown now (thousands separators ignored); the currency's value when the text shows none.</summary>
    public virtual int GetAnimationStartValue()
    {
        var text = displayedText;
        var match = LeadingNumber().Match(text.Replace(".", string.Empty, StringComparison.Ordinal).Replace(",", string.Empty, StringComparison.Ordinal));
        if (match.Success && int.TryParse(match.Groups[1].Value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var number))
        {
            return number;
        }

        if (text.Length > 0)
        {
            Log.Warning("Invalid format getting animation start value: '" + text + "'");
        }

        return currency.value;
    }

    public virtual void AnimateToChangedValue(int startValue, int endValue)
    {
        Log.Info("AnimateToChangedValue: animate to " + endValue);
        CancelAnimations();
        if (startValue == endValue)
        {
            Log.Info("AnimateToChangedValue: already at " + endValue);
            return;
        }

        animating = true;
        if (startValue > endValue)
        {
            valueTweenerUpdateCount = 0;
            valueTweener = World.Tweens.Value(startValue, currency.value, DECREASE_DURATION, v =>
                {
                    // Every fourth step is enough for the eye and spares the text layout.
                    if (valueTweenerUpdateCount++ % 4 == 0)
                    {
                        SetValue((int)Math.Round(v, MidpointRounding.AwayFromZero));
                    }
                })
                .SetEase(Ease.OutCubic)
                .SetTarget(SceneObject)
                .OnComplete(() =>
                {
                    valueTweener = null;
                    UpdateValue();
                    animating = false;
                });
            return;
        }

        StartRoutine(AnimateToIncreasedValueCo(startValue, endValue));
    }

    /// <summary>Called as each flying icon lands, with the value it set.</summary>
    public virtual void SpawnAndAnimateIconFinished(int updatedValue)
    {
    }

    public virtual void UpdateValue() => SetValue(currency.value);

    public virtual void SetValue(int value)
    {
        if (valueText != null)
        {
            valueText.Text = L10n.FormatInt(value);
        }
    }

    /// <summary>Animates an increase that came while the view was hidden; false when none came.</summary>
    public bool AnimateMissedIncrease()
    {
        if (!valueChangedWhileDisabled)
        {
            return false;
        }

        valueChangedWhileDisabled = false;
        AnimateToChangedValue(GetAnimationStartValue(), currency.value);
        return true;
    }

    /// <summary>Stops the count-down and the icon flights; the counter stays where it is.</summary>
    public void CancelAnimations()
    {
        valueTweener?.Kill();
        valueTweener = null;
        animating = false;
        animateIncreaseId++;
    }

    protected override void OnCreate()
    {
        var match = CurrencyName().Match(Name);
        if (!match.Success)
        {
            throw new InvalidOperationException(Name + " is no currency name like CoinsCurrency");
        }

        _currency = Currency.FindOrInitializeByTypeName(match.Groups[1].Value + "Currency");
        _currency.Save();
        _currency.OnChanged += OnChanged;
        iconChild = SceneObject.FindChild(ICON_NAME);

        addButtonChild = SceneObject.FindChild(ADD_BUTTON_NAME);
        if (!hasButton && addButtonChild != null)
        {
            addButtonChild.Destroy();
            addButtonChild = null;
        }

        button = GetComponent<Button>();
        buttonExtension = GetComponent<ButtonExtension>();
        if (!hasButton && button != null)
        {
            button.Enabled = false;
            button = null;
        }

        valueText = SceneObject.FindChild(VALUE_NAME)?.GetComponent<Label>();
    }

    protected override void OnEnable()
    {
        UpdateButtonState();
        if (!AnimateMissedIncrease())
        {
            UpdateValue();
        }
    }

    /// <summary>Animations stop with the view, so nothing may stay marked as running.</summary>
    protected override void OnDisable() => CancelAnimations();

    protected override void OnDestroy()
    {
        if (_currency != null)
        {
            _currency.OnChanged -= OnChanged;
        }
    }

    /// <summary>A view with a button takes taps and shows its plus sign exactly while the button is not hidden.</summary>
    protected void UpdateButtonState()
    {
        if (button == null)
        {
            return;
        }

        button.Interactable = !hideButton;
        addButtonChild?.SetActive(!hideButton);
    }

    private IEnumerator AnimateToIncreasedValueCo(int startValue, int endValue)
    {
        var id = animateIncreaseId;
        yield return null;
        if (id != animateIncreaseId)
        {
            yield break;
        }

        var diff = endValue - startValue;
        var count = Math.Min(diff, MAX_FLYING_ICONS);
        for (var i = 0; i < count; i++)
        {
            var updatedValue = startValue + (int)((long)diff * (i + 1) / count);
            StartRoutine(SpawnAndAnimateIconCo(iconChild!, updatedValue, (0.03f * count) + (0.02f * i), id, i == count - 1));
            yield return Wait.Seconds(0.03);
        }
    }

    private IEnumerator SpawnAndAnimateIconCo(SceneObject template, int updatedValue, float initialDelay, int id, bool last)
    {
        if (id != animateIncreaseId)
        {
            yield break;
        }

        var parent = spawnTargetOverride ?? spawnTarget ?? throw new InvalidOperationException(Name + " has no spawn target for its icons");
        var copy = SceneObject.Instantiate(template, parent);
        World.Tweens.DelayedCall(initialDelay + 2.5, copy.Destroy).SetTarget(copy);
        copy.LocalPosition = new(GamePlatform.random.Range(140, 150), GamePlatform.random.Range(-60, 60), 0);
        var image = copy.GetComponent<Image>();
        if (image != null)
        {
            image.Color = Color.White.WithAlpha(0);
            image.FadeTo(1, 0.2);
        }

        yield return Wait.Seconds(initialDelay);
        if (id != animateIncreaseId)
        {
            yield break;
        }

        copy.MoveTo(template.Position, FLIGHT_DURATION).SetEase(Ease.InOutCirc);
        yield return Wait.Seconds(FLIGHT_DURATION);
        if (id != animateIncreaseId)
        {
            yield break;
        }

        if (image != null)
        {
            image.Enabled = false;
        }

        if (updatedValue >= 0)
        {
            SetValue(updatedValue);
            SpawnAndAnimateIconFinished(updatedValue);
        }

        if (last)
        {
            animating = false;
        }
    }

    [GeneratedRegex(@"^(\w+)Currency$")]
    private static partial Regex CurrencyName();

    [GeneratedRegex(@"^(\d+)(/.*)?$")]
    private static partial Regex LeadingNumber();
}
