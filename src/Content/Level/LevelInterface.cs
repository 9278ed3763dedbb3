using System.Numerics;
using Orvanta.Content.Art;
using Orvanta.Content.Art.Level;
using Orvanta.Content.Art.Ui;
using Orvanta.Content.Sounds;
using Orvanta.Content.Text;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Levels.Model.Tiles;
using Orvanta.Tessaloo.Levels.View;
using Orvanta.Tessaloo.Levels.View.Goals;
using Orvanta.Tessaloo.Levels.View.PowerUps;
using Orvanta.Tessaloo.Shared.Model.PowerUps;
using Orvanta.Tessaloo.Shared.View;
using Orvanta.Tessaloo.Shared.Model.Localizations;
using Color = Orvanta.Engine.Rendering.Color;
using static Orvanta.Content.UiParts;

namespace Orvanta.Content.Level;

/// <summary>
/// The interface around the board, under the level's interface root: the league backgrounds, the
/// goal bar with the moves counter above the board, and the bottom bar with the close button, the
/// hammer's button and the aiming overlay. The bars are laid out from the window's top and bottom
/// edges in canvas units, and the camera fits the board into the space between them. The
/// backgrounds and the goal bar sort below the board, so tiles fly over the bar into their goals.
/// </summary>
public static class LevelInterface
{
    /// <summary>The arrival sparkle's scale: about a board cell at the reference size, in canvas units.</summary>
    public const float UnitsPerCell = 120;

    private const int BackgroundsOrder = -100;
    private const int GoalBarOrder = -50;
    private const int PowerUpModeOrder = -40;
    private const int StrikeOrder = 100;

    private static readonly Color Ink = Color.FromHex("#3A2F6B");
    private static readonly Color Dim = new(0.03f, 0.03f, 0.1f, 0.5f);
    private static readonly Color Gold = Color.FromHex("#FFE27A");

    private const float TopMargin = 14;

    /// <summary>The arrival ting sits under the pops and booms of the board.</summary>
    private const float CollectVolume = 0.5f;

    /// <summary>What the bars take from the window's top and bottom edges, in canvas units: the board gets the rest.</summary>
    public const float TopBarHeight = TopMargin + 236 + 92 - TabOverlap;
    public const float BottomBarHeight = 176;

    /// <summary>How far the level's tab tucks up under the goal bar.</summary>
    private const float TabOverlap = 22;

    /// <summary>Where the close button and the power-up stand, from the bottom edge's centre.</summary>
    private const float CloseX = -404;
    private const float PowerUpX = 404;

    private static readonly Vector2 BottomCentre = new(0.5f, 0);
    private static readonly Vector2 GoalBarSize = new(1050, 236);
    private static readonly Vector2 LevelTabSize = new(300, 92);
    private static readonly Vector2 PlateSize = new(172, 172);
    private static readonly Color TabTint = Color.FromHex("#6B5BD2");
    private static readonly Color PlateTint = new(1, 1, 1, 0.55f);
    private static readonly Vector2 GoalSize = new(170, 196);
    private static readonly Vector2 IconSize = new(118, 118);

    /// <summary>Builds the interface under <paramref name="ui"/>, a root canvas on the interface's layer.</summary>
    public static void Build(SceneObject ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        BuildBackgrounds(ui);

        // The backdrop fills the whole window; the bars keep to the part the system leaves free.
        var safe = new SceneObject("SafeArea", ui);
        safe.AddComponent<UiRect>();
        safe.AddComponent<KeepInSafeArea>();
        BuildTop(safe);
        BuildBottomBar(safe);
    }

    private static void BuildBackgrounds(SceneObject ui)
    {
        var holder = Stretched(new SceneObject("Backgrounds", ui));
        Sorted(holder, SortingLayers.Default, BackgroundsOrder);
        for (var league = 1; league <= Orvanta.Tessaloo.Shared.Model.Leagues.League.MAX_ID; league++)
        {
            var background = Stretched(new SceneObject("League" + league.ToString("D2", System.Globalization.CultureInfo.InvariantCulture), holder));
            Picture(background, InterfaceSprites.LeagueBackdrop(league));
        }

        holder.AddComponent<LevelBackgroundsView>();
    }

    /// <summary>The goal bar hangs from the window's top edge, the portrait column's width, with the level's number on a tab below it.</summary>
    private static void BuildTop(SceneObject ui)
    {
        var top = Anchored(ui, "Top", new Vector2(Canvas.DefaultReferenceResolution.X, TopBarHeight), new Vector2(0.5f, 1), new Vector2(0, -TopBarHeight / 2));
        Sorted(top, SortingLayers.Default, GoalBarOrder);
        var y = (TopBarHeight / 2) - TopMargin - (GoalBarSize.Y / 2);
        var tab = Centred(top, "LevelNumber", LevelTabSize, new Vector2(112, y - (GoalBarSize.Y / 2) - (LevelTabSize.Y / 2) + TabOverlap));
        Picture(tab, InterfaceSprites.GoalBar).Color = TabTint;
        TextLabel(Centred(tab, "Value", new Vector2(LevelTabSize.X - 40, 48), new Vector2(0, -6)), "", 38, Color.White);
        tab.AddComponent<LevelNumberView>();
        Picture(Centred(top, "GoalBar", GoalBarSize, new Vector2(0, y)), InterfaceSprites.GoalBar);

        var moves = Centred(top, "RemainingMoves", new Vector2(212, 212), new Vector2(-404, y));
        Picture(moves, InterfaceSprites.MovesBadge);
        TextLabel(Centred(moves, "Value", new Vector2(200, 110), new Vector2(0, -12)), "30", 92, Color.White);
        TextLabel(Centred(moves, "Caption", new Vector2(180, 44), new Vector2(0, 50)), L10n.GetString("Moves"), 30, Color.White);
        moves.AddComponent<RemainingMovesView>();

        Goals(top, new Vector2(780, 210), new Vector2(112, y));
    }

    /// <summary>
    /// A goals view named "Goals" with a template for every goal kind, laid out in a row; the level's
    /// goal bar and the popups that show a level's goals share it.
    /// </summary>
    public static GoalsView Goals(SceneObject parent, Vector2 size, Vector2 offset)
    {
        // Built inactive, so the goals view finds its templates in place when it wakes.
        var goals = Centred(parent, "Goals", size, offset);
        goals.SetActive(false);
        var container = Stretched(new SceneObject("GoalsContainer", goals));
        container.AddComponent<RowLayout>().Spacing = 12;
        GoalTemplate<ColorGoalView>(container, Enum.GetValues<TileColor>().Select(c => ("Tile" + c, LevelSprites.Tile(c))));
        GoalTemplate<BalloonGoalView>(container, Enum.GetValues<ColorTile.Color>().Select(c => ("Balloon" + c, LevelSprites.Balloon(LevelScene.Art(c)))));
        GoalTemplate<DuckGoalView>(container, [("Duck", LevelSprites.Duck)]);
        GoalTemplate<PearlGoalView>(container, [("Pearl", LevelSprites.Pearl)]);
        GoalTemplate<IceGoalView>(container, [("Ice", LevelSprites.Ice(2))]);
        GoalTemplate<MultiBoxGoalView>(container, [("MultiBox", LevelSprites.MultiBox(1))]);
        var view = goals.AddComponent<GoalsView>();
        goals.SetActive(true);
        return view;
    }

    /// <summary>A goal: its icon (one child per picture, the goal view shows the right one), the number missing, the check mark and the arrival sparkle.</summary>
    private static void GoalTemplate<T>(SceneObject container, IEnumerable<(string Name, Sprite Sprite)> icons)
        where T : GoalView, new()
    {
        var template = Centred(container, typeof(T).Name, GoalSize, Vector2.Zero);
        var icon = Centred(template, "GoalIcon", IconSize, new Vector2(0, 30));
        foreach (var (name, sprite) in icons)
        {
            Picture(Stretched(new SceneObject(name, icon)), sprite);
        }

        TextLabel(Centred(template, "Value", new Vector2(170, 70), new Vector2(0, -62)), "0", 58, Ink);
        Picture(Centred(template, "CheckIcon", new Vector2(70, 70), new Vector2(0, -60)), InterfaceSprites.CheckMark);
        Sparkle(Centred(template, "SolveGoalUI", Vector2.One, new Vector2(0, 30)));
        template.AddComponent<T>();
    }

    /// <summary>The arrival effect, with its ting: the solve effects' burst in interface units: rings and sparkles of one cell, scaled up to a cell's size on the canvas.</summary>
    private static void Sparkle(SceneObject effect)
    {
        effect.LocalScale = new Vector3(UnitsPerCell, UnitsPerCell, 1);
        var sound = effect.AddComponent<EffectSound>();
        sound.Clip = LevelSounds.GoalCollect;
        sound.Volume = CollectVolume;
        effect.AddComponent<Animator>().Controller = LevelAnimations.Burst;
        var ring = Centred(effect, LevelAnimations.RingPath, Vector2.One, Vector2.Zero);
        Picture(ring, LevelSprites.Ring).Color = Gold with { A = 0 };
        for (var i = 0; i < LevelAnimations.BurstSparkles; i++)
        {
            var sparkle = Centred(effect, LevelAnimations.SparklePath(i), Vector2.One, Vector2.Zero);
            sparkle.LocalScale = Vector3.Zero;
            Picture(sparkle, LevelSprites.Sparkle).Color = Gold;
        }
    }

    /// <summary>
    /// The buttons stand on the window's bottom edge, each on a plate of its own, so the bar looks
    /// finished with the close button alone as well as with the power-ups beside it.
    /// </summary>
    private static void BuildBottomBar(SceneObject ui)
    {
        // Built inactive, so the bar finds its buttons and overlay in place when it wakes.
        var bar = Stretched(new SceneObject("BottomBar", ui));
        bar.SetActive(false);
        var y = BottomBarHeight / 2;
        // The plate belongs to the button, so it goes with it when the win hides the button.
        var close = Anchored(bar, "Close", new Vector2(132, 132), BottomCentre, new Vector2(CloseX, y));
        close.AddComponent<NonDrawingGraphic>();
        Clickable(close);
        Plate(Centred(close, "Plate", PlateSize, Vector2.Zero));
        Picture(Stretched(new SceneObject("Icon", close)), InterfaceSprites.CloseButton);

        PowerUpButton(bar, PowerUp.Type.Hammer, InterfaceSprites.Hammer, new Vector2(PowerUpX, y));

        var mode = Stretched(new SceneObject("PowerUpMode", bar));
        Sorted(mode, SortingLayers.Default, PowerUpModeOrder);
        mode.AddComponent<Image>().Color = Dim;
        mode.GetComponent<Image>()!.RaycastTarget = false;
        Strike(mode);
        mode.SetActive(false);

        bar.AddComponent<LevelBottomNavigationView>();
        bar.SetActive(true);
    }

    /// <summary>A power-up's button, named as its view expects ("HammerPowerUp"): the face with the icon, and the amount or the buy marker at its corner.</summary>
    private static void PowerUpButton(SceneObject bar, PowerUp.Type type, Sprite icon, Vector2 position)
    {
        var view = Anchored(bar, type + "PowerUp", new Vector2(150, 150), BottomCentre, position);

        // The plate belongs to the button, so it goes with it while the power-up is not yet available.
        Plate(Centred(view, "Plate", PlateSize, Vector2.Zero));
        var button = Stretched(new SceneObject("Button", view));
        Picture(button, InterfaceSprites.PowerUpButton).RaycastTarget = true;
        Clickable(button);
        Picture(Centred(button, "Icon", new Vector2(104, 104), new Vector2(0, 6)), icon);

        var counter = Centred(button, "CounterHolder", new Vector2(66, 66), new Vector2(50, -44));
        Picture(counter, InterfaceSprites.CounterBadge);
        TextLabel(Stretched(new SceneObject("Counter", counter)), "0", 38, Color.White);
        Picture(Centred(button, "AddHolder", new Vector2(66, 66), new Vector2(50, -44)), InterfaceSprites.AddBadge);
        view.AddComponent<LevelPowerUpButtonView>();
    }

    /// <summary>The hammer over the struck cell: it rears up, swings down and knocks, drawn above the board.</summary>
    private static void Strike(SceneObject mode)
    {
        var hammer = Centred(mode, nameof(PowerUp.Type.Hammer), Vector2.One, Vector2.Zero);
        Sorted(hammer, LevelScene.UiLayer, StrikeOrder);
        hammer.AddComponent<Animator>().Controller = InterfaceAnimations.Hammer;
        hammer.AddComponent<SolveSound>().Clip = LevelSounds.HammerKnock;
        var swing = Centred(hammer, InterfaceAnimations.SwingPath, Vector2.One, InterfaceAnimations.SwingPivot);
        Picture(Centred(swing, InterfaceAnimations.IconName, new Vector2(210, 210), InterfaceAnimations.IconOffset), InterfaceSprites.Hammer);
    }

    private static void Plate(SceneObject plate) => Picture(plate, InterfaceSprites.GoalBar).Color = PlateTint;

    private static void Clickable(SceneObject obj)
    {
        obj.AddComponent<Button>();
        obj.AddComponent<ButtonExtension>().clickSound = GameSounds.Click;
    }

    private static void Sorted(SceneObject obj, string layer, int order)
    {
        var canvas = obj.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingLayerName = layer;
        canvas.SortingOrder = order;
    }

    private static Image Picture(SceneObject obj, Sprite sprite)
    {
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }
}
