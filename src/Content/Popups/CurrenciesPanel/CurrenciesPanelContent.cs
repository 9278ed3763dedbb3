using System.Numerics;
using Orvanta.Content.Art;
using Orvanta.Content.Art.Level;
using Orvanta.Content.Art.Ui;
using Orvanta.Content.Sounds;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Popups.View.CurrenciesPanel;
using Orvanta.Tessaloo.Shared.View;
using Orvanta.Tessaloo.Shared.View.Utils;
using static Orvanta.Content.UiParts;
using Color = Orvanta.Engine.Rendering.Color;

namespace Orvanta.Content.Popups.CurrenciesPanel;

/// <summary>
/// The currencies panel along the top edge of the screen: lives on the left, coins beside them and
/// the settings button at the right, on a canvas of its own above the popups and below the close
/// button. The icons of an increase fly up from the middle of the screen.
/// </summary>
public static class CurrenciesPanelContent
{
    public const string PanelName = "CurrenciesPanel";

    /// <summary>Above the popups that show the panel, below the shared close button.</summary>
    public const int SortingOrder = 900;

    /// <summary>The parent of the flying icons, drawn above the counters.</summary>
    public const string FlyingIconsName = "FlyingIcons";

    private const string GetCoinsState = "Show";

    /// <summary>The row of counters, in canvas units below the top edge.</summary>
    private static readonly Vector2 RowSize = new(1040, 150);
    private const float RowTop = 24;

    private static readonly Vector2 PillSize = new(360, 112);
    private static readonly Vector2 IconSize = new(150, 150);
    private static readonly Vector2 SettingsSize = new(124, 124);
    private static readonly Vector2 AddButtonSize = new(84, 84);

    private static readonly Color ValueColor = Color.White;
    private static readonly Color CounterColor = Color.FromHex("#FFE9A8");

    private static readonly Lazy<Sprite> Pill = new(() => new Sprite("CounterPill", CounterPillArt.Create(), PillSize));
    private static readonly Lazy<Sprite> Coin = new(() => new Sprite("Coin", CoinArt.Create(), IconSize));
    private static readonly Lazy<Sprite> Heart = new(() => new Sprite("Heart", HeartArt.Create(), IconSize));
    private static readonly Lazy<Sprite> InfiniteHeart = new(() => new Sprite("InfiniteHeart", HeartArt.CreateInfinite(), IconSize));
    private static readonly Lazy<Sprite> Gear = new(() => new Sprite("Settings", GearArt.Create(), SettingsSize));
    private static readonly Lazy<Sprite> Plus = new(() => new Sprite("AddBadge", AddBadgeArt.Create(), AddButtonSize));
    private static readonly Lazy<Sprite> Sparkle = new(() => new Sprite("Sparkle", SparkleArt.Sparkle(), IconSize));

    /// <summary>The sparkle that bursts over the coin as coins land: it pops up, turns a little and fades.</summary>
    private static readonly AnimatorController GetCoinsStates = new(new AnimatorLayer(
        AnimatorUtil.BASE_LAYER,
        new AnimatorState(GetCoinsState, new AnimationClip(GetCoinsState, 0.6f)
        {
            Curves =
            [
                new FloatCurve(string.Empty, AnimatedProperty.Scale, [new(0, 0.3f, Interpolation.Smooth), new(0.2f, 1, Interpolation.Smooth), new(0.6f, 1.2f)]),
                new FloatCurve(string.Empty, AnimatedProperty.Rotation, [new(0, 0), new(0.6f, 40)]),
                new FloatCurve(string.Empty, AnimatedProperty.Alpha, [new(0, 0.85f), new(0.25f, 0.85f, Interpolation.Smooth), new(0.6f, 0)]),
            ],
        })));

    /// <summary>Adds the panel below the popup manager's root; it hides itself before its first frame.</summary>
    public static CurrenciesPanelView Build(SceneObject root)
    {
        var panel = PopupLayerCanvas(new SceneObject(PanelName, root), SortingOrder);
        panel.AddComponent<UiRaycaster>();
        panel.AddComponent<AlphaGroup>();

        var content = new SceneObject(CurrenciesPanelView.CONTENT_NAME, panel);
        var rect = content.AddComponent<UiRect>();
        rect.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        rect.Pivot = new Vector2(0.5f, 1);
        rect.SizeDelta = RowSize;
        content.LocalPosition = new Vector3(0, -RowTop, 0);

        var flyingIcons = Stretched(new SceneObject(FlyingIconsName, panel));
        BuildEnergy(content, flyingIcons);
        BuildCoins(content, flyingIcons);
        BuildSettings(panel);
        return panel.AddComponent<CurrenciesPanelView>();
    }

    private static void BuildEnergy(SceneObject content, SceneObject flyingIcons)
    {
        var view = Counter(content, "EnergyCurrency", new Vector2(-270, 0), Heart.Value);

        // Taps on the whole bar reach the button; it keeps its colours while it takes none.
        view.GetComponent<Image>()!.RaycastTarget = true;
        var button = view.AddComponent<Engine.Ui.Button>();
        button.DisabledColor = Color.White;
        view.AddComponent<ButtonExtension>().clickSound = GameSounds.Click;

        Value(view, new Vector2(-PillSize.X * 0.5f + 20, 4), new Vector2(IconSize.X, 80), 62);
        CounterText(view, new Vector2(8, 2));

        var infinite = Stretched(new SceneObject(EnergyCurrencyView.INFINITE_NAME, view));
        Icon(infinite, InfiniteHeart.Value);
        CounterText(infinite, new Vector2(8, 2));
        infinite.SetActive(false);

        var plus = Centred(view, CurrencyView.ADD_BUTTON_NAME, AddButtonSize, new Vector2(PillSize.X * 0.5f - 30, 0));
        PopupKit.Picture(plus, Plus.Value);
        view.AddComponent<EnergyCurrencyView>().spawnTarget = flyingIcons;
    }

    private static void BuildCoins(SceneObject content, SceneObject flyingIcons)
    {
        var view = Counter(content, "CoinsCurrency", new Vector2(170, 0), Coin.Value);
        Value(view, new Vector2(45, 2), new Vector2(PillSize.X - 110, 90), 58);

        var getCoins = Centred(view, CoinsCurrencyView.GET_COINS_UI_NAME, IconSize * 1.1f, new Vector2(-PillSize.X * 0.5f + 20, 0));
        PopupKit.Picture(getCoins, Sparkle.Value);
        getCoins.AddComponent<Animator>().Controller = GetCoinsStates;
        view.AddComponent<CoinsCurrencyView>().spawnTarget = flyingIcons;
    }

    /// <summary>The settings button at the row's right end.</summary>
    private static void BuildSettings(SceneObject panel)
    {
        var settings = new SceneObject(CurrenciesPanelView.SETTINGS_NAME, panel);
        var rect = settings.AddComponent<UiRect>();
        rect.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        rect.Pivot = new Vector2(0.5f, 1);
        rect.SizeDelta = SettingsSize;
        settings.LocalPosition = new Vector3((RowSize.X - SettingsSize.X) * 0.5f - 10, -RowTop - ((RowSize.Y - SettingsSize.Y) * 0.5f), 0);

        var button = Stretched(new SceneObject("Button", settings));
        PopupKit.Picture(button, Gear.Value).RaycastTarget = true;
        button.AddComponent<Engine.Ui.Button>();
        button.AddComponent<ButtonExtension>().clickSound = GameSounds.Click;
    }

    /// <summary>A counter's bar with its icon over the left end; the view goes on the returned object.</summary>
    private static SceneObject Counter(SceneObject content, string name, Vector2 offset, Sprite icon)
    {
        var view = Centred(content, name, PillSize, offset);
        view.AddComponent<Image>().Sprite = Pill.Value;
        view.GetComponent<Image>()!.RaycastTarget = false;
        Icon(view, icon);
        return view;
    }

    private static void Icon(SceneObject parent, Sprite sprite)
    {
        var icon = Centred(parent, CurrencyView.ICON_NAME, IconSize, new Vector2(-PillSize.X * 0.5f + 20, 0));
        PopupKit.Picture(icon, sprite);
    }

    private static void Value(SceneObject view, Vector2 offset, Vector2 size, float fontSize) =>
        TextLabel(Centred(view, CurrencyView.VALUE_NAME, size, offset), string.Empty, fontSize, ValueColor);

    private static void CounterText(SceneObject parent, Vector2 offset) =>
        TextLabel(Centred(parent, EnergyCurrencyView.COUNTER_NAME, new Vector2(210, 80), offset), string.Empty, 52, CounterColor);
}
