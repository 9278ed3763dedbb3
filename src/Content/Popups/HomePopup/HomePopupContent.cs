/*
 * Builds the home tab as a tree of named objects and attaches the view components that drive it.
 * Build creates the holder, then runs the four section builders from back to front, and only then
 * adds the tab and popup views, once the objects below them exist. Leagues are numbered from 1,
 * and each section loops over the same count, so league n has a backdrop, a button and a scroller
 * card. Sprites come from static lazies and per-league caches, so repeated elements share one
 * picture.
 */
using System.Globalization;
using System.Numerics;
using Orvanta.Content.Art;
using Orvanta.Content.Art.Ui;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Popups.View.HomePopup;
using Orvanta.Tessaloo.Shared.View;
using Orvanta.Tessaloo.Shared.View.Utils;
using static Orvanta.Content.Level.Keys;
using static Orvanta.Content.Popups.PopupKit;
using static Orvanta.Content.UiParts;
using Color = Orvanta.Engine.Rendering.Color;
using P = Orvanta.Engine.Animation.AnimatedProperty;

namespace Orvanta.Content.Popups.HomePopup;

/// <summary>
/// The home tab, kept in the template popup "Home" for the main panel to copy: the league's
/// backdrop, the league badges, the scroller with one card per league and its three gifts, and the
/// big play button. Sizes are canvas units; the column is 1080 wide and centred, so it fits any window.
/// </summary>
public static class HomePopupContent
{
    public const string HolderName = "Home";

    /// <summary>The height of one league in the scroller, which shows one league at a time.</summary>
    public const float LeagueHeight = 1100;

    private const float ScrollerWidth = 1000;
    private const float BarHeight = 64;
    /// <summary>
    /// Sixteen units wider than the longest fill, just as the track is made sixteen units taller
    /// than BarHeight.
    /// </summary>
    private const float TrackWidth = LeagueGiftView.BAR_MAX + 16;

    /// <summary>
    /// These sprites are made when first asked for and then reused, so the nine gift rows of three
    /// leagues share one star and one track.
    /// </summary>
    private static readonly Lazy<Sprite> StarSprite = new(() => new Sprite("Star", HomeArt.Star(), Vector2.One));
    private static readonly Lazy<Sprite> HaloSprite = new(() => new Sprite("Halo", HomeArt.Halo(), Vector2.One));
    private static readonly Lazy<Sprite> BurstSprite = new(() => new Sprite("Burst", HomeArt.Burst(), Vector2.One));
    private static readonly Lazy<Sprite> LockSprite = new(() => new Sprite("LockedBadge", HomeArt.LockedBadge(), Vector2.One));
    private static readonly Lazy<Sprite> TrackSprite = new(() => new Sprite("StarTrack", HomeArt.Track(), new Vector2(TrackWidth, BarHeight + 16)));
    private static readonly Lazy<Sprite> BarEndSprite = new(() => new Sprite("StarBarEnd", HomeArt.Dot(HomeArt.Gold), Vector2.One));
    /// <summary>
    /// Filled on demand by BadgeSprite, keyed by the league number starting at 1; entries are never
    /// removed, so a badge is drawn once.
    /// </summary>
    private static readonly Dictionary<int, Sprite> Badges = [];
    /// <summary>
    /// Holds the closed and open box of a league together, so its three gift rows use the same
    /// pair.
    /// </summary>
    private static readonly Dictionary<int, (Sprite Closed, Sprite Open)> Gifts = [];

    /// <summary>A gift's box bounces when the star lands in it.</summary>
    private static readonly AnimatorController GiftStates = new(new AnimatorLayer(
        AnimatorUtil.BASE_LAYER,
        new AnimatorState(LeagueGiftView.STAR_HIT_STATE, new AnimationClip(LeagueGiftView.STAR_HIT_STATE, 0.35f)
        {
            Curves = [Curve(string.Empty, P.Scale, (0, 1), (0.1f, 1.22f), (0.22f, 0.94f), (0.35f, 1))],
        })));

    /// <summary>After a won level the play button pops to greet the next one.</summary>
    private static readonly AnimatorController PlayButtonStates = new(new AnimatorLayer(
        AnimatorUtil.BASE_LAYER,
        new AnimatorState(HomeTabContentView.PLAY_BUTTON_MAP_START_STATE, new AnimationClip(HomeTabContentView.PLAY_BUTTON_MAP_START_STATE, 0.7f)
        {
            Curves = [Curve(string.Empty, P.Scale, (0, 1), (0.2f, 1.16f), (0.4f, 0.95f), (0.55f, 1.04f), (0.7f, 1))],
        })));

    /// <summary>
    /// One constant names the state, its clip and the default state, which have to agree.
    /// </summary>
    private const string UnlockState = "LeagueUnlock";

    /// <summary>Golden rays turn and fade over a league the player has just reached.</summary>
    private static readonly AnimatorController UnlockStates = new(new AnimatorLayer(
        AnimatorUtil.BASE_LAYER,
        new AnimatorState(UnlockState, new AnimationClip(UnlockState, 1.4f)
        {
            Curves =
            [
                Curve(string.Empty, P.Scale, (0, 0.2f), (0.5f, 1.1f), (1.4f, 1.3f)),
                Curve(string.Empty, P.Rotation, (0, 0), (1.4f, 60)),
                Curve(string.Empty, P.Alpha, (0, 0), (0.2f, 1), (1f, 1), (1.4f, 0)),
            ],
        }))
    {
        // The effect has a state to start in by itself; the gift and play-button controllers set
        // no default, so their bounces don't run as a starting state.
        DefaultState = UnlockState,
    });

    /// <summary>Adds the holder "Home" with the home tab's content below <paramref name="root"/>.</summary>
    public static void Build(SceneObject root)
    {
        var popup = Holder(root, HolderName, cover: false);
        var tab = Stretched(new SceneObject("HomeTabContent", popup));
        // Added first, so the backdrops come before the buttons, scroller and play button among
        // the tab's children and lie behind them.
        BuildLeagueBackdrops(tab);
        BuildLeagueButtons(tab);
        BuildScroller(tab);
        BuildPlayButton(tab);
        // The views go on after the whole tree is built, so anything they look up by name is
        // already there.
        tab.AddComponent<HomeTabContentView>();
        popup.AddComponent<HomePopupView>();
    }

    private static void BuildLeagueBackdrops(SceneObject tab)
    {
        // The scroller's content is also called "LeagueContent", but sits below "Viewport"; a
        // lookup by name has to start from the right parent.
        var holder = Stretched(new SceneObject("LeagueContent", tab));
        for (var league = 1; league <= LeagueBackdropArt.Leagues; league++)
        {
            var backdrop = Stretched(new SceneObject("League" + league, holder));
            var image = backdrop.AddComponent<Image>();
            image.Sprite = InterfaceSprites.LeagueBackdrop(league);
            // A full-size image that took touches could catch those meant for the tab's controls.
            image.RaycastTarget = false;
        }
    }

    /// <summary>The three league badges along the top, joined by a line like the rungs of a ladder.</summary>
    private static void BuildLeagueButtons(SceneObject tab)
    {
        var row = Anchored(tab, "LeagueButtons", new Vector2(600, 150), new Vector2(0.5f, 1), new Vector2(0, -300));
        // Its 380 units reach from the centre of the first badge at -190 to the centre of the
        // third at 190; being added before the buttons keeps it behind them.
        var line = Centred(row, "Line", new Vector2(380, 14), Vector2.Zero).AddComponent<Image>();
        line.Color = new Color(1, 1, 1, 0.7f);
        line.RaycastTarget = false;
        for (var league = 1; league <= LeagueBackdropArt.Leagues; league++)
        {
            // Subtracting 2 centres a row of three: leagues 1, 2 and 3 land at x -190, 0 and 190.
            // Another league count would need a new middle and a longer line.
            var button = Centred(row, "League" + league, new Vector2(140, 140), new Vector2((league - 2) * 190, 0));
            // Gives the button a touch area of the full 140 units without drawing, independent of
            // which badge picture is showing.
            button.AddComponent<NonDrawingGraphic>().RaycastTarget = true;
            button.AddComponent<Button>();
            button.AddComponent<ButtonExtension>().clickSound = Sounds.GameSounds.Click;
            // The three looks, "Current", "Inactive" and "Locked", are stacked on the same spot
            // and none is hidden here; LeagueButtonView is added once all of them exist.
            Badge(button, "Current", league, 140, halo: true);
            Badge(button, "Inactive", league, 120, halo: false);
            Picture(Stretched(new SceneObject("Locked", button)), LockSprite.Value);
            button.AddComponent<LeagueButtonView>();
        }
    }

    private static void BuildScroller(SceneObject tab)
    {
        var scroller = Centred(tab, "LeaguesScroller", new Vector2(ScrollerWidth, LeagueHeight), new Vector2(0, 10));
        var viewport = Stretched(new SceneObject("Viewport", scroller));
        var content = new SceneObject("LeagueContent", viewport);
        var contentRect = content.AddComponent<UiRect>();
        // Three leagues make the content 3300 high behind a viewport of 1100, so exactly one card
        // fits in view at a time.
        contentRect.SizeDelta = new Vector2(ScrollerWidth, LeagueHeight * LeagueBackdropArt.Leagues);
        for (var league = 1; league <= LeagueBackdropArt.Leagues; league++)
        {
            BuildLeague(content, league);
        }

        var scrollArea = scroller.AddComponent<ScrollArea>();
        // Scrolling moves the content inside this rectangle, so both objects must exist before the
        // scroll area is wired up.
        scrollArea.Viewport = viewport.RequireComponent<UiRect>();
        scrollArea.Content = contentRect;
        scrollArea.Vertical = true;
        scroller.AddComponent<LeaguesScrollerView>();
    }

    private static void BuildLeague(SceneObject content, int league)
    {
        // The y axis points up, so league 1 sits lowest at -1100, league 2 at 0 and league 3 at
        // 1100. Together they fill the content from -1650 to 1650, which holds only for three
        // leagues.
        var item = Centred(content, "League" + league, new Vector2(ScrollerWidth, LeagueHeight), new Vector2(0, (league - 2) * LeagueHeight));
        var card = Panel(item, "Card", new Vector2(920, 1040), Vector2.Zero);
        var title = Centred(card, "Title", new Vector2(820, 110), new Vector2(0, 420));
        TextLabel(Stretched(new SceneObject("InfoText", title)), "League " + league, 84, Ink);

        var badgeOffset = new Vector2(0, 270);
        // Badge places its result at the parent's centre, so both badges are moved up afterwards
        // to the spot the locked picture also uses.
        Badge(item, "Current", league, 200, halo: true).LocalPosition = new Vector3(badgeOffset, 0);
        var mastered = Badge(item, "Active", league, 170, halo: false);
        mastered.LocalPosition = new Vector3(badgeOffset, 0);
        // A child of the "Active" badge, so the check mark shows and hides along with it.
        Picture(Centred(mastered, "Check", new Vector2(80, 80), new Vector2(62, -62)), InterfaceSprites.CheckMark);
        // On a card "Inactive" is the lock picture, while on the league buttons "Inactive" is the
        // league's own badge without a halo.
        Picture(Centred(item, "Inactive", new Vector2(170, 170), badgeOffset), LockSprite.Value);

        for (var gift = 1; gift <= 3; gift++)
        {
            // The rows centre at y 90, -130 and -350. Each is 200 high, leaving gaps of 20, and
            // the last ends at -450, inside the card's lower edge at -520.
            BuildGift(card, league, gift, new Vector2(0, 90 - ((gift - 1) * 220)));
        }

        // Added after the card and badges and centred on the badge, so the rays spread over them.
        var unlock = Centred(item, "UnlockEffect", new Vector2(700, 700), new Vector2(0, 270));
        Picture(unlock, BurstSprite.Value);
        unlock.AddComponent<Animator>().Controller = UnlockStates;
        // Kept off so the rays don't play when the tab appears; the item view holds the object in
        // order to switch it on.
        unlock.SetActive(false);
        var view = item.AddComponent<LeaguesScrollerItemView>();
        view.unlockLeagueAnimation = unlock;
        // Must equal the length of the UnlockLeague clip, 1.4 seconds; a shorter value could cut
        // the fade, a longer one would outlast it.
        view.unlockLeagueAnimationDuration = 1.4f;
    }

    /// <summary>One gift row: the box on the left; on the right the star bar while it fills, or the stars it needs.</summary>
    private static void BuildGift(SceneObject card, int league, int number, Vector2 offset)
    {
        var row = Centred(card, "GiftMap" + number, new Vector2(840, 200), offset);
        var rowShade = Centred(row, "Shade", new Vector2(840, 190), Vector2.Zero).AddComponent<Image>();
        rowShade.Color = new Color(0.42f, 0.37f, 0.63f, 0.1f);
        rowShade.RaycastTarget = false;

        var gift = Centred(row, "Gift", new Vector2(180, 180), new Vector2(-320, 0));
        var sprites = GiftSprites(league);
        Picture(Stretched(new SceneObject("Closed", gift)), sprites.Closed);
        var open = Stretched(new SceneObject("Open", gift));
        Picture(open, sprites.Open);
        Picture(Centred(open, "Check", new Vector2(80, 80), new Vector2(75, -60)), InterfaceSprites.CheckMark);
        // The animator sits on the parent of both boxes, so the bounce scales whichever of them is
        // showing.
        gift.AddComponent<Animator>().Controller = GiftStates;

        var bar = Centred(row, "ProgressBarStar", new Vector2(TrackWidth + 60, 140), new Vector2(110, 0));
        Picture(Centred(bar, "Track", new Vector2(TrackWidth, BarHeight + 16), new Vector2(30, 0)), TrackSprite.Value).PreserveAspect = false;
        var fill = new SceneObject("Bar", bar);
        var fillRect = fill.AddComponent<UiRect>();
        fillRect.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        // With anchor and pivot at the left middle, a change of width moves only the right end, so
        // the bar grows to the right.
        fillRect.Pivot = new Vector2(0, 0.5f);
        fillRect.SizeDelta = new Vector2(LeagueGiftView.BAR_MIN, BarHeight);
        fill.LocalPosition = new Vector3(38, 0, 0);
        // The middle is 64 units narrower than the fill and the round ends are centred 32 units
        // in. At a width of 300 it runs from 32 to 268, with the discs rounding off both sides;
        // widths below 64 would leave it a negative size.
        BarPiece(fill, "Middle", Vector2.Zero, Vector2.One, new Vector2(-BarHeight, 0), Vector2.Zero, null);
        BarPiece(fill, "Start", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(BarHeight, BarHeight), new Vector2(BarHeight / 2, 0), BarEndSprite.Value);
        BarPiece(fill, "End", new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(BarHeight, BarHeight), new Vector2(-BarHeight / 2, 0), BarEndSprite.Value);
        // A sibling of the fill, not a child, so it doesn't move as the fill grows; it covers x
        // -25 to 105, over the bar's left end.
        var star = new SceneObject("Star", bar);
        var starRect = star.AddComponent<UiRect>();
        starRect.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        starRect.SizeDelta = new Vector2(130, 130);
        star.LocalPosition = new Vector3(40, 4, 0);
        Picture(star, StarSprite.Value);
        var text = Centred(bar, "Text", new Vector2(TrackWidth - 120, BarHeight + 20), new Vector2(70, 0));
        TextLabel(text, "0/" + number.ToString(CultureInfo.InvariantCulture), 56, Color.White);

        // Takes the same place as the star bar, and both are built visible; LeagueGiftView is
        // added after them.
        var required = Centred(row, "StarsRequired", new Vector2(TrackWidth, 130), new Vector2(110, 0));
        Picture(Centred(required, "Star", new Vector2(110, 110), new Vector2(-80, 0)), StarSprite.Value);
        TextLabel(Centred(required, "Amount", new Vector2(200, 110), new Vector2(60, 0)), "0", 70, SoftInk);
        row.AddComponent<LeagueGiftView>();
    }

    private static void BuildPlayButton(SceneObject tab)
    {
        var play = Button(tab, "PlayButton", "Level 1", Green, new Vector2(640, 230), Vector2.Zero, fontSize: 96);
        var rect = play.RequireComponent<UiRect>();
        // Moves the button's reference point from the tab's centre to its bottom edge before the
        // position is set, so 330 is measured from the bottom in any window height.
        rect.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        play.LocalPosition = new Vector3(0, 330, 0);
        play.AddComponent<Animator>().Controller = PlayButtonStates;

        // Level with the play button and to its right: the button ends at x 320, the field runs
        // from 355 to 525, within the column's edge at 540.
        var field = Anchored(tab, "LevelInputField", new Vector2(170, 90), new Vector2(0.5f, 0), new Vector2(440, 330));
        Picture(field, PanelSprite(new Vector2(170, 90))).RaycastTarget = true;
        var input = field.AddComponent<TextField>();
        input.TextLabel = TextLabel(Stretched(new SceneObject("Text", field)), string.Empty, 48, Ink);
        input.Placeholder = TextLabel(Stretched(new SceneObject("Placeholder", field)), "#", 48, SoftInk);
        // Allows three characters, so 999 is the highest number that fits.
        input.MaxLength = 3;
    }

    private static SceneObject Badge(SceneObject parent, string name, int league, float size, bool halo)
    {
        var badge = Centred(parent, name, new Vector2(size, size), Vector2.Zero);
        if (halo)
        {
            // The halo is added before the face to stay behind it, and is 1.45 times as large: a
            // badge of 200 gets a halo of 290, reaching 45 units beyond each side.
            Picture(Centred(badge, "Halo", new Vector2(size * 1.45f, size * 1.45f), Vector2.Zero), HaloSprite.Value);
        }

        Picture(Centred(badge, "Face", new Vector2(size, size), Vector2.Zero), BadgeSprite(league));
        return badge;
    }

    /// <summary>
    /// Position and size are relative to the anchors: equal anchors give a fixed size, spread ones
    /// stretch the piece with the bar, with the size added to the stretched extent.
    /// </summary>
    private static void BarPiece(SceneObject bar, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Vector2 offset, Sprite? sprite)
    {
        var piece = new SceneObject(name, bar);
        var rect = piece.AddComponent<UiRect>();
        rect.SetAnchors(anchorMin, anchorMax);
        rect.SizeDelta = size;
        piece.LocalPosition = new Vector3(offset, 0);
        var image = piece.AddComponent<Image>();
        image.Sprite = sprite;
        // Without a sprite the image is a plain rectangle and needs its own gold; white leaves the
        // colours of a sprite unchanged.
        image.Color = sprite == null ? Color.FromHex("#FFC82E") : Color.White;
        image.RaycastTarget = false;
    }

    /// <summary>The badge of <paramref name="league"/>, shared by every screen that shows leagues.</summary>
    internal static Sprite BadgeSprite(int league)
    {
        // The badge is drawn on the first request for a league and the same sprite is returned
        // from then on, also to the highscore tab.
        if (!Badges.TryGetValue(league, out var sprite))
        {
            sprite = new Sprite("LeagueBadge" + league, HomeArt.LeagueBadge(league), Vector2.One);
            Badges[league] = sprite;
        }

        return sprite;
    }

    private static (Sprite Closed, Sprite Open) GiftSprites(int league)
    {
        if (!Gifts.TryGetValue(league, out var sprites))
        {
            // The colours are indexed from 0 and leagues from 1, so league 1 takes entry 0; a
            // league outside the list fails here before anything is cached.
            var color = HomeArt.LeagueColors[league - 1];
            sprites = (new Sprite("GiftClosed" + league, HomeArt.GiftClosed(color), Vector2.One), new Sprite("GiftOpen" + league, HomeArt.GiftOpen(color), Vector2.One));
            Gifts[league] = sprites;
        }

        return sprites;
    }
}
