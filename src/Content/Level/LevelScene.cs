using System.Numerics;
using Orvanta.Content.Art;
using Orvanta.Content.Art.Level;
using Orvanta.Content.Sounds;
using Orvanta.Engine;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Audio;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Engine.Ui.Events;
using Orvanta.Tessaloo.Levels.Model.Tiles;
using Orvanta.Tessaloo.Levels.View;
using Orvanta.Tessaloo.Levels.View.Cells;
using Orvanta.Tessaloo.Levels.View.Controllers;
using Orvanta.Tessaloo.Levels.View.Tiles;
using Orvanta.Tessaloo.Shared.View;
using Color = Orvanta.Engine.Rendering.Color;

namespace Orvanta.Content.Level;

/// <summary>
/// The level scene: a camera that keeps the board in view, the backdrop, the level view with one
/// template per cell kind and tile kind under "Content" (named as the board model's prefabName),
/// the frame's sprite set at "FloatingSprites/Background", the move controllers, the solve effects
/// and the in-level interface's root.
/// </summary>
public static class LevelScene
{
    public const string BoardLayer = "Board";
    public const string UiLayer = "Ui";

    /// <summary>Seconds a cell stays blocked after a tile falls out of it: long enough that a tap does not land on a cell that is about to refill.</summary>
    public const float AfterFallBlockDuration = 0.1f;

    /// <summary>Sorting orders inside the board layer, back to front.</summary>
    public const int CellOrder = 0;
    public const int BorderOrder = 1;
    public const int TileOrder = 2;
    public const int EffectOrder = 3;

    /// <summary>How much larger a combined bomb's blast is than a single bomb's.</summary>
    public const float LargeEffectScale = 2;

    /// <summary>Tints of the solve effects.</summary>
    private static readonly Color GoldTint = Color.FromHex("#FFE27A");
    private static readonly Color FrostTint = Color.FromHex("#CFF3FF");
    private static readonly Color WoodTint = Color.FromHex("#E8B070");
    private static readonly Color CoralTint = Color.FromHex("#FFC2D4");

    /// <summary>Adds the board's and the interface's sorting layers in front of those the world has, unless they are there already.</summary>
    public static void AddSortingLayers(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        foreach (var layer in new[] { BoardLayer, UiLayer })
        {
            if (!world.SortingLayers.Contains(layer))
            {
                world.SortingLayers.Add(layer);
            }
        }
    }

    /// <summary>The level scene as the game loads it: it draws through the loader's camera and takes the loader's input.</summary>
    public static LevelView Build(World world)
    {
        AddSortingLayers(world);
        var root = new SceneObject("Level");
        var effects = new Effects(root);
        return BuildLevelView(root, effects);
    }

    /// <summary>The level scene on its own, with the camera and input the loader would give it, for playing levels without the rest of the game.</summary>
    public static LevelView BuildAlone(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        CameraRig.Build();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        return Build(world);
    }

    private static LevelView BuildLevelView(SceneObject root, Effects effects)
    {
        // Built inactive: the level view and the templates read their children when they first wake.
        var viewObject = new SceneObject("LevelView", root);
        viewObject.SetActive(false);
        viewObject.AddComponent<CoroutineQueueComponent>();
        BuildBorderSprites(viewObject);
        var content = new SceneObject(LevelView.CONTENT_NAME, viewObject);
        content.AddComponent<ClipArea>();
        BuildCellTemplates(content);
        BuildTileTemplates(content, effects);
        BoardCursor.Build(viewObject);

        var ui = new SceneObject("LevelUi", root);
        ui.AddComponent<UiRect>();
        ui.AddComponent<Canvas>().SortingLayerName = UiLayer;
        ui.AddComponent<UiRaycaster>();
        LevelInterface.Build(ui);

        var controllers = new SceneObject("MoveControllers", root);
        controllers.AddComponent<SolveColorGroupMoveController>().solveCellsAudioClips = [.. LevelSounds.TilePops];
        var spawnBombs = controllers.AddComponent<SpawnBombsMoveController>();
        spawnBombs.beamPrefab = effects.GoldBeam;
        spawnBombs.explodePrefab = effects.Blast;
        foreach (var line in new LineBombMoveController[]
        {
            controllers.AddComponent<HorizontalBombMoveController>(),
            controllers.AddComponent<VerticalBombMoveController>(),
            controllers.AddComponent<CrossBombMoveController>(),
        })
        {
            line.explodeAnimation = effects.Blast;
            line.largeExplodeAnimation = effects.LargeBlast;
        }

        var square = controllers.AddComponent<SquareBombMoveController>();
        square.explodeAnimation = effects.Blast;
        square.largeExplodeAnimation = effects.LargeBlast;
        square.explodeAnimationCurve = LevelAnimations.SquarePush;
        var colorBall = controllers.AddComponent<SolveAllColorMoveController>();
        colorBall.activatePrefab = effects.ColorBallBlast;
        colorBall.colorBombBeamPrefab = effects.WhiteBeam;
        colorBall.targetedPrefab = effects.Marker;
        controllers.AddComponent<SolveAllMoveController>().explodeAnimation = effects.LargeBlast;
        controllers.AddComponent<ReshuffleController>();
        effects.SpawnPowerUp(controllers);
        controllers.AddComponent<SpawnPowerUpController>();
        controllers.AddComponent<HammerPowerUpController>();

        viewObject.AddComponent<TilePress>();
        var levelView = viewObject.AddComponent<LevelView>();
        levelView.afterFallBlockDuration = AfterFallBlockDuration;
        levelView.uiGameObject = ui;
        viewObject.SetActive(true);
        return levelView;
    }

    private static void BuildBorderSprites(SceneObject viewObject)
    {
        var floating = new SceneObject("FloatingSprites", viewObject);
        var sprites = new SceneObject("Background", floating).AddComponent<FloatingSprites>();
        sprites.fillSprite = LevelSprites.Border(BorderPiece.Fill);
        sprites.topLeftSprite = LevelSprites.Border(BorderPiece.TopLeft);
        sprites.topSprite = LevelSprites.Border(BorderPiece.Top);
        sprites.topRightSprite = LevelSprites.Border(BorderPiece.TopRight);
        sprites.rightSprite = LevelSprites.Border(BorderPiece.Right);
        sprites.bottomRightSprite = LevelSprites.Border(BorderPiece.BottomRight);
        sprites.bottomSprite = LevelSprites.Border(BorderPiece.Bottom);
        sprites.bottomLeftSprite = LevelSprites.Border(BorderPiece.BottomLeft);
        sprites.leftSprite = LevelSprites.Border(BorderPiece.Left);
        sprites.bottomRightOutSprite = LevelSprites.Border(BorderPiece.BottomRightOut);
        sprites.bottomLeftOutSprite = LevelSprites.Border(BorderPiece.BottomLeftOut);
        sprites.topLeftOutSprite = LevelSprites.Border(BorderPiece.TopLeftOut);
        sprites.topRightOutSprite = LevelSprites.Border(BorderPiece.TopRightOut);
    }

    private static void BuildCellTemplates(SceneObject content)
    {
        CellTemplate<EmptyCellView>(content, background: true);
        CellTemplate<BlockingCellView>(content, background: false);
        CellTemplate<FallThroughCellView>(content, background: false);
        CellTemplate<GeneratorCellView>(content, background: false);
    }

    /// <summary>A cell view: its background (playable cells only) and the two frame pieces at its bottom-left corner, drawn past the tiles' clip.</summary>
    private static void CellTemplate<T>(SceneObject content, bool background)
        where T : CellView, new()
    {
        var template = new SceneObject(typeof(T).Name, content);
        var cellContent = new SceneObject("Content", template);
        if (background)
        {
            Renderer(new SceneObject("Background", cellContent), LevelSprites.Cell, CellOrder);
        }

        foreach (var name in new[] { "Border", "Border2" })
        {
            var border = new SceneObject(name, cellContent) { LocalPosition = new Vector3(-0.5f, -0.5f, 0) };
            Renderer(border, null, BorderOrder);
        }

        // The cells carry the frame and the blasts that go off on them: only the tiles keep to the board's clip.
        template.AddComponent<ClipEscape>();
        template.AddComponent<T>();
    }

    private static void BuildTileTemplates(SceneObject content, Effects effects)
    {
        foreach (var color in Enum.GetValues<TileColor>())
        {
            var view = TileTemplate<ColorTileView>(content, color + "ColorTileView", LevelAnimations.ColorTile, LevelSprites.Tile(color));
            view.solveAnimationStateName = LevelAnimations.TileSolve;
            view.solvePrefab = effects.ForColor(color);
            view.solveWithColorMovePrefab = effects.ForColor(color);
            view.beamAtColorMovePrefab = effects.BeamForColor(color);
            view.defaultTileSprite = LevelSprites.Tile(color);
            view.horizontalBombTileSprite = LevelSprites.BombHintTile(color, BombHint.Horizontal);
            view.verticalBombTileSprite = LevelSprites.BombHintTile(color, BombHint.Vertical);
            view.squareBombTileSprite = LevelSprites.BombHintTile(color, BombHint.Square);
            view.colorBombTileSprite = LevelSprites.BombHintTile(color, BombHint.Color);
        }

        Bomb<HorizontalBombTileView>(content, LevelAnimations.HorizontalBomb, LevelSprites.HorizontalBomb, effects);
        Bomb<VerticalBombTileView>(content, LevelAnimations.VerticalBomb, LevelSprites.VerticalBomb, effects);
        Bomb<SquareBombTileView>(content, LevelAnimations.SquareBomb, LevelSprites.SquareBomb, effects);
        Bomb<ColorBombTileView>(content, LevelAnimations.ColorBomb, LevelSprites.ColorBall, effects);

        foreach (var color in Enum.GetValues<ColorTile.Color>())
        {
            var art = Art(color);
            var balloon = TileTemplate<BalloonTileView>(content, color + "BalloonTileView", LevelAnimations.Balloon, LevelSprites.Balloon(art));
            balloon.solveAnimationStateName = LevelAnimations.BalloonSolve;
            balloon.solvePrefab = art is { } c ? effects.ForColor(c) : effects.White;
            AddSolveSound(balloon, LevelSounds.TilePops[^1]);
        }

        foreach (var (name, sprite) in new[] { (nameof(DuckTileView), LevelSprites.Duck), (nameof(PearlTileView), LevelSprites.Pearl) })
        {
            var solver = name == nameof(DuckTileView)
                ? (BottomSolveTileView)TileTemplate<DuckTileView>(content, name, LevelAnimations.BottomSolver, sprite)
                : TileTemplate<PearlTileView>(content, name, LevelAnimations.BottomSolver, sprite);
            solver.solveGoalAudioClip = LevelSounds.GoalChime;
        }

        var ice = TileTemplate<IceTileView>(content, nameof(IceTileView), LevelAnimations.Ice, null);
        var iceTile = ice.SceneObject.Find("Content/Tile")!;
        new SceneObject("TileHolder", iceTile);
        Renderer(new SceneObject("Ice1", iceTile), LevelSprites.Ice(1), TileOrder);
        Renderer(new SceneObject("Ice2", iceTile), LevelSprites.Ice(2), TileOrder);
        ice.solvePrefab = effects.Frost;
        AddSolveSound(ice, LevelSounds.IceCrack);

        var box = TileTemplate<MultiBoxTileView>(content, nameof(MultiBoxTileView), LevelAnimations.MultiBox, LevelSprites.MultiBox(MultiBoxTile.MAX_COUNTER));
        box.solvePrefab = effects.Wood;
        AddSolveSound(box, LevelSounds.BoxThud);

        var shell = TileTemplate<ShellTileView>(content, nameof(ShellTileView), LevelAnimations.Shell, LevelSprites.Shell(ShellStage.Closed));
        shell.solvePrefab = effects.Coral;
        AddSolveSound(shell, LevelSounds.ShellClack);
    }

    private static void Bomb<T>(SceneObject content, AnimatorController controller, Sprite sprite, Effects effects)
        where T : BombTileView, new()
    {
        var bomb = TileTemplate<T>(content, typeof(T).Name, controller, sprite);
        bomb.solveAnimationStateName = LevelAnimations.BombSolve;
        bomb.solvePrefab = effects.Gold;
    }

    /// <summary>
    /// A tile view: its own animator (for appearing), "Content" with the kind's animator, and the
    /// picture on "Content/Tile"; the whole view sorts as one, by its depth on the board.
    /// </summary>
    private static T TileTemplate<T>(SceneObject content, string name, AnimatorController controller, Sprite? sprite)
        where T : TileView, new()
    {
        var template = new SceneObject(name, content);
        var group = template.AddComponent<SortingGroup>();
        group.SortingLayerName = BoardLayer;
        group.SortingOrder = TileOrder;
        template.AddComponent<Animator>().Controller = LevelAnimations.TileRoot;
        var tileContent = new SceneObject("Content", template);
        tileContent.AddComponent<Animator>().Controller = controller;
        var picture = new SceneObject("Tile", tileContent);
        if (sprite != null)
        {
            Renderer(picture, sprite, TileOrder);
        }

        var view = template.AddComponent<T>();
        view.lockedAnimationStateName = LevelAnimations.Locked;
        return view;
    }

    private static void AddSolveSound(TileView view, AudioClip clip) =>
        view.SceneObject.FindChild("Content")!.AddComponent<SolveSound>().Clip = clip;

    internal static SpriteRenderer Renderer(SceneObject obj, Sprite? sprite, int order)
    {
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayerName = BoardLayer;
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>The art colour of a tile colour; none for the uncoloured.</summary>
    internal static TileColor? Art(ColorTile.Color color) => color == ColorTile.Color.None ? null : Enum.Parse<TileColor>(color.ToString());

    /// <summary>
    /// The solve effects, one per tint: particles that remove themselves. Tiles burst in sparks of
    /// their colour; bombs blast with a flash, a shock ring and sparks, and combined bombs shake the
    /// screen. The templates are active objects kept under an inactive holder, so each copy starts
    /// playing at once.
    /// </summary>
    private sealed class Effects
    {
        private readonly SceneObject holder;
        private readonly Dictionary<TileColor, SceneObject> byColor = [];
        private readonly Dictionary<TileColor, SceneObject> beamsByColor = [];

        public Effects(SceneObject root)
        {
            holder = new SceneObject("Effects", root);
            holder.SetActive(false);
            Gold = Burst("GoldBurst", GoldTint);
            Blast = BlastEffect("Blast", LevelSounds.BombBoom, scale: 1, shakes: false);
            LargeBlast = BlastEffect("LargeBlast", LevelSounds.LargeBombBoom, LargeEffectScale, shakes: true);
            ColorBallBlast = BlastEffect("ColorBallBlast", LevelSounds.LargeBombBoom, LargeEffectScale, shakes: false);

            // The marker stays until the colour ball's hit removes it.
            Marker = new SceneObject("TargetMarker", holder);
            var marker = Renderer(Marker, LevelSprites.Ring, EffectOrder);
            marker.Color = Color.White;
            marker.Blend = BlendMode.Additive;
            White = Burst("WhiteBurst", Color.White);
            Frost = Burst("FrostBurst", FrostTint);
            Wood = Burst("WoodBurst", WoodTint);
            Coral = Burst("CoralBurst", CoralTint);
            GoldBeam = Beam("GoldBeam", GoldTint);
            WhiteBeam = Beam("WhiteBeam", Color.White);
            foreach (var color in Enum.GetValues<TileColor>())
            {
                byColor[color] = Burst(color + "Burst", Tint(color));
                beamsByColor[color] = Beam(color + "Beam", Tint(color));
            }
        }

        public SceneObject Gold { get; }

        /// <summary>A ring on a tile the colour ball has targeted.</summary>
        public SceneObject Marker { get; }

        /// <summary>A bomb going off: the gold blast with a boom.</summary>
        public SceneObject Blast { get; }

        /// <summary>Combined bombs going off: a larger blast with a deeper boom that shakes the screen.</summary>
        public SceneObject LargeBlast { get; }

        /// <summary>The colour ball going off on its own: as large as combined bombs, without the shake.</summary>
        public SceneObject ColorBallBlast { get; }

        public SceneObject White { get; }

        public SceneObject Frost { get; }

        public SceneObject Wood { get; }

        public SceneObject Coral { get; }

        /// <summary>The beams of spawned bombs.</summary>
        public SceneObject GoldBeam { get; }

        /// <summary>The colour ball's beam at a target that is no colour tile.</summary>
        public SceneObject WhiteBeam { get; }

        public SceneObject ForColor(TileColor color) => byColor[color];

        /// <summary>The colour ball's beam at a tile of the colour.</summary>
        public SceneObject BeamForColor(TileColor color) => beamsByColor[color];

        /// <summary>
        /// The gold burst as the spawn effect of the start-of-level power-ups, under their controller;
        /// it has no lifetime of its own, as the controller removes each copy.
        /// </summary>
        public void SpawnPowerUp(SceneObject controllers)
        {
            // Built under the inactive holder, so its emitters first wake with their settings in place.
            var burst = Burst(SpawnPowerUpController.SPAWN_POWER_UP_NAME, GoldTint, holder, removesItself: false);
            burst.SetActive(false);
            burst.SetParent(controllers);
        }

        /// <summary>A coloured glow with a white-hot core, both adding their light.</summary>
        private static void Glow(SceneObject obj, Color tint, Color core)
        {
            var glow = Renderer(obj, LevelSprites.Glow, EffectOrder);
            glow.Color = tint;
            glow.Blend = BlendMode.Additive;
            var hot = Renderer(new SceneObject(LevelAnimations.BeamCoreName, obj) { LocalScale = new Vector3(0.5f) }, LevelSprites.Glow, EffectOrder);
            hot.Color = core;
            hot.Blend = BlendMode.Additive;
        }

        /// <summary>A light version of the tile's colour, so the sparks glow rather than darken.</summary>
        private static Color Tint(TileColor color)
        {
            var light = TilePalette.For(color).Light;
            return Color.Lerp(new Color(light.Red / 255f, light.Green / 255f, light.Blue / 255f, 1), Color.White, 0.2f);
        }

        private SceneObject Burst(string name, Color tint) => Burst(name, tint, holder, removesItself: true);

        private SceneObject BlastEffect(string name, AudioClip boom, float scale, bool shakes)
        {
            var blast = new SceneObject(name, holder) { LocalScale = new Vector3(scale, scale, 1) };
            blast.AddComponent<EffectLifetime>().Seconds = LevelAnimations.EffectSeconds;
            blast.AddComponent<EffectSound>().Clip = boom;
            if (shakes)
            {
                blast.AddComponent<EffectShake>();
            }

            EffectParticles.Blast(blast, GoldTint);
            return blast;
        }

        /// <summary>
        /// A comet: a glowing head with a white core that leaves a glowing tail and sparks behind it in
        /// the world, drawn above the tiles; the controller moves it and removes it.
        /// </summary>
        private SceneObject Beam(string name, Color tint)
        {
            var beam = new SceneObject(name, holder);
            beam.AddComponent<Animator>().Controller = LevelAnimations.Beam;
            beam.AddComponent<EffectLifetime>().Seconds = LevelAnimations.BeamSeconds;
            EffectParticles.Beam(beam, tint, (float)BombMoveController.BEAM_SECONDS);
            var head = new SceneObject(LevelAnimations.BeamHeadPath, beam) { LocalScale = new Vector3(0.9f) };
            Glow(head, tint, Color.White);
            return beam;
        }

        private static SceneObject Burst(string name, Color tint, SceneObject parent, bool removesItself)
        {
            var burst = new SceneObject(name, parent);
            if (removesItself)
            {
                burst.AddComponent<EffectLifetime>().Seconds = LevelAnimations.EffectSeconds;
            }

            EffectParticles.TileBurst(burst, tint);
            return burst;
        }
    }
}
