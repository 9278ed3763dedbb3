using System.Numerics;
using Orvanta.Content.Art;
using Orvanta.Content.Popups.CurrenciesPanel;
using Orvanta.Content.Sounds;
using Orvanta.Engine;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Shared.View;
using Orvanta.Tessaloo.Shared.View.Utils;
using static Orvanta.Content.UiParts;

namespace Orvanta.Content.Popups;

/// <summary>
/// The popup scene: the <see cref="PopupManager"/> with one holder per popup, each built by its
/// popup's content class, and the shared close panel. Taps come through the loader's event system.
/// </summary>
public static class PopupsScene
{
    public const string SceneName = "Popups";

    private const int ClosePanelSortingOrder = 1000;

    private static readonly Vector2 CloseButtonSize = new(150, 150);

    private static readonly Lazy<Sprite> CloseButton = new(() => new Sprite("CloseButton", ButtonArt.Create(ButtonArt.Blue), CloseButtonSize));

    /// <summary>The close panel's states: it pops in with a little overshoot and shrinks away, inactive while hidden.</summary>
    private static readonly AnimatorController ClosePanelStates = new(new AnimatorLayer(
        AnimatorUtil.BASE_LAYER,
        new AnimatorState(ClosePanelView.OPEN_STATE, new AnimationClip(ClosePanelView.OPEN_STATE, 0.25f)
        {
            Curves =
            [
                new FloatCurve("Button", AnimatedProperty.Active, [new(0, 1)]),
                new FloatCurve("Button", AnimatedProperty.Scale, [new(0, 0, Interpolation.Smooth), new(0.17f, 1.12f, Interpolation.Smooth), new(0.25f, 1)]),
            ],
        }),
        new AnimatorState(ClosePanelView.CLOSE_STATE, new AnimationClip(ClosePanelView.CLOSE_STATE, 0.15f)
        {
            Curves =
            [
                new FloatCurve("Button", AnimatedProperty.Scale, [new(0, 1, Interpolation.Smooth), new(0.15f, 0)]),
                new FloatCurve("Button", AnimatedProperty.Active, [new(0, 1, Interpolation.Step), new(0.15f, 0)]),
            ],
        })));

    /// <summary>The popups' builders, each adding its holder below the manager's root; later holders draw above earlier ones at equal order.</summary>
    private static readonly Action<SceneObject>[] Popups =
    [
        HomePopup.HomePopupContent.Build,
        HighscorePopup.HighscorePopupContent.Build,
        PlayPopup.PlayPopupContent.Build,
        GoalInfoPopup.GoalInfoPopupContent.Build,
        PausePopup.PausePopupContent.Build,
        QuitPopup.QuitPopupContent.Build,
        BuyMovesPopup.BuyMovesPopupContent.Build,
        GoalsCompletedPopup.GoalsCompletedPopupContent.Build,
        WinPopup.WinPopupContent.Build,
        UnlockPowerUpPopup.UnlockPowerUpPopupContent.Build,
        EventIntroPopup.EventIntroPopupContent.Build,
        ResultsAvailablePopup.ResultsAvailablePopupContent.Build,
        BuyPowerUp.BuyPowerUpPopupContent.Build,
        BuyEnergy.BuyEnergyPopupContent.Build,
        OpenGift.OpenGiftPopupContent.Build,
        ShopPopup.ShopPopupContent.Build,
        ClaimFailed.ClaimFailedPopupContent.Build,
        LoadingHintPopup.LoadingHintPopupContent.Build,
        LoadingPopup.LoadingPopupContent.Build,
        SettingsPopup.SettingsPopupContent.Build,
        ProfilePopup.ProfilePopupContent.Build,
        EnterNamePopup.EnterNamePopupContent.Build,
        PurchaseFailedPopup.PurchaseFailedPopupContent.Build,
        SandboxPurchasePopup.SandboxPurchasePopupContent.Build,
        ControlsPopup.ControlsPopupContent.Build,
        UpdateRequiredPopup.UpdateRequiredPopupContent.Build,
    ];

    /// <summary>Builds the scene "Popups" in <paramref name="world"/> and returns its manager, with every popup registered and hidden.</summary>
    public static PopupManager Build(World world)
    {
        AddSortingLayer(world);
        return SceneContent.BuildIn(world, SceneName, () =>
        {
            // Built inactive and switched on whole once the scene is in, so the manager registers a complete tree.
            var root = new SceneObject("PopupManager");
            root.SetActive(false);
            root.AddComponent<ActivateOnStart>();
            foreach (var build in Popups)
            {
                build(root);
            }

            CurrenciesPanelContent.Build(root);
            InfoHint.InfoHintContent.Build(root);
            BuildClosePanel(root);
            root.AddComponent<CoroutineQueueComponent>();
            var manager = root.AddComponent<PopupManager>();
            manager.openAudioClip = GameSounds.Click;
            return manager;
        });
    }

    /// <summary>The popups' sorting layer, in front of those added before it.</summary>
    public static void AddSortingLayer(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!world.SortingLayers.Contains(PopupView.POPUPS_SORTING_LAYER))
        {
            world.SortingLayers.Add(PopupView.POPUPS_SORTING_LAYER);
        }
    }

    private static void BuildClosePanel(SceneObject root)
    {
        var panel = PopupLayerCanvas(new SceneObject("ClosePanel", root), ClosePanelSortingOrder);
        panel.AddComponent<UiRaycaster>();

        var button = new SceneObject("Button", panel);
        var rect = button.AddComponent<UiRect>();
        rect.SetAnchors(Vector2.One, Vector2.One);
        rect.SizeDelta = CloseButtonSize;
        button.LocalPosition = new Vector3(-130, -130, 0);
        button.AddComponent<Image>().Sprite = CloseButton.Value;
        button.AddComponent<Button>();
        button.AddComponent<ButtonExtension>().clickSound = GameSounds.Click;
        var caption = Stretched(new SceneObject("Label", button));
        caption.LocalPosition = new Vector3(0, 8, 0);
        TextLabel(caption, "×", 80, Color.White);

        panel.AddComponent<CoroutineQueueComponent>();
        panel.AddComponent<Animator>().Controller = ClosePanelStates;
        panel.AddComponent<ClosePanelView>();
    }
}
