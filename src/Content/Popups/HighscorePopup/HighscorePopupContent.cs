using System.Globalization;
using System.Numerics;
using Orvanta.Content.Art;
using Orvanta.Content.Art.Level;
using Orvanta.Content.Art.Ui;
using Orvanta.Content.Popups.EventIntroPopup;
using Orvanta.Content.Sounds;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Popups.View.HighscorePopup;
using Orvanta.Tessaloo.Shared.Model.Localizations;
using Orvanta.Tessaloo.Shared.View;
using SkiaSharp;
using static Orvanta.Content.Popups.PopupKit;
using static Orvanta.Content.UiParts;
using Color = Orvanta.Engine.Rendering.Color;

namespace Orvanta.Content.Popups.HighscorePopup;

/// <summary>
/// The highscore tab, kept in the template popup "Highscore" for the main panel to copy: the league
/// badge, title and info button along the top, one panel per state of the event, and the scrolling
/// list with its two row templates (the player's own row in gold). Sizes are canvas units; the column
/// is 1000 wide and centred, and the list stretches to the window's height.
/// </summary>
public static class HighscorePopupContent
{
    public const string HolderName = "Highscore";

    public const float RowHeight = 168;

    private const float RowWidth = 960;

    /// <summary>From right of the avatar to just left of the gift.</summary>
    public const float NameWidth = 300;
    private const float ListTop = 560;
    private const float ListBottom = 200;
    private const float TopY = -300;

    private static readonly Vector2 RowCard = new(RowWidth, RowHeight - 14);

    private static readonly Lazy<Sprite> PlayerRowSprite = new(() => new Sprite("HighscorePlayerRow", PanelArt.Create(new SKColor(0xFF, 0xF4, 0xC4), new SKColor(0xFF, 0xD8, 0x6E), new SKColor(0xE0, 0x9C, 0x1A)), RowCard));
    private static readonly Lazy<Sprite> DefaultRowSprite = new(() => new Sprite("HighscoreRow", PanelArt.Create(), RowCard));
    private static readonly Lazy<Sprite> PillSprite = new(() => new Sprite("HighscorePill", HomeArt.Track(), new Vector2(620, 96)));
    private static readonly Lazy<Sprite> NumberDiscSprite = new(() => new Sprite("HighscoreRankDisc", HomeArt.Dot(new SKColor(0x6B, 0x5F, 0xA0, 0x30)), Vector2.One));
    private static readonly Lazy<Sprite> AvatarBackSprite = new(() => new Sprite("HighscoreAvatarBack", HomeArt.Dot(new SKColor(0xC9, 0xC0, 0xE8)), Vector2.One));

    /// <summary>Adds the holder "Highscore" with the highscore tab's content below <paramref name="root"/>.</summary>
    public static void Build(SceneObject root)
    {
        var popup = Holder(root, HolderName, cover: false);
        var tab = Stretched(new SceneObject("HighscoreTabContent", popup));
        BuildTop(tab);
        BuildList(tab);
        BuildActive(tab);
        BuildInactive(tab);
        BuildCalculating(tab);
        BuildOffline(tab);
        BuildHelp(tab);
        tab.AddComponent<HighscoreTabContentView>();
        popup.AddComponent<HighscorePopupView>();
    }

    private static void BuildTop(SceneObject tab)
    {
        var top = Anchored(tab, "Top", new Vector2(1000, 180), new Vector2(0.5f, 1), new Vector2(0, TopY));
        var badges = Centred(top, "LeagueContent", new Vector2(160, 160), new Vector2(-410, 0));
        Picture(Stretched(new SceneObject(HighscoreTabContentView.INACTIVE_BADGE_NAME, badges)), HighscoreSprites.Trophy);
        for (var league = 1; league <= LeagueBackdropArt.Leagues; league++)
        {
            var badge = Stretched(new SceneObject("League" + league.ToString("00", CultureInfo.InvariantCulture), badges));
            Picture(badge, HomePopup.HomePopupContent.BadgeSprite(league));
            badge.SetActive(false);
        }

        PopupKit.Text(top, "Title", L10n.GetString("Leaderboard"), 84, Color.White, new Vector2(620, 140), new Vector2(0, 0));
        var info = Centred(top, "Info", new Vector2(130, 130), new Vector2(420, 0));
        Picture(info, HighscoreSprites.Info).RaycastTarget = true;
        info.AddComponent<Button>();
        info.AddComponent<ButtonExtension>().clickSound = GameSounds.Click;
    }

    /// <summary>The list fills the column between the countdown and the tab bar.</summary>
    private static void BuildList(SceneObject tab)
    {
        var container = new SceneObject("ListContainer", tab);
        var rect = container.AddComponent<UiRect>();
        rect.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 1));
        rect.SizeDelta = new Vector2(1000, -(ListTop + ListBottom));
        container.LocalPosition = new Vector3(0, (ListBottom - ListTop) / 2, 0);
        var viewport = Stretched(new SceneObject("Viewport", container));
        var content = new SceneObject("Content", viewport);
        var contentRect = content.AddComponent<UiRect>();
        contentRect.SetAnchors(new Vector2(0, 1), Vector2.One);
        contentRect.Pivot = new Vector2(0.5f, 1);
        contentRect.SizeDelta = Vector2.Zero;
        content.AddComponent<ColumnLayout>();
        BuildRow(content, "Player", PlayerRowSprite.Value, Ink);
        BuildRow(content, "Default", DefaultRowSprite.Value, Ink);

        var scrollArea = container.AddComponent<ScrollArea>();
        scrollArea.Viewport = viewport.RequireComponent<UiRect>();
        scrollArea.Content = contentRect;
        scrollArea.Vertical = true;
    }

    /// <summary>One row: rank, avatar and name on the left; the gift, the score and the league arrow on the right.</summary>
    private static void BuildRow(SceneObject content, string name, Sprite card, Color ink)
    {
        var row = Anchored(content, name, new Vector2(RowWidth, RowHeight), new Vector2(0.5f, 1), Vector2.Zero);
        row.AddComponent<Canvas>();
        var inner = Stretched(new SceneObject(HighscoreEntryView.HIGHSCORE_LIST_CONTENT_NAME, row));
        Picture(Centred(inner, "Background", RowCard, Vector2.Zero), card).PreserveAspect = false;

        var rank = Centred(inner, "Rank", new Vector2(120, 120), new Vector2(-395, 0));
        for (var medal = 1; medal <= 3; medal++)
        {
            Picture(Stretched(new SceneObject(medal.ToString(CultureInfo.InvariantCulture), rank)), HighscoreSprites.Medal(medal));
        }

        var number = Centred(rank, "RankNumber", new Vector2(100, 100), Vector2.Zero);
        Picture(number, NumberDiscSprite.Value);
        TextLabel(Stretched(new SceneObject("Text", number)), "4", 54, ink);

        var avatar = Centred(inner, "Avatar", new Vector2(116, 116), new Vector2(-265, 0));
        Picture(avatar, AvatarBackSprite.Value);
        Stretched(new SceneObject("AvatarView", avatar)).AddComponent<AvatarView>();
        // Names run up to 40 characters: a long one shrinks a little, then ends in "…" before the gift.
        var playerName = PopupKit.Text(inner, "Name", L10n.GetString("Player"), 50, ink, new Vector2(NameWidth, 120), new Vector2(-35, 0));
        playerName.HorizontalAlign = TextAlign.Start;
        playerName.MinFontSize = 38;
        playerName.Ellipsis = true;

        var gift = Centred(inner, "Gift", new Vector2(110, 110), new Vector2(175, 0));
        foreach (var (child, box) in new[] { ("1", "GiftBox1"), ("2", "GiftBox2"), ("3", "GiftBox3"), ("4-10", "GiftBox4") })
        {
            Picture(Stretched(new SceneObject(child, gift)), EconomySprites.Gift(box));
        }

        var goal = Centred(inner, "Goal", new Vector2(150, 120), new Vector2(325, 0));
        Picture(Centred(goal, "Icon", new Vector2(54, 54), new Vector2(-52, 0)), LevelSprites.ColorBall);
        PopupKit.Text(goal, "GoalNumber", "0", 52, ink, new Vector2(100, 100), new Vector2(28, 0));

        var arrow = Centred(inner, "LevelArrow", new Vector2(70, 70), new Vector2(435, 0));
        Picture(Stretched(new SceneObject("LevelUp", arrow)), HighscoreSprites.LevelUp);
        Picture(Stretched(new SceneObject("LevelDown", arrow)), HighscoreSprites.LevelDown);

        row.AddComponent<HighscoreEntryView>();
        row.SetActive(false);
    }

    /// <summary>The running event: the countdown above the list.</summary>
    private static void BuildActive(SceneObject tab)
    {
        var panel = Stretched(new SceneObject("Active", tab));
        CountdownPill(panel, L10n.GetString("Ends in"));
    }

    /// <summary>The event is over and its results are in: the final list.</summary>
    private static void BuildInactive(SceneObject tab)
    {
        var panel = Stretched(new SceneObject("Inactive", tab));
        var pill = Anchored(panel, "Title", new Vector2(620, 96), new Vector2(0.5f, 1), new Vector2(0, -475));
        Picture(pill, PillSprite.Value).PreserveAspect = false;
        TextLabel(Stretched(new SceneObject("Text", pill)), L10n.GetString("Final results"), 50, Color.White);
    }

    /// <summary>The event has ended and the server works out the results: a card with the time until they are in.</summary>
    private static void BuildCalculating(SceneObject tab)
    {
        var panel = Stretched(new SceneObject("Calculating", tab));
        var card = Panel(panel, "Card", new Vector2(860, 700), new Vector2(0, -60));
        Picture(Centred(card, "Trophy", new Vector2(260, 260), new Vector2(0, 170)), HighscoreSprites.Trophy);
        PopupKit.Text(card, "Text", L10n.GetString("The event is over.\nThe results are being calculated."), 50, Ink, new Vector2(760, 160), new Vector2(0, -50)).Wrap = true;

        // On the panel itself, over the card: the view finds the countdown at "Timer/Text".
        var timer = Centred(panel, "Timer", new Vector2(700, 100), new Vector2(0, -280));
        PopupKit.Text(timer, "Caption", L10n.GetString("Results in"), 46, SoftInk, new Vector2(340, 100), new Vector2(-180, 0)).HorizontalAlign = TextAlign.End;
        PopupKit.Text(timer, "Text", "0:00", 56, Ink, new Vector2(320, 100), new Vector2(180, 0)).HorizontalAlign = TextAlign.Start;
    }

    private static void BuildOffline(SceneObject tab)
    {
        var panel = Stretched(new SceneObject("Offline", tab));
        var card = Panel(panel, "Card", new Vector2(860, 460), new Vector2(0, -60));
        PopupKit.Text(card, "Title", L10n.GetString("You're offline"), 70, Ink, new Vector2(760, 110), new Vector2(0, 110));
        PopupKit.Text(card, "Text", L10n.GetString("Connect to the internet to see the leaderboard."), 50, SoftInk, new Vector2(720, 160), new Vector2(0, -60)).Wrap = true;
    }

    /// <summary>No event, or not in a group yet: how the event works.</summary>
    private static void BuildHelp(SceneObject tab)
    {
        var panel = Stretched(new SceneObject("Help", tab));
        var card = Panel(panel, "Card", new Vector2(900, 900), new Vector2(0, -60));
        PopupKit.Text(card, "Title", L10n.GetString("League event"), 76, Ink, new Vector2(800, 120), new Vector2(0, 355));
        EventExplanation.Build(card, 780, new Vector2(0, -40));
    }

    /// <summary>A dark pill at the top of the list: the caption, then the time left in "Timer/Text".</summary>
    private static void CountdownPill(SceneObject panel, string caption)
    {
        var timer = Anchored(panel, "Timer", new Vector2(620, 96), new Vector2(0.5f, 1), new Vector2(0, -475));
        Picture(timer, PillSprite.Value).PreserveAspect = false;
        PopupKit.Text(timer, "Caption", caption, 44, Color.White, new Vector2(280, 96), new Vector2(-140, 0)).HorizontalAlign = TextAlign.End;
        PopupKit.Text(timer, "Text", "0:00", 52, Color.FromHex("#FFC82E"), new Vector2(300, 96), new Vector2(165, 0)).HorizontalAlign = TextAlign.Start;
    }
}
