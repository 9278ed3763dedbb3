/*
 * Builds a level scene in code and plays small boards on it. The constructor creates a test world,
 * then three object trees: controllers with their effect templates, the interface, and the level
 * with its cell and tile templates. The interface and level trees stay inactive until they are
 * complete, and the level view is added last and given its fields before its tree wakes. Play then
 * loads a board and hands it with the view to a harness, and tests look up views through ViewOf
 * and StateOf. Dispose destroys the trees before the game context and the world.
 */
using System.Numerics;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Testing;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Jsons;
using Orvanta.Tessaloo.Levels.Model.Tiles;
using Orvanta.Tessaloo.Levels.View;
using Orvanta.Tessaloo.Levels.View.Cells;
using Orvanta.Tessaloo.Levels.View.Controllers;
using Orvanta.Tessaloo.Levels.View.Goals;
using Orvanta.Tessaloo.Levels.View.Harness;
using Orvanta.Tessaloo.Levels.View.PowerUps;
using Orvanta.Tessaloo.Levels.View.Tiles;
using Orvanta.Tessaloo.Shared.View;
using Orvanta.Tessaloo.Tests.Levels.Model;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Levels.View;

/// <summary>
/// A level scene as content authors it, with short clips: a camera, the level view with one template
/// per cell and tile kind under "Content", the border sprites, the goal bar with one template per
/// goal kind, and the move controllers. Boards are written in the level file syntax.
/// </summary>
public sealed class LevelSceneFixture : IDisposable
{
    /// <summary>Seconds of the solve clip of every tile template.</summary>
    public const float SolveSeconds = 0.25f;

    /// <summary>Seconds of every other clip.</summary>
    public const float ClipSeconds = 0.2f;

    /// <summary>
    /// Given to the level view as its pause after a fall, at half the length of an ordinary clip.
    /// </summary>
    public const float AfterFallBlockSeconds = 0.1f;

    /// <summary>The square bomb's push: out to the full distance at half time and back.</summary>
    public static float PushCurve(float t) => MathF.Sin(MathF.PI * t);

    /// <summary>
    /// Read from the enum, so a new colour gets its tile templates and goal icons without a change
    /// here.
    /// </summary>
    private static readonly string[] ColorNames = Enum.GetNames<ColorTile.Color>();

    /// <summary>
    /// These three roots hold every object the constructor makes except the camera, so destroying
    /// them in Dispose clears the scene.
    /// </summary>
    private readonly SceneObject levelRoot;
    private readonly SceneObject uiRoot;
    private readonly SceneObject controllersRoot;

    public LevelSceneFixture(ulong seed = 1)
    {
        // The objects below are created without naming a world, so the test world has to exist
        // before the first of them.
        World = new TestWorld(seed: seed);
        Game = new GameTestContext();
        new SceneObject("Main Camera") { LocalPosition = new Vector3(0, 0, -10) }.AddComponent<Camera>().OrthographicSize = 8;

        controllersRoot = new SceneObject("Controllers");
        controllersRoot.AddComponent<SolveColorGroupMoveController>();
        var effects = new SceneObject("Effects", controllersRoot);
        // The holder is inactive, so the templates under it stay dormant while the controllers
        // keep references to them.
        effects.SetActive(false);
        Effect = new SceneObject("Effect", effects);
        LargeEffect = new SceneObject("LargeEffect", effects);
        Beam = new SceneObject("Beam", effects);
        Marker = new SceneObject("Marker", effects);
        var spawnBombs = controllersRoot.AddComponent<SpawnBombsMoveController>();
        spawnBombs.beamPrefab = Beam;
        spawnBombs.explodePrefab = Effect;
        // The three line bombs share a base class, so one loop fills the same two fields for each.
        // The components are added as the array is built.
        foreach (var line in new LineBombMoveController[]
        {
            controllersRoot.AddComponent<HorizontalBombMoveController>(),
            controllersRoot.AddComponent<VerticalBombMoveController>(),
            controllersRoot.AddComponent<CrossBombMoveController>(),
        })
        {
            line.explodeAnimation = Effect;
            line.largeExplodeAnimation = LargeEffect;
        }

        var square = controllersRoot.AddComponent<SquareBombMoveController>();
        square.explodeAnimation = Effect;
        square.largeExplodeAnimation = LargeEffect;
        // The curve peaks at half time: PushCurve(0.5) is sin(π/2) = 1, while both ends are 0 up
        // to rounding.
        square.explodeAnimationCurve = PushCurve;
        var colorBall = controllersRoot.AddComponent<SolveAllColorMoveController>();
        colorBall.activatePrefab = Effect;
        colorBall.colorBombBeamPrefab = Beam;
        colorBall.targetedPrefab = Marker;
        controllersRoot.AddComponent<SolveAllMoveController>().explodeAnimation = LargeEffect;
        controllersRoot.AddComponent<ReshuffleController>();
        // Carries the name from the controller's own constant and is created first, so it is
        // already in place when the controller is added. Unlike the other effects, it is not under
        // the inactive holder.
        SpawnEffect = new SceneObject(SpawnPowerUpController.SPAWN_POWER_UP_NAME, controllersRoot);
        controllersRoot.AddComponent<SpawnPowerUpController>();
        controllersRoot.AddComponent<HammerPowerUpController>();

        uiRoot = new SceneObject("LevelUI");
        // Switched off while it is filled, so its views become active only when the goals, bars
        // and buttons they belong with are all present.
        uiRoot.SetActive(false);
        BuildGoalsView(uiRoot);
        BuildInterface(uiRoot);
        uiRoot.SetActive(true);

        levelRoot = new SceneObject("Level");
        // Inactive until the end of the constructor, because the level view has to find its
        // templates, queue and interface ready when it wakes.
        levelRoot.SetActive(false);
        levelRoot.AddComponent<CoroutineQueueComponent>();
        var background = new SceneObject("Background", new SceneObject("FloatingSprites", levelRoot));
        Sprites = background.AddComponent<FloatingSprites>();
        // Filled by reflection before the level view is added, so no border sprite is left unset.
        FillSprites(Sprites);
        var content = new SceneObject(LevelView.CONTENT_NAME, levelRoot);
        // The kind becomes the start of the template's name, as in EmptyCellView, and also picks
        // the view component.
        foreach (var kind in new[] { "Empty", "Blocking", "FallThrough", "Generator" })
        {
            CellTemplate(content, kind);
        }

        // The colour is the start of the name, so a colour named Red gives RedColorTileView and
        // RedBalloonTileView.
        foreach (var color in ColorNames)
        {
            TileTemplate<ColorTileView>(content, color + "ColorTileView");
            TileTemplate<BalloonTileView>(content, color + "BalloonTileView");
        }

        TileTemplate<HorizontalBombTileView>(content, "HorizontalBombTileView");
        TileTemplate<VerticalBombTileView>(content, "VerticalBombTileView");
        TileTemplate<SquareBombTileView>(content, "SquareBombTileView");
        TileTemplate<ColorBombTileView>(content, "ColorBombTileView");
        TileTemplate<DuckTileView>(content, "DuckTileView");
        TileTemplate<PearlTileView>(content, "PearlTileView");
        TileTemplate<IceTileView>(content, "IceTileView");
        TileTemplate<MultiBoxTileView>(content, "MultiBoxTileView");
        TileTemplate<ShellTileView>(content, "ShellTileView");
        // Looking a component up yields null on the cell templates and on other tiles, and OfType
        // drops those nulls.
        foreach (var colorView in content.Children.Select(c => c.GetComponent<ColorTileView>()).OfType<ColorTileView>())
        {
            colorView.beamAtColorMovePrefab = Beam;
        }

        View = levelRoot.AddComponent<LevelView>();
        // These fields are set while the level is still inactive, so they hold their values before
        // the view starts to work.
        View.afterFallBlockDuration = AfterFallBlockSeconds;
        View.uiGameObject = uiRoot;
        levelRoot.SetActive(true);
    }

    public TestWorld World { get; }

    /// <summary>The template of every small effect of the bomb playbacks.</summary>
    public SceneObject Effect { get; }

    /// <summary>The template of every large effect of the bomb playbacks.</summary>
    public SceneObject LargeEffect { get; }

    /// <summary>The template of every beam, the colour tiles' own included.</summary>
    public SceneObject Beam { get; }

    /// <summary>The template of the colour ball's marker on a targeted tile.</summary>
    public SceneObject Marker { get; }

    /// <summary>The spawn effect of the start-of-level power-ups.</summary>
    public SceneObject SpawnEffect { get; }

    public GameTestContext Game { get; }

    public LogCapture Log => Game.Log;

    public LevelView View { get; }

    public FloatingSprites Sprites { get; }

    /// <summary>The hammer's button in the bottom bar.</summary>
    public LevelPowerUpButtonView HammerButton => uiRoot.Find("BottomBar/HammerPowerUp")!.RequireComponent<LevelPowerUpButtonView>();

    /// <summary>Every state a tile template's content animator knows.</summary>
    public static IEnumerable<string> TileStates()
    {
        // These twelve states have fixed names; with the numbered ones added below the list comes
        // to 26.
        string[] fixedStates =
        [
            "Tile_FallStartInitial", "Tile_FallStart", "Tile_FallEnd", "Tile_Solve", "Tile_Locked", "Tile_ToBomb",
            "Tile_SuckIn", "Tile_CollectGoal", "HorizontalBomb_PreExplode", "VerticalBomb_PreExplode",
            "SquareBomb_PreExplode", "ColorBomb_PreExplode",
        ];
        // The second number of Range is a count, not an end: Range(1, 5) gives MultiBoxTile_Solve1
        // to 5, while ice runs from 0 to 3 and shells from 0 to 4.
        return fixedStates
            .Concat(Enumerable.Range(0, 4).Select(i => "IceTile_Solve" + i))
            .Concat(Enumerable.Range(1, 5).Select(i => "MultiBoxTile_Solve" + i))
            .Concat(Enumerable.Range(0, 5).Select(i => "ShellTile_Solve" + i));
    }

    /// <summary>A level of <paramref name="bottomRows"/> (top first) under rows of holes, with the given goals (ten red tiles when none).</summary>
    public Level Load(string[] bottomRows, params GoalJson[] goals) =>
        LevelLoader.LoadLevel(BoardContext.Json(bottomRows, goals), 5, initialize: true);

    /// <summary>Shows the level and starts it, with a harness to play it.</summary>
    public LevelPlayHarness Play(string[] bottomRows, params GoalJson[] goals)
    {
        // Loading comes first, as the harness takes the finished level with the view. Without
        // goals the level gets its default one.
        var harness = new LevelPlayHarness(World.World, View, Load(bottomRows, goals));
        harness.Play();
        return harness;
    }

    /// <summary>
    /// The position must hold a cell with a tile. A tile that has no view raises an error naming
    /// the position instead of returning null.
    /// </summary>
    public TileView ViewOf(Level level, int x, int y) =>
        View.GetTileViewByTile(level.GetCell(x, y)!.tile!) ?? throw new InvalidOperationException("No view at " + x + "," + y);

    /// <summary>The state the content animator of the view plays now.</summary>
    public static string StateOf(TileView view) => view.contentAnimator.GetCurrentState(0).Name;

    public void Dispose()
    {
        // Views leave with their objects, so no handler of this test stays subscribed to the model's events.
        levelRoot.Destroy();
        uiRoot.Destroy();
        controllersRoot.Destroy();
        // One more step runs while the game context and the world still exist, so the destroyed
        // objects can finish leaving before both are disposed.
        World.Step();
        Game.Dispose();
        World.Dispose();
    }

    private static void FillSprites(FloatingSprites sprites)
    {
        // Takes the public fields declared exactly as Sprite, so a border sprite added to the
        // class later is filled too. Each sprite is named after its field, which lets a test tell
        // them apart.
        foreach (var field in typeof(FloatingSprites).GetFields().Where(f => f.FieldType == typeof(Sprite)))
        {
            field.SetValue(sprites, TestArt.Sprite(field.Name));
        }
    }

    /// <summary>
    /// The length function is asked once per state, so one animator can mix clips of different
    /// lengths.
    /// </summary>
    private static Animator AddAnimator(SceneObject obj, IEnumerable<string> states, Func<string, float> length) =>
        SetController(obj.AddComponent<Animator>(), states, length);

    private static Animator SetController(Animator animator, IEnumerable<string> states, Func<string, float> length)
    {
        // There is a single layer, the one StateOf reads as layer 0. Each state has a clip of its
        // own with the same name.
        animator.Controller = new AnimatorController(
            new AnimatorLayer("Base Layer", [.. states.Select(s => new AnimatorState(s, new AnimationClip(s, length(s))))]));
        return animator;
    }

    /// <summary>
    /// IceTile_Solve2 contains "Solve" and lasts 0.25 seconds, as does Tile_ToBomb; Tile_FallEnd
    /// lasts 0.2. The match is case-sensitive.
    /// </summary>
    private static float TileClipLength(string state) => state.Contains("Solve", StringComparison.Ordinal) || state == "Tile_ToBomb" ? SolveSeconds : ClipSeconds;

    /// <summary>
    /// Builds the child objects first and adds the view component last, so the view finds them in
    /// place.
    /// </summary>
    private static void CellTemplate(SceneObject content, string kind)
    {
        var template = new SceneObject(kind + "CellView", content);
        var cellContent = new SceneObject("Content", template);
        new SceneObject("Border", cellContent).AddComponent<SpriteRenderer>();
        new SceneObject("Border2", cellContent).AddComponent<SpriteRenderer>();
        _ = new SceneObject("Editor", cellContent);
        switch (kind)
        {
            case "Empty":
                template.AddComponent<EmptyCellView>();
                break;
            case "Blocking":
                template.AddComponent<BlockingCellView>();
                break;
            case "FallThrough":
                template.AddComponent<FallThroughCellView>();
                break;
            // Generator is the only kind passed in that lands here, but an unknown or misspelt
            // kind would silently become a generator as well.
            default:
                template.AddComponent<GeneratorCellView>();
                break;
        }
    }

    /// <summary>
    /// The type parameter picks the view and the name identifies the template, so one view type can
    /// serve many templates, such as one per colour.
    /// </summary>
    private static void TileTemplate<T>(SceneObject content, string name)
        where T : TileView, new()
    {
        var template = new SceneObject(name, content);
        // The template and its content have separate animators: the outer one knows only the
        // appear state, the inner one knows the states of TileStates. StateOf reads the inner one.
        AddAnimator(template, ["Tile_Appear"], _ => ClipSeconds);
        var tileContent = new SceneObject("Content", template);
        AddAnimator(tileContent, TileStates(), TileClipLength);
        var tile = new SceneObject("Tile", tileContent);
        tile.AddComponent<SpriteRenderer>();
        new SceneObject("TileHolder", tile);
        new SceneObject("Ice1", tile);
        new SceneObject("Ice2", tile);
        var view = template.AddComponent<T>();
        // Both names must be among those TileStates lists, or the content animator would have no
        // such state to play.
        view.solveAnimationStateName = "Tile_Solve";
        view.lockedAnimationStateName = "Tile_Locked";
        // Colour tiles need a sprite for the plain look and for each bomb they can announce.
        // Distinct names let a test see which one is shown.
        if (view is ColorTileView colorView)
        {
            colorView.defaultTileSprite = TestArt.Sprite("default");
            colorView.horizontalBombTileSprite = TestArt.Sprite("horizontal");
            colorView.verticalBombTileSprite = TestArt.Sprite("vertical");
            colorView.squareBombTileSprite = TestArt.Sprite("square");
            colorView.colorBombTileSprite = TestArt.Sprite("color");
        }
    }

    /// <summary>The moves counter, the bottom bar with the close button, the hammer's button and its aiming overlay, and the league backgrounds.</summary>
    private static void BuildInterface(SceneObject uiRoot)
    {
        // As with the templates, the counter's label exists before the view that shows it is
        // added.
        var moves = new SceneObject("RemainingMoves", uiRoot);
        new SceneObject("Value", moves).AddComponent<Label>();
        moves.AddComponent<RemainingMovesView>();

        var bar = new SceneObject("BottomBar", uiRoot);
        new SceneObject("Close", bar).AddComponent<Button>();
        // HammerButton looks this object up by its path under the interface root, so this name and
        // the bar's must stay as they are.
        var hammer = new SceneObject("HammerPowerUp", bar);
        var button = new SceneObject("Button", hammer);
        button.AddComponent<Button>();
        _ = new SceneObject("AddHolder", button);
        // The inner constructor runs first: the holder goes under the button, then the counter
        // under the holder.
        new SceneObject("Counter", new SceneObject("CounterHolder", button)).AddComponent<Label>();
        hammer.AddComponent<LevelPowerUpButtonView>();
        var mode = new SceneObject("PowerUpMode", bar);
        AddAnimator(new SceneObject("Hammer", mode), ["Hammer_Use"], _ => ClipSeconds);
        // The aiming overlay starts hidden; it is switched off only after its animator has been
        // set up.
        mode.SetActive(false);
        // Added once the close button, the hammer and the overlay are all under the bar.
        bar.AddComponent<LevelBottomNavigationView>();

        var backgrounds = new SceneObject("Backgrounds", uiRoot);
        foreach (var league in new[] { "League01", "League02", "League03" })
        {
            _ = new SceneObject(league, backgrounds);
        }

        backgrounds.AddComponent<LevelBackgroundsView>();
    }

    /// <summary>
    /// Colour and balloon goals get an icon prefix because they exist per colour; the other kinds
    /// pass null.
    /// </summary>
    private static void BuildGoalsView(SceneObject uiRoot)
    {
        var goals = new SceneObject("Goals", uiRoot);
        var container = new SceneObject("GoalsContainer", goals);
        GoalTemplate<ColorGoalView>(container, "Tile");
        GoalTemplate<BalloonGoalView>(container, "Balloon");
        GoalTemplate<DuckGoalView>(container, null);
        GoalTemplate<PearlGoalView>(container, null);
        GoalTemplate<IceGoalView>(container, null);
        GoalTemplate<MultiBoxGoalView>(container, null);
        goals.AddComponent<GoalsView>();
    }

    private static void GoalTemplate<T>(SceneObject container, string? iconPrefix)
        where T : GoalView, new()
    {
        // The template is named after its view type, such as DuckGoalView, so renaming the class
        // renames the template too.
        var template = new SceneObject(typeof(T).Name, container) { LocalPosition = new Vector3(0, 9, 0) };
        new SceneObject("Value", template).AddComponent<Label>();
        var icon = new SceneObject("GoalIcon", template);
        // With a prefix the icon gets one child per colour, so "Tile" and a colour named Red give
        // TileRed. Without one the icon has no children.
        if (iconPrefix != null)
        {
            foreach (var color in ColorNames)
            {
                _ = new SceneObject(iconPrefix + color, icon);
            }
        }

        _ = new SceneObject("CheckIcon", template);
        _ = new SceneObject("SolveGoalUI", template);
        template.AddComponent<T>();
        // Switched off last, so the template itself does not appear as a goal in the bar.
        template.SetActive(false);
    }
}
