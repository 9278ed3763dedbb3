using Orvanta.Engine.Logging;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Tweens;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Popups.View.SettingsPopup;
using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Tessaloo.Popups.View.CurrenciesPanel;

/// <summary>
/// The coins and lives counters at the top of the screen, with the settings button. Screens show
/// and hide it; a popup that closes puts it back as it was when that popup opened.
/// </summary>
public sealed class CurrenciesPanelView : InstanceView<CurrenciesPanelView>
{
    public const string CONTENT_NAME = "Content";
    public const string SETTINGS_NAME = "Settings";

    /// <summary>Seconds of the fade in and out.</summary>
    public const float FADE_DURATION = 0.3f;

    private readonly Dictionary<Type, CurrencyView> currencyViewsByType = [];

    private Button? _settingsButton;
    private AlphaGroup? alphaGroup;
    private Tween? fadeTween;

    public bool visible { get; private set; }

    /// <summary>The button below "Settings"; it stays out of sight while "Settings" itself is inactive.</summary>
    public Button settingsButton => _settingsButton ?? throw new InvalidOperationException(Name + " is not set up");

    /// <summary>The panel's fade, 0 to 1.</summary>
    public float alpha => alphaGroup?.Alpha ?? 0;

    public T GetCurrencyView<T>()
        where T : CurrencyView =>
        currencyViewsByType.TryGetValue(typeof(T), out var view)
            ? (T)view
            : throw new InvalidOperationException("CurrencyView " + typeof(T).Name + " not found");

    public void Show(bool visible)
    {
        if (this.visible == visible)
        {
            return;
        }

        this.visible = visible;
        var wasActive = SceneObject.ActiveSelf;
        SceneObject.SetActive(true);
        fadeTween?.Kill();
        var group = alphaGroup!;
        if (visible)
        {
            // Views that stayed enabled (shown again during the fade-out) get no enable hook to catch up with.
            if (wasActive)
            {
                foreach (var view in currencyViewsByType.Values.Where(v => v.IsActiveAndEnabled))
                {
                    view.AnimateMissedIncrease();
                }
            }

            fadeTween = World.Tweens.Value(0, 1, FADE_DURATION, a => group.Alpha = a).SetTarget(SceneObject);
            return;
        }

        fadeTween = World.Tweens.Value(1, 0, FADE_DURATION, a => group.Alpha = a)
            .SetTarget(SceneObject)
            .OnComplete(() =>
            {
                if (!this.visible)
                {
                    SceneObject.SetActive(false);
                }
            });
    }

    public void HideImmediately()
    {
        fadeTween?.Kill();
        fadeTween = null;
        alphaGroup!.Alpha = 0;
        visible = false;
        SceneObject.SetActive(false);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        alphaGroup = GetComponent<AlphaGroup>() ?? SceneObject.AddComponent<AlphaGroup>();
        var content = SceneObject.FindChild(CONTENT_NAME) ?? throw new InvalidOperationException(Name + " has no child " + CONTENT_NAME);
        foreach (var view in content.GetComponentsInChildren<CurrencyView>(includeInactive: true))
        {
            currencyViewsByType[view.GetType()] = view;
        }

        var settings = SceneObject.FindChild(SETTINGS_NAME) ?? throw new InvalidOperationException(Name + " has no child " + SETTINGS_NAME);
        _settingsButton = settings.GetComponentInChildren<Button>(includeInactive: true)
            ?? throw new InvalidOperationException(Name + " has no button in " + SETTINGS_NAME);
        PopupView.AddPopupButtonListener(_settingsButton, () => PopupManager.instance.OpenPopup<SettingsPopupView>());
    }

    protected override void OnStart()
    {
        PopupManager.instance.OnBeforeOpenPopup += BeforeOpenPopup;
        PopupManager.instance.OnBeforeClosePopup += BeforeClosePopup;

        // A screen may already have asked for the panel before its first frame; that wish stands.
        if (!visible)
        {
            HideImmediately();
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (PopupManager.hasInstance)
        {
            PopupManager.instance.OnBeforeOpenPopup -= BeforeOpenPopup;
            PopupManager.instance.OnBeforeClosePopup -= BeforeClosePopup;
        }
    }

    private void BeforeOpenPopup(PopupView popup)
    {
        popup.currenciesPanelWasVisibleOnOpen = visible;
        settingsButton.SceneObject.SetActive(false);
    }

    private void BeforeClosePopup(PopupView popup)
    {
        var wasVisible = popup.currenciesPanelWasVisibleOnOpen;
        Log.Info("update show due to closed popup: open? " + wasVisible);
        Show(wasVisible);

        // The closing popup still counts, so the button comes back only when it was the last one.
        settingsButton.SceneObject.SetActive(PopupManager.instance.openPopupsCount < 2);
    }
}
