using Orvanta.Content.Art.Level;
using Orvanta.Engine.Animation;
using static Orvanta.Content.Level.Keys;
using P = Orvanta.Engine.Animation.AnimatedProperty;

namespace Orvanta.Content.Level;

/// <summary>
/// The tile views' animator states. Most play on the animator of a tile view's "Content" child and
/// move "Content" itself (path ""), so the view's own position stays free for falls and flights; the
/// picture is on "Content/Tile". States that show an obstacle's strength are played frozen at speed 0,
/// so their first frame is the resting look for that strength and their last frame the look after
/// the hit.
/// </summary>
public static class LevelAnimations
{
    public const string Layer = "Base Layer";

    public const string FallStartInitial = "Tile_FallStartInitial";
    public const string FallStart = "Tile_FallStart";
    public const string FallEnd = "Tile_FallEnd";
    public const string SuckIn = "Tile_SuckIn";
    public const string ToBomb = "Tile_ToBomb";
    public const string Appear = "Tile_Appear";
    public const string CollectGoal = "Tile_CollectGoal";
    public const string Locked = "Tile_Locked";

    /// <summary>A colour tile cleared: a quick swell, then it shrinks away.</summary>
    public const string TileSolve = "Tile_Solve";

    public const string BombSolve = "Bomb_Solve";
    public const string BalloonSolve = "Balloon_Solve";

    public const string HorizontalBombPreExplode = "HorizontalBomb_PreExplode";
    public const string VerticalBombPreExplode = "VerticalBomb_PreExplode";
    public const string SquareBombPreExplode = "SquareBomb_PreExplode";
    public const string ColorBombPreExplode = "ColorBomb_PreExplode";

    /// <summary>Ice layers drawn: the glaze and the frost over it.</summary>
    public const int IceLayers = 2;

    public const int MultiBoxMaxCounter = 5;

    /// <summary>Shell stages: closed, ajar, open.</summary>
    public const int ShellStages = 3;

    public const string TilePath = "Tile";
    public const string Ice1Path = "Tile/Ice1";
    public const string Ice2Path = "Tile/Ice2";

    /// <summary>How long the solve effect plays before it removes itself.</summary>
    public const float EffectSeconds = 0.5f;

    /// <summary>
    /// A square bomb's push: out quickly to the full distance at a quarter of the time, then slowly
    /// back into the cell.
    /// </summary>
    public static float SquarePush(float t) => MathF.Sin(MathF.PI * MathF.Sqrt(t));

    public static string IceSolve(int remaining) => "IceTile_Solve" + remaining;

    public static string MultiBoxSolve(int remaining) => "MultiBoxTile_Solve" + remaining;

    public static string ShellSolve(int stage) => "ShellTile_Solve" + stage;

    /// <summary>The view's own animator: a new bomb popping into place.</summary>
    public static readonly AnimatorController TileRoot = new(new AnimatorLayer(
        Layer,
        new AnimatorState(Appear, new AnimationClip(Appear, 0.3f) { Curves = [Curve("", P.Scale, (0, 0), (0.16f, 1.15f), (0.3f, 1))] })));

    public static readonly AnimatorController ColorTile = Content(new AnimatorState(TileSolve, Vanish(TileSolve, 0.22f, 1.18f)));

    public static readonly AnimatorController HorizontalBomb = Bomb(new AnimatorState(HorizontalBombPreExplode, LinePreExplode(HorizontalBombPreExplode, P.ScaleX, P.ScaleY)));

    public static readonly AnimatorController VerticalBomb = Bomb(new AnimatorState(VerticalBombPreExplode, LinePreExplode(VerticalBombPreExplode, P.ScaleY, P.ScaleX)));

    public static readonly AnimatorController SquareBomb = Bomb(new AnimatorState(SquareBombPreExplode, new AnimationClip(SquareBombPreExplode, 0.4f)
    {
        Curves =
        [
            Curve("", P.Scale, (0, 1), (0.12f, 1.22f), (0.24f, 1.12f), (0.34f, 1.3f), (0.4f, 1.25f)),
            Curve("", P.Rotation, (0, 0), (0.05f, 9), (0.1f, -9), (0.15f, 8), (0.2f, -8), (0.25f, 6), (0.3f, -6), (0.35f, 4), (0.4f, 0)),
        ],
    }));

    public static readonly AnimatorController ColorBomb = Bomb(new AnimatorState(ColorBombPreExplode, new AnimationClip(ColorBombPreExplode, 0.45f)
    {
        Curves =
        [
            Curve("", P.Scale, (0, 1), (0.2f, 1.28f), (0.45f, 1.18f)),
            new FloatCurve("", P.Rotation, [new(0, 0, Interpolation.Linear), new(0.45f, -360, Interpolation.Linear)]),
        ],
    }));

    public static readonly AnimatorController Balloon = Content(new AnimatorState(BalloonSolve, new AnimationClip(BalloonSolve, 0.2f)
    {
        Curves =
        [
            Curve("", P.ScaleX, (0, 1), (0.08f, 1.3f), (0.2f, 1.5f)),
            Curve("", P.ScaleY, (0, 1), (0.08f, 1.22f), (0.2f, 1.45f)),
            Curve(TilePath, P.Alpha, (0, 1), (0.08f, 1), (0.14f, 0), (0.2f, 0)),
        ],
        Events = [new AnimationEvent(0.01f, SolveSound.PlayFunction)],
    }));

    /// <summary>Ducks and pearls are collected at the bottom, not solved, so they only fall, land and fly.</summary>
    public static readonly AnimatorController BottomSolver = Content();

    public static readonly AnimatorController Ice = Content(
        new AnimatorState(IceSolve(2), new AnimationClip(IceSolve(2), 0.32f)
        {
            Curves =
            [
                Steps(Ice1Path, P.Active, (0, 1)),
                Curve(Ice1Path, P.Alpha, (0, 1)),
                Curve(Ice1Path, P.Scale, (0, 1)),
                Steps(Ice2Path, P.Active, (0, 1), (0.32f, 0)),
                Curve(Ice2Path, P.Alpha, (0, 1), (0.1f, 0.9f), (0.32f, 0)),
                Curve(Ice2Path, P.Scale, (0, 1), (0.32f, 1.25f)),
                Curve("", P.Rotation, (0, 0), (0.04f, 5), (0.09f, -4), (0.14f, 2), (0.2f, 0)),
            ],
            Events = [new AnimationEvent(0.01f, SolveSound.PlayFunction)],
        }),
        new AnimatorState(IceSolve(1), new AnimationClip(IceSolve(1), 0.3f)
        {
            Curves =
            [
                Steps(Ice2Path, P.Active, (0, 0)),
                Steps(Ice1Path, P.Active, (0, 1), (0.3f, 0)),
                Curve(Ice1Path, P.Alpha, (0, 1), (0.08f, 0.9f), (0.3f, 0)),
                Curve(Ice1Path, P.Scale, (0, 1), (0.3f, 1.3f)),
            ],
            Events = [new AnimationEvent(0.01f, SolveSound.PlayFunction)],
        }));

    public static readonly AnimatorController MultiBox = Content([.. Enumerable.Range(1, MultiBoxMaxCounter).Select(MultiBoxState)]);

    public static readonly AnimatorController Shell = Content(
        ShellHit(1, ShellStage.Closed, ShellStage.Ajar),
        ShellHit(2, ShellStage.Ajar, ShellStage.Open),
        new AnimatorState(ShellSolve(3), new AnimationClip(ShellSolve(3), 0.32f)
        {
            Curves =
            [
                Sprites(TilePath, (0, LevelSprites.Shell(ShellStage.Open))),
                Curve("", P.Scale, (0, 1), (0.1f, 1.15f), (0.32f, 0)),
                Curve(TilePath, P.Alpha, (0, 1), (0.12f, 1), (0.32f, 0)),
            ],
            Events = [new AnimationEvent(0.01f, SolveSound.PlayFunction)],
        }));

    /// <summary>The solve effect's own animator: sparkles fly out from the centre in a ring of light.</summary>
    public static readonly AnimatorController Burst = new(new AnimatorLayer(Layer, new AnimatorState("Burst", BurstClip())) { DefaultState = "Burst" });

    /// <summary>A beam's head: it flares as it leaves, shines while it flies and fades out where it lands.</summary>
    public static readonly AnimatorController Beam = new(new AnimatorLayer(Layer, new AnimatorState("Beam", new AnimationClip("Beam", BeamSeconds)
    {
        Curves =
        [
            Curve(BeamHeadPath, P.Scale, (0, 0.5f), (0.08f, 1.1f), (0.5f, 0.85f), (0.6f, 1.2f), (BeamSeconds, 0.3f)),
            Curve(BeamHeadPath, P.Alpha, (0, 1), (0.55f, 1), (BeamSeconds, 0)),
            Curve(BeamHeadPath + "/" + BeamCoreName, P.Alpha, (0, 1), (0.55f, 1), (BeamSeconds, 0)),
        ],
    })) { DefaultState = "Beam" });

    /// <summary>How long a beam shows: its flight of half a second and its fading at the target.</summary>
    public const float BeamSeconds = 0.8f;

    public const string BeamHeadPath = "Head";

    /// <summary>The white core inside a beam's head.</summary>
    public const string BeamCoreName = "Core";

    /// <summary>Sparkles in the burst, evenly round the circle.</summary>
    public const int BurstSparkles = 6;

    public static string SparklePath(int index) => "Sparkle" + index;

    public const string RingPath = "Ring";

    /// <summary>A controller with the states every tile view plays (falls, flights, refusals) and the kind's own.</summary>
    private static AnimatorController Content(params AnimatorState[] own) => new(new AnimatorLayer(
        Layer,
        [
            new AnimatorState(FallStartInitial, new AnimationClip(FallStartInitial, 0.14f)
            {
                // Frozen on its first frame while it waits in the generator above the board: not shown.
                Curves = [Curve("", P.ScaleX, (0, 0), (0.14f, 0.95f)), Curve("", P.ScaleY, (0, 0), (0.14f, 1.06f))],
            }),
            new AnimatorState(FallStart, new AnimationClip(FallStart, 0.1f)
            {
                Curves = [Curve("", P.ScaleX, (0, 1), (0.1f, 0.95f)), Curve("", P.ScaleY, (0, 1), (0.1f, 1.06f))],
            }),
            new AnimatorState(FallEnd, new AnimationClip(FallEnd, 0.3f)
            {
                // A squash that keeps the tile's foot on the cell, then a small rebound.
                Curves =
                [
                    Curve("", P.ScaleX, (0, 0.95f), (0.06f, 1.12f), (0.15f, 0.97f), (0.22f, 1.01f), (0.3f, 1)),
                    Curve("", P.ScaleY, (0, 1.06f), (0.06f, 0.86f), (0.15f, 1.04f), (0.22f, 0.99f), (0.3f, 1)),
                    Curve("", P.PositionY, (0, 0.03f), (0.06f, -0.06f), (0.15f, 0.02f), (0.22f, 0), (0.3f, 0)),
                ],
            }),
            new AnimatorState(SuckIn, new AnimationClip(SuckIn, 0.2f) { Curves = [Curve("", P.Scale, (0, 1), (0.2f, 0.55f))] }),
            new AnimatorState(ToBomb, new AnimationClip(ToBomb, 0.3f)
            {
                Curves = [Curve("", P.Scale, (0, 1), (0.1f, 1.2f), (0.3f, 0)), Curve("", P.Rotation, (0, 0), (0.3f, -45))],
            }),
            new AnimatorState(CollectGoal, new AnimationClip(CollectGoal, 1)
            {
                // Played at 1 / the flight's duration: a lift at the start, then smaller as it nears the goal.
                Curves = [Curve("", P.Scale, (0, 1), (0.2f, 1.3f), (1, 0.75f))],
            }),
            new AnimatorState(Locked, new AnimationClip(Locked, 0.32f)
            {
                Curves = [Curve("", P.Rotation, (0, 0), (0.05f, 9), (0.11f, -8), (0.17f, 6), (0.23f, -4), (0.28f, 2), (0.32f, 0))],
            }),
            .. own,
        ]));

    private static AnimatorController Bomb(AnimatorState preExplode) => Content(preExplode, new AnimatorState(BombSolve, Vanish(BombSolve, 0.2f, 1.4f)));

    /// <summary>Swells to <paramref name="peak"/> and fades out.</summary>
    private static AnimationClip Vanish(string name, float length, float peak) => new(name, length)
    {
        Curves =
        [
            Curve("", P.Scale, (0, 1), (length * 0.3f, peak), (length, 0)),
            Curve(TilePath, P.Alpha, (0, 1), (length * 0.35f, 1), (length, 0)),
        ],
    };

    /// <summary>A line bomb stretches along its line and thins across it, pulsing, before it goes off.</summary>
    private static AnimationClip LinePreExplode(string name, P along, P across) => new(name, 0.4f)
    {
        Curves =
        [
            Curve("", along, (0, 1), (0.12f, 1.28f), (0.22f, 1.12f), (0.32f, 1.32f), (0.4f, 1.25f)),
            Curve("", across, (0, 1), (0.12f, 0.88f), (0.22f, 0.96f), (0.32f, 0.86f), (0.4f, 0.9f)),
        ],
    };

    private static AnimatorState MultiBoxState(int remaining)
    {
        var name = MultiBoxSolve(remaining);
        if (remaining == 1)
        {
            return new AnimatorState(name, new AnimationClip(name, 0.28f)
            {
                Curves =
                [
                    Sprites(TilePath, (0, LevelSprites.MultiBox(1))),
                    Curve("", P.Scale, (0, 1), (0.08f, 0.9f), (0.16f, 1.2f), (0.28f, 0)),
                    Curve(TilePath, P.Alpha, (0, 1), (0.16f, 1), (0.28f, 0)),
                ],
                Events = [new AnimationEvent(0.01f, SolveSound.PlayFunction)],
            });
        }

        // A jolt, and the box shows one hit less.
        return new AnimatorState(name, new AnimationClip(name, 0.3f)
        {
            Curves =
            [
                Sprites(TilePath, (0, LevelSprites.MultiBox(remaining)), (0.07f, LevelSprites.MultiBox(remaining - 1))),
                Curve("", P.Scale, (0, 1), (0.05f, 0.9f), (0.12f, 1.08f), (0.3f, 1)),
                Curve("", P.Rotation, (0, 0), (0.06f, -6), (0.13f, 5), (0.2f, -2), (0.3f, 0)),
            ],
            Events = [new AnimationEvent(0.01f, SolveSound.PlayFunction)],
        });
    }

    private static AnimatorState ShellHit(int stage, ShellStage from, ShellStage to) => new(ShellSolve(stage), new AnimationClip(ShellSolve(stage), 0.3f)
    {
        Curves =
        [
            Sprites(TilePath, (0, LevelSprites.Shell(from)), (0.08f, LevelSprites.Shell(to))),
            Curve("", P.Scale, (0, 1), (0.06f, 0.92f), (0.14f, 1.08f), (0.3f, 1)),
            Curve("", P.Rotation, (0, 0), (0.05f, 6), (0.11f, -5), (0.18f, 2), (0.3f, 0)),
        ],
        Events = [new AnimationEvent(0.01f, SolveSound.PlayFunction)],
    });

    private static AnimationClip BurstClip()
    {
        const float Length = 0.45f;
        var curves = new List<AnimationCurve>
        {
            Curve(RingPath, P.Scale, (0, 0.4f), (Length * 0.6f, 1.3f), (Length, 1.45f)),
            Curve(RingPath, P.Alpha, (0, 1), (Length * 0.3f, 0.85f), (Length, 0)),
        };
        for (var i = 0; i < BurstSparkles; i++)
        {
            var angle = (i * 360f / BurstSparkles) + 15;
            var (sin, cos) = MathF.SinCos(angle * MathF.PI / 180);
            var reach = i % 2 == 0 ? 0.8f : 0.62f;
            var path = SparklePath(i);
            curves.Add(Curve(path, P.PositionX, (0, cos * 0.1f), (Length, cos * reach)));
            curves.Add(Curve(path, P.PositionY, (0, sin * 0.1f), (Length, sin * reach)));
            curves.Add(Curve(path, P.Scale, (0, 0.2f), (0.08f, i % 2 == 0 ? 0.6f : 0.48f), (Length * 0.6f, 0.36f), (Length, 0)));
            curves.Add(Curve(path, P.Rotation, (0, 0), (Length, 90)));
        }

        return new AnimationClip("Burst", Length) { Curves = curves };
    }
}
