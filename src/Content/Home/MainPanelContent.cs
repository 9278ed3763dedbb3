using System.Numerics;
using Orvanta.Content.Art;
using Orvanta.Content.Art.Ui;
using Orvanta.Content.Popups.ShopPopup;
using Orvanta.Content.Sounds;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Popups.View.MainPanel;
using Orvanta.Tessaloo.Shared.View;
using Orvanta.Tessaloo.Shared.View.Utils;
using static Orvanta.Content.Level.Keys;
using static Orvanta.Content.Popups.PopupKit;
using static Orvanta.Content.UiParts;
using Color = Orvanta.Engine.Rendering.Color;
using P = Orvanta.Engine.Animation.AnimatedProperty;

namespace Orvanta.Content.Home;

/// <summary>
/// The main panel of the game scene: a full-screen canvas with a calm backdrop, the holder the tab
/// contents are copied into, and the tab bar along the bottom with the shop, home and highscore buttons and the
/// event points' "+N" that pops over it.
/// </summary>
public static class MainPanelContent
{
    public const string HolderName = "MainPanelHolder";

    private const float TabBarHeight = 180;
    private const float TabButtonSpacing = 300;

    private static readonly Lazy<Sprite> Backdrop = new(() => new Sprite("MainPanelBackdrop", BackdropArt.Create(), new Vector2(1080, 1920)));
    private static readonly Lazy<Sprite> HouseActive = new(() => new Sprite("TabHomeActive", HomeArt.House(ButtonArt.Green), Vector2.One));
    /// <summary>A tab's picture while another tab is shown: a little faded.</summary>
    private static readonly Color InactiveTint = new(0.86f, 0.86f, 0.94f, 0.85f);

    private static readonly Lazy<Sprite> HouseInactive = new(() => new Sprite("TabHomeInactive", HomeArt.House(ButtonArt.Blue), Vector2.One));
    private static readonly Lazy<Sprite> TrophyActive = new(() => new Sprite("TabHighscoreActive", HighscoreArt.TrophyButton(ButtonArt.Green), Vector2.One));
    private static readonly Lazy<Sprite> RankDisc = new(() => new Sprite("TabRankDisc", HomeArt.Dot(SkiaSharp.SKColors.White), Vector2.One));
    private static readonly Lazy<Sprite> ResultsDot = new(() => new Sprite("TabResultsDot", HomeArt.Dot(HighscoreArt.Down), Vector2.One));
    private static readonly Lazy<Sprite> CalculatingDot = new(() => new Sprite("TabCalculatingDot", HomeArt.Dot(new SkiaSharp.SKColor(0x8A, 0x84, 0xB0)), Vector2.One));
    private static readonly Lazy<Sprite> TimerPill = new(() => new Sprite("TabTimerPill", HomeArt.Track(), new Vector2(180, 52)));
    private static readonly Lazy<Sprite> TrophyInactive = new(() => new Sprite("TabHighscoreInactive", HighscoreArt.TrophyButton(ButtonArt.Blue), Vector2.One));

    /// <summary>The event points collected in won levels rise over the tab bar and fade.</summary>
    private static readonly AnimatorController EventCollectStates = new(new AnimatorLayer(
        AnimatorUtil.BASE_LAYER,
        new AnimatorState(MainPanelView.EVENT_COLLECT_ANIMATION_STATE, new AnimationClip(MainPanelView.EVENT_COLLECT_ANIMATION_STATE, 1.2f)
        {
            Curves =
            [
                Curve("Number", P.PositionY, (0, 0), (0.3f, 90), (1.2f, 160)),
                Curve("Number", P.Scale, (0, 0.4f), (0.2f, 1.25f), (0.35f, 1), (1.2f, 1)),
                Curve("Number/Value", P.Alpha, (0, 0), (0.12f, 1), (0.85f, 1), (1.2f, 0)),
            ],
        })));

    /// <summary>Builds the panel (shown) below <paramref name="parent"/> in the active scene and returns its view.</summary>
    public static MainPanelView Build(SceneObject? parent = null)
    {
        // Built inactive and activated whole, so every view finds the panel's parts in place.
        var holder = Stretched(new SceneObject(HolderName, parent));
        holder.SetActive(false);
        holder.AddComponent<Canvas>();
        holder.AddComponent<UiRaycaster>();
        var panel = Stretched(new SceneObject("MainPanel", holder));
        var backdrop = Stretched(new SceneObject("Background", panel)).AddComponent<Image>();
        backdrop.Sprite = Backdrop.Value;
        backdrop.RaycastTarget = false;
        Stretched(new SceneObject(MainPanelView.CONTENT_HOLDER_NAME, panel));
        BuildTabs(panel);
        var view = panel.AddComponent<MainPanelView>();
        holder.SetActive(true);
        return view;
    }

    private static void BuildTabs(SceneObject panel)
    {
        var tabs = new SceneObject("Tabs", panel);
        var rect = tabs.AddComponent<UiRect>();
        rect.SetAnchors(Vector2.Zero, new Vector2(1, 0));
        rect.Pivot = new Vector2(0.5f, 0);
        rect.SizeDelta = new Vector2(0, TabBarHeight);
        var bar = Stretched(new SceneObject("Bar", tabs)).AddComponent<Image>();
        bar.Color = new Color(1, 1, 1, 0.28f);
        bar.RaycastTarget = true;

        TabButton(tabs, MainPanelView.Tab.Shop, ShopPopupContent.TabIcon, ShopPopupContent.TabIcon).Color = InactiveTint;
        TabButton(tabs, MainPanelView.Tab.Home, HouseActive.Value, HouseInactive.Value);
        TabButton(tabs, MainPanelView.Tab.Highscore, TrophyActive.Value, TrophyInactive.Value);
        BuildHighscoreDetails(tabs);

        var collect = Centred(tabs, "EventCollectAnimation", new Vector2(300, 200), new Vector2(TabButtonSpacing * (int)MainPanelView.Tab.Highscore, TabBarHeight / 2));
        var number = Centred(collect, "Number", new Vector2(300, 140), Vector2.Zero);
        TextLabel(Stretched(new SceneObject("Value", number)), "+1", 96, Color.FromHex("#FFC82E"));
        collect.AddComponent<Animator>().Controller = EventCollectStates;
        collect.SetActive(false);
    }

    /// <summary>
    /// The league event at a glance around the highscore button: the player's rank (a medal for the
    /// first three) at its upper left, a red "!" once the results are in or "…" while they are being
    /// calculated at its upper right, and the time left across its foot.
    /// </summary>
    private static void BuildHighscoreDetails(SceneObject tabs)
    {
        var details = Centred(tabs, "HighscoreDetails", new Vector2(420, TabBarHeight), new Vector2(TabButtonSpacing * (int)MainPanelView.Tab.Highscore, 0));
        var position = Centred(details, "Position", new Vector2(78, 78), new Vector2(-62, 52));
        for (var rank = 1; rank <= 3; rank++)
        {
            Picture(Stretched(new SceneObject(rank.ToString(System.Globalization.CultureInfo.InvariantCulture), position)), HighscoreSprites.Medal(rank));
        }

        var higher = Stretched(new SceneObject("4", position));
        Picture(higher, RankDisc.Value);
        TextLabel(Stretched(new SceneObject("Text", higher)), "4", 38, Ink);
        position.SetActive(false);

        Badge(details, "Results", "!", ResultsDot.Value);
        Badge(details, "Calculating", "…", CalculatingDot.Value);

        var timer = Centred(details, "Timer", new Vector2(180, 52), new Vector2(0, -62));
        Picture(timer, TimerPill.Value).PreserveAspect = false;
        TextLabel(Stretched(new SceneObject("Text", timer)), string.Empty, 32, Color.FromHex("#FFC82E"));
        timer.SetActive(false);
    }

    private static void Badge(SceneObject details, string name, string mark, Sprite dot)
    {
        var badge = Centred(details, name, new Vector2(62, 62), new Vector2(58, 54));
        Picture(badge, dot);
        TextLabel(Stretched(new SceneObject("Text", badge)), mark, 44, Color.White);
        badge.SetActive(false);
    }

    /// <summary>A tab's button, its tab's width to the right of the middle for each step away from home.</summary>
    private static Image TabButton(SceneObject tabs, MainPanelView.Tab tab, Sprite activeSprite, Sprite inactiveSprite)
    {
        var button = Centred(tabs, "Button" + tab, new Vector2(150, 150), new Vector2(TabButtonSpacing * (int)tab, 0));
        Picture(Centred(button, "Active", new Vector2(150, 150), Vector2.Zero), activeSprite);
        var inactive = Centred(button, "Inactive", new Vector2(130, 130), Vector2.Zero);
        var image = Picture(inactive, inactiveSprite);
        image.RaycastTarget = true;
        inactive.AddComponent<Button>();
        inactive.AddComponent<ButtonExtension>().clickSound = GameSounds.Click;
        button.AddComponent<TabButtonView>();
        return image;
    }
}
