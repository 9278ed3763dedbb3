/*
 * Builds the tutorial overlay as a tree of UI objects under one root canvas. Build hangs the
 * welcome, the other tutorials and the tap cover on an inactive root, adds the view that runs
 * them, then activates the root and returns the view. A tutorial is an object with numbered step
 * children, and a step has its own animator plus, as needed, a speech bubble and a hand. Object
 * names are a contract: the animation curves reach their targets by path, so a renamed object must
 * be renamed in its curves too. Sprites and the pointer's controller are created on first use and
 * shared.
 */
using System.Numerics;
using Orvanta.Content.Art;
using Orvanta.Content.Art.Level;
using Orvanta.Content.Level;
using Orvanta.Content.Popups;
using Orvanta.Content.Sounds;
using Orvanta.Engine;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Shared.Model.Localizations;
using Orvanta.Tessaloo.Shared.View;
using Orvanta.Tessaloo.Tutorials.View;
using SkiaSharp;
using static Orvanta.Content.Level.Keys;
using static Orvanta.Content.UiParts;
using Color = Orvanta.Engine.Rendering.Color;
using P = Orvanta.Engine.Animation.AnimatedProperty;

namespace Orvanta.Content.Tutorials;

/// <summary>Where a step's speech bubble sits: above the bottom bar, below the top bar, or in the middle of the screen.</summary>
public enum BubblePlace
{
    Bottom,
    Top,
    Middle,
}

/// <summary>
/// The scene "Tutorials": the <see cref="TutorialsView"/> over every screen, with each tutorial and
/// its steps (speech bubble, pointing hand) and the cover that waits for a tap to continue.
/// </summary>
public static class TutorialsScene
{
    public const string SceneName = "Tutorials";

    /// <summary>Above the popups and the currencies panel, below the star that flies from the win popup.</summary>
    public const int SortingOrder = 940;

    /// <summary>About a board cell in canvas units in a portrait window; the hand's fingertip is put back by the holder's offset.</summary>
    private const float CellUnits = 110;

    private const float BubbleWidth = 940;
    /// <summary>
    /// Being the shorter side, this sets the scale of the details in TutorialArt.Bubble: the corner
    /// radius and the tail's height are each 0.16 × 300 = 48 units. Changing it also moves the
    /// Bottom and Top bubbles, whose offsets include half of it.
    /// </summary>
    private const float BubbleHeight = 300;
    private const float BubbleGap = 40;

    /// <summary>
    /// Keeps the proportions of the art's grid (190 / 228 = 100 / 120). Hand() scales each axis
    /// separately, so another ratio would stretch the drawing.
    /// </summary>
    private static readonly Vector2 HandSize = new(190, 228);

    private static readonly Lazy<Sprite> HandSprite = new(() => new Sprite("TutorialHand", TutorialArt.Hand(), HandSize));

    /// <summary>
    /// One sprite per tail direction, filled by BubbleSprite as steps ask for them and kept for
    /// later builds. The key leaves out the size, which holds as long as each bubble has the same
    /// one.
    /// </summary>
    private static readonly Dictionary<BubbleTail, Sprite> BubbleSprites = [];

    private static readonly Vector2 HintSize = new(720, 100);

    private static readonly Lazy<Sprite> HintSprite = new(() => new Sprite("TutorialHint", PanelArt.Create(new SKColor(0x4A, 0x3D, 0x8F), new SKColor(0x3A, 0x2F, 0x6B), new SKColor(0x2A, 0x21, 0x52)), HintSize));

    /// <summary>
    /// The alpha here is also the peak of the fade in IntroState, which reads Dim.A, so the
    /// darkness of the welcome's backdrop is set in this one place.
    /// </summary>
    private static readonly Color Dim = new(0.04f, 0.04f, 0.12f, 0.55f);

    /// <summary>Builds the scene in <paramref name="world"/> and returns its view, every tutorial registered and waiting for its trigger.</summary>
    public static TutorialsView Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        // The canvas made below names this layer, so it has to exist first. The check keeps a
        // world that already has the layer from getting it twice.
        if (!world.SortingLayers.Contains(PopupView.POPUPS_SORTING_LAYER))
        {
            world.SortingLayers.Add(PopupView.POPUPS_SORTING_LAYER);
        }

        return SceneContent.BuildIn(world, SceneName, () =>
        {
            // Built inactive and activated whole, so the view finds every tutorial and step in place.
            var root = PopupLayerCanvas(new SceneObject("Tutorials"), SortingOrder);
            root.SetActive(false);

            // Built apart from the rest because its first step is an animated card and not a
            // speech bubble.
            Welcome(root);
            // The order of the arguments gives the step numbers: the first becomes "Step1", the
            // next "Step2". Inserting a step renumbers those after it. The texts are looked up
            // here, during the build, and each label keeps the string it was given.
            Tutorial<SolveTileTutorialView>(
                root,
                Step(L10n.GetString("Tap two or more touching tiles of one colour to clear them!"), BubblePlace.Bottom),
                Step(L10n.GetString("Great! Clear the tiles shown at the top before your moves run out."), BubblePlace.Middle, pointer: false));
            Tutorial<BombGenerationTutorialView>(
                root,
                Step(L10n.GetString("Clear six tiles at once to make a bomb!"), BubblePlace.Bottom),
                Step(L10n.GetString("Tap the bomb to set it off!"), BubblePlace.Bottom),
                Step(L10n.GetString("Nine tiles or more make a square bomb!"), BubblePlace.Top),
                Step(L10n.GetString("Tap it for a big blast!"), BubblePlace.Top));
            Tutorial<CombineBombsTutorialView>(root, Step(L10n.GetString("Drag a bomb onto the bomb beside it for a huge blast!"), BubblePlace.Bottom));
            Tutorial<ColorBombTutorialView>(
                root,
                Step(L10n.GetString("Twelve tiles or more make a colour ball!"), BubblePlace.Bottom),
                Step(L10n.GetString("Drag the colour ball onto a tile to clear every tile of that colour!"), BubblePlace.Bottom));
            // Overrides the tail a Top bubble would get. The default points down at the board,
            // while this text is about the counter in the bar above the bubble.
            Tutorial<MovesTutorialView>(root, Step(L10n.GetString("Your moves are limited. Keep an eye on the counter up here!"), BubblePlace.Top, pointer: false, tail: BubbleTail.Up));
            Tutorial<MultiBoxTutorialView>(root, Step(L10n.GetString("Clear tiles next to a box to break it open!"), BubblePlace.Bottom));
            Tutorial<DuckTutorialView>(root, Step(L10n.GetString("Bring the duck down to the bottom of the board to collect it!"), BubblePlace.Middle, pointer: false));
            Tutorial<BombMoveTutorialView>(root, Step(L10n.GetString("Bombs can be dragged onto a tile beside them, too!"), BubblePlace.Bottom));
            Tutorial<BalloonNoneTutorialView>(root, Step(L10n.GetString("Clear tiles next to a grey balloon to pop it!"), BubblePlace.Bottom));
            Tutorial<BalloonColorTutorialView>(root, Step(L10n.GetString("Coloured balloons pop only when tiles of their colour are cleared beside them!"), BubblePlace.Bottom));
            Tutorial<CombineColorBallsTutorialView>(root, Step(L10n.GetString("Drag two colour balls together to clear the whole board!"), BubblePlace.Bottom));
            Tutorial<IceTutorialView>(root, Step(L10n.GetString("Clear tiles next to the ice to break it!"), BubblePlace.Bottom));
            ClickCover(root);

            var view = root.AddComponent<TutorialsView>();
            root.SetActive(true);
            return view;
        });
    }

    /// <summary>
    /// Carries one step's choices from Step to Tutorial and Bubble, with the tail already settled,
    /// so neither has to work out a default.
    /// </summary>
    private sealed record StepContent(string Text, BubblePlace Place, bool Pointer, BubbleTail Tail);

    /// <summary>
    /// An omitted tail follows from the place, so that it points at the board: a Bottom bubble lies
    /// below the board and points up, a Top one points down, and a Middle one has no tail. A given
    /// tail wins, including an explicit None, since only null falls through to the switch.
    /// </summary>
    private static StepContent Step(string text, BubblePlace place, bool pointer = true, BubbleTail? tail = null) =>
        new(text, place, pointer, tail ?? place switch
        {
            BubblePlace.Bottom => BubbleTail.Up,
            BubblePlace.Top => BubbleTail.Down,
            _ => BubbleTail.None,
        });

    /// <summary>The tutorial's object, named for its view without "View", holding its steps "Step1", "Step2", ….</summary>
    private static void Tutorial<T>(SceneObject root, params StepContent[] steps)
        where T : TutorialView, new()
    {
        // Cuts the last four characters off the type name, so SolveTileTutorialView gives
        // "SolveTileTutorial". The cut is made without a check, so a type used here must have a
        // name ending in "View".
        var tutorial = Stretched(new SceneObject(typeof(T).Name[..^"View".Length], root));
        for (var i = 0; i < steps.Length; i++)
        {
            var step = StepObject(tutorial, i + 1);
            Bubble(step, steps[i]);
            if (steps[i].Pointer)
            {
                Pointer(step);
            }
        }

        // Added after the steps, so the component joins an object whose children are complete.
        tutorial.AddComponent<T>();
    }

    /// <summary>
    /// Makes an empty step that fills the tutorial, with clips that pop the bubble in and shrink it
    /// away. The caller adds the content. States passed in more join the same layer, which is how
    /// the welcome's intro gets its own clip. Numbers start at 1.
    /// </summary>
    private static SceneObject StepObject(SceneObject tutorial, int number, params AnimatorState[] more)
    {
        var step = Stretched(new SceneObject("Step" + number.ToString(System.Globalization.CultureInfo.InvariantCulture), tutorial));
        step.AddComponent<Animator>().Controller = PopupAnimations.Layer(
        [
            PopupAnimations.PopIn(TutorialStepView.APPEAR_STATE, TutorialStepView.SPEECH_BUBBLE_NAME),
            PopupAnimations.ShrinkAway(TutorialStepView.DISAPPEAR_STATE, TutorialStepView.SPEECH_BUBBLE_NAME),
            .. more,
        ]);
        step.AddComponent<TutorialStepView>();
        return step;
    }

    /// <summary>The speech bubble "SpeechBubbleWrapperNew" with its text; it lets taps through to the board.</summary>
    private static void Bubble(SceneObject step, StepContent content)
    {
        var size = new Vector2(BubbleWidth, BubbleHeight);
        // Offsets run from the anchor to the bubble's centre with y up, so half the height is
        // added to clear the bar. At the bottom the centre sits 40 + 150 = 190 units above the
        // bar, leaving the 40-unit gap below the edge; at the top the same sum is negated.
        var (anchor, offsetY) = content.Place switch
        {
            BubblePlace.Bottom => (new Vector2(0.5f, 0), LevelInterface.BottomBarHeight + BubbleGap + (BubbleHeight / 2)),
            BubblePlace.Top => (new Vector2(0.5f, 1), -(LevelInterface.TopBarHeight + BubbleGap + (BubbleHeight / 2))),
            _ => (new Vector2(0.5f, 0.5f), 0f),
        };
        var wrapper = Anchored(step, TutorialStepView.SPEECH_BUBBLE_NAME, size, anchor, new Vector2(0, offsetY));
        var bubble = Stretched(new SceneObject("SpeechBubble", wrapper));
        var image = bubble.AddComponent<Image>();
        image.Sprite = BubbleSprite(content.Tail, size);
        // The image would otherwise be a target for taps meant for the tile under it; TextLabel
        // does the same for the text.
        image.RaycastTarget = false;

        // The text keeps clear of the tail's side of the bubble.
        var tailShift = content.Tail switch
        {
            BubbleTail.Up => -22f,
            BubbleTail.Down => 22f,
            _ => 0f,
        };
        // With a 48-unit tail on top, the centre of the bubble's body drops by 24 units, and the
        // shift of 22 follows it closely. The text box is 300 - 110 = 190 units high and so stays
        // inside the 234 units left for the body.
        var text = TextLabel(Centred(bubble, "Text", new Vector2(BubbleWidth - 110, BubbleHeight - 110), new Vector2(0, tailShift)), content.Text, 54, PopupKit.Ink);
        text.Wrap = true;
    }

    private static Sprite BubbleSprite(BubbleTail tail, Vector2 size)
    {
        // The size counts only on the first request for a tail; later requests get the stored
        // sprite whatever size they pass.
        if (!BubbleSprites.TryGetValue(tail, out var sprite))
        {
            sprite = new Sprite("SpeechBubble" + tail, TutorialArt.Bubble(tail), size);
            BubbleSprites[tail] = sprite;
        }

        return sprite;
    }

    /// <summary>"PointerHolder/Pointer" with the hand, its fingertip where the holder's offset from the pointed-at spot puts it back.</summary>
    private static void Pointer(SceneObject step)
    {
        // Holder and pointer have no size and act as bare points, so the hand's position is
        // measured from the holder's own spot.
        var holder = new SceneObject(TutorialStepView.POINTER_HOLDER_NAME, step);
        holder.AddComponent<UiRect>().SizeDelta = Vector2.Zero;
        var pointer = new SceneObject("Pointer", holder);
        pointer.AddComponent<UiRect>().SizeDelta = Vector2.Zero;
        var hand = Centred(pointer, "Hand", HandSize, HandRest);
        var image = hand.AddComponent<Image>();
        image.Sprite = HandSprite.Value;
        image.RaycastTarget = false;
        // The animator sits on the pointer, which makes "Hand" the path its curves use. The holder
        // is outside those curves and can be moved without the animation overwriting its position.
        pointer.AddComponent<Animator>().Controller = PointerStates.Value;
    }

    /// <summary>The hand's place in the pointer: its fingertip at the spot pointed at, which is up and left of the holder.</summary>
    private static Vector2 HandRest
    {
        get
        {
            // Fingertip relative to the hand's centre, in canvas units. The art counts y downwards
            // and the canvas upwards, hence the swapped subtraction: x is (0.38 - 0.5) × 190 =
            // -22.8 and y is (0.5 - 0.025) × 228 = 108.3.
            var tip = new Vector2(
                ((TutorialArt.FingertipX / TutorialArt.HandGridWidth) - 0.5f) * HandSize.X,
                (0.5f - (TutorialArt.FingertipY / TutorialArt.HandGridHeight)) * HandSize.Y);
            // POINTER_OFFSET is counted in cells, so its reverse times CellUnits leads from the
            // holder back to the spot. Taking the fingertip's offset away then gives the centre
            // that puts the tip there.
            var spot = new Vector2(-TutorialStepView.POINTER_OFFSET.X, -TutorialStepView.POINTER_OFFSET.Y) * CellUnits;
            return spot - tip;
        }
    }

    private static readonly Lazy<AnimatorController> PointerStates = new(() =>
    {
        // Curves set absolute positions, so each key is built from the resting place. The pointing
        // clip starts and ends 14 units right of and below it, which lets the loop run on without
        // a jump.
        var rest = HandRest;
        const float Press = 0.9f;

        // Pointing: the hand taps towards the spot and back, again and again.
        var pointing = new AnimatorState(TutorialView.POINTER_POINT, new AnimationClip(TutorialView.POINTER_POINT, 1f)
        {
            Loop = true,
            Curves =
            [
                Curve("Hand", P.PositionX, (0, rest.X + 14), (0.45f, rest.X), (0.6f, rest.X), (1, rest.X + 14)),
                Curve("Hand", P.PositionY, (0, rest.Y - 14), (0.45f, rest.Y), (0.6f, rest.Y), (1, rest.Y - 14)),
                Curve("Hand", P.Scale, (0, 1), (0.45f, Press), (0.6f, Press), (1, 1)),
                Curve("Hand", P.Alpha, (0, 1)),
            ],
        });

        // Builds a looping drag of one cell: the hand fades in, presses, moves 110 units between
        // 0.35 and 1 second, lets go and fades out. Alpha is 0 from 1.45 seconds, so the jump back
        // to the start is not seen.
        AnimatorState Drag(string name, Vector2 direction)
        {
            var end = rest + (direction * CellUnits);
            return new AnimatorState(name, new AnimationClip(name, 1.5f)
            {
                Loop = true,
                Curves =
                [
                    Curve("Hand", P.PositionX, (0, rest.X), (0.35f, rest.X), (1f, end.X), (1.5f, end.X)),
                    Curve("Hand", P.PositionY, (0, rest.Y), (0.35f, rest.Y), (1f, end.Y), (1.5f, end.Y)),
                    Curve("Hand", P.Scale, (0, 1), (0.25f, Press), (1.1f, Press), (1.25f, 1)),
                    Curve("Hand", P.Alpha, (0, 0), (0.15f, 1), (1.2f, 1), (1.45f, 0), (1.5f, 0)),
                ],
            });
        }

        // The state names come from TutorialView's constants, and directions use y up, so dragging
        // up is +UnitY.
        var layer = new AnimatorLayer(
            Orvanta.Tessaloo.Shared.View.Utils.AnimatorUtil.BASE_LAYER,
            pointing,
            Drag(TutorialView.POINTER_DRAG_UP, Vector2.UnitY),
            Drag(TutorialView.POINTER_DRAG_DOWN, -Vector2.UnitY),
            Drag(TutorialView.POINTER_DRAG_LEFT, -Vector2.UnitX),
            Drag(TutorialView.POINTER_DRAG_RIGHT, Vector2.UnitX))
        {
            DefaultState = TutorialView.POINTER_POINT,
        };
        return new AnimatorController(layer);
    });

    /// <summary>The welcome: a greeting card over the dimmed home screen ("TutorialIntro"), then a bubble and the hand on the play button.</summary>
    private static void Welcome(SceneObject root)
    {
        var tutorial = Stretched(new SceneObject("WelcomeTutorial", root));
        // The intro clip goes on this step's animator, so its paths start at "Intro", the card
        // created next.
        var intro = StepObject(tutorial, 1, IntroState());
        var card = Stretched(new SceneObject("Intro", intro));
        var dim = Stretched(new SceneObject("Dim", card)).AddComponent<Image>();
        dim.Color = Dim;
        dim.RaycastTarget = false;
        var panel = Centred(card, "Panel", new Vector2(900, 760), Vector2.Zero);
        var picture = panel.AddComponent<Image>();
        picture.Sprite = PopupKit.PanelSprite(new Vector2(900, 760));
        picture.RaycastTarget = false;
        PopupKit.Text(panel, "Title", L10n.GetString("Welcome to Tessaloo!"), 78, PopupKit.Ink, new Vector2(800, 120), new Vector2(0, 240));
        var line = PopupKit.Text(panel, "Text", L10n.GetString("Clear tiles, set off bombs and win level after level!"), 54, PopupKit.SoftInk, new Vector2(780, 200), new Vector2(0, 60));
        line.Wrap = true;
        var tiles = new[] { TileColor.Red, TileColor.Yellow, TileColor.Green, TileColor.Blue, TileColor.Purple };
        for (var i = 0; i < tiles.Length; i++)
        {
            // Centres fall at -280, -140, 0, 140 and 280, leaving 20 units between tiles 120 wide.
            // The names "Tile1" to "Tile5" are the ones IntroState animates; a change in the
            // number of tiles has to be made there as well.
            var tile = Centred(panel, "Tile" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(120, 120), new Vector2((i - 2) * 140, -170));
            var image = tile.AddComponent<Image>();
            image.Sprite = LevelSprites.Tile(tiles[i]);
            image.RaycastTarget = false;
        }

        var play = StepObject(tutorial, 2);
        // Bubble ignores the step's pointer flag, which Tutorial reads, so the hand is added by
        // its own call. The tail is given because a Middle bubble has none by default.
        Bubble(play, Step(L10n.GetString("Tap here to play your first level!"), BubblePlace.Middle, tail: BubbleTail.Down));
        Pointer(play);
        tutorial.AddComponent<WelcomeTutorialView>();
    }

    private static AnimatorState IntroState()
    {
        const float Length = 3.2f;
        // Tiles pop up one after another, 0.12 seconds apart, once the panel has settled at 0.35.
        // Tile 1 starts at 0.47 and tile 5 at 0.95, reaching full size at 1.2, well before the
        // card begins to leave at 2.9.
        var tiles = Enumerable.Range(1, 5).Select(i =>
        {
            var start = 0.35f + (i * 0.12f);
            return Curve("Intro/Panel/Tile" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), P.Scale, (0, 0), (start, 0), (start + 0.15f, 1.15f), (start + 0.25f, 1));
        });
        return new AnimatorState(WelcomeTutorialView.INTRO_STATE, new AnimationClip(WelcomeTutorialView.INTRO_STATE, Length)
        {
            Curves =
            [
                Curve("Intro/Dim", P.Alpha, (0, 0), (0.3f, Dim.A), (Length - 0.3f, Dim.A), (Length, 0)),
                Curve("Intro/Panel", P.Scale, (0, 0), (0.21f, 1.08f), (0.35f, 1), (Length - 0.3f, 1), (Length, 0.6f)),
                .. tiles,
            ],
        });
    }

    /// <summary>"ClickCover": a clear full-screen button over everything, with a hint at the bottom, shown while a tutorial waits for a tap.</summary>
    private static void ClickCover(SceneObject root)
    {
        var cover = Stretched(new SceneObject(TutorialsView.CLICK_COVER_NAME, root));
        // Invisible, but it gives the button a full-screen graphic to be hit on; unlike the other
        // images here, its RaycastTarget is not turned off.
        cover.AddComponent<Image>().Color = new Color(0, 0, 0, 0);
        cover.AddComponent<UiRaycaster>();
        cover.AddComponent<Button>();
        var extension = cover.AddComponent<ButtonExtension>();
        extension.clickSound = GameSounds.Click;
        extension.allowFastClicks = true;
        // The hint's lower edge is 40 units above the bottom bar, the same line a Bottom bubble
        // stands on, so the two would overlap if shown together.
        var hint = Anchored(cover, "Hint", HintSize, new Vector2(0.5f, 0), new Vector2(0, LevelInterface.BottomBarHeight + 40 + (HintSize.Y / 2)));
        var pill = hint.AddComponent<Image>();
        pill.Sprite = HintSprite.Value;
        pill.RaycastTarget = false;
        var label = TextLabel(Stretched(new SceneObject("Text", hint)), L10n.GetString("Tap anywhere to continue"), 48, Color.White);
        label.MinFontSize = 30;
    }
}
