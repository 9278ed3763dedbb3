using System.Numerics;
using Orvanta.Content.Art;
using Orvanta.Content.Sounds;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Input;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Tweens;
using Orvanta.Engine.Ui.Events;

namespace Orvanta.Content.Demo;

/// <summary>
/// The demo's board: a grid of tiles, one world unit each, centred on the board's object. It deals
/// random colours and drops the tiles in from above, and a tap on a tile pops it with a sound.
/// </summary>
public sealed class DemoBoard : Component
{
    public const int Columns = 8;
    public const int Rows = 12;

    /// <summary>How far above its cell a tile starts its fall: above the top of the screen.</summary>
    public const float DropHeight = 16;

    public const double DropSeconds = 0.55;

    /// <summary>The stagger of the fall: later columns and higher rows start a little later.</summary>
    public const double ColumnDelay = 0.035;

    public const double RowDelay = 0.045;

    private readonly SceneObject[,] tiles = new SceneObject[Columns, Rows];
    private readonly TileColor[,] colors = new TileColor[Columns, Rows];

    public TileColor ColorAt(int column, int row) => colors[column, row];

    public SceneObject TileAt(int column, int row) => tiles[column, row];

    /// <summary>Where a tile rests, in the board's space.</summary>
    public static Vector3 CellCentre(int column, int row) =>
        new(column - ((Columns - 1) / 2f), row - ((Rows - 1) / 2f), 0);

    /// <summary>Makes the tiles under the board: each "Tile c,r" with its picture on a "Content" child.</summary>
    internal void CreateTiles()
    {
        for (var column = 0; column < Columns; column++)
        {
            for (var row = 0; row < Rows; row++)
            {
                var tile = new SceneObject($"Tile {column},{row}", SceneObject) { LocalPosition = CellCentre(column, row) };
                var content = new SceneObject(DemoAnimations.ContentPath, tile);
                var picture = content.AddComponent<SpriteRenderer>();
                picture.SortingLayerName = DemoScene.BoardLayer;
                picture.SortingOrder = 1;
                tile.AddComponent<Animator>().Controller = DemoAnimations.Tile;
                tiles[column, row] = tile;
            }
        }
    }

    /// <summary>Gives every tile a random colour and drops them all in again, bottom rows first.</summary>
    public void Deal()
    {
        for (var column = 0; column < Columns; column++)
        {
            for (var row = 0; row < Rows; row++)
            {
                var color = (TileColor)World.Random.Range(0, Enum.GetValues<TileColor>().Length);
                colors[column, row] = color;
                var tile = tiles[column, row];
                tile.Find(DemoAnimations.ContentPath)!.RequireComponent<SpriteRenderer>().Sprite = TileArt.Sprite(color);
                World.Tweens.KillAll(tile);
                var rest = CellCentre(column, row);
                tile.LocalPosition = rest + new Vector3(0, DropHeight, 0);
                var animator = tile.RequireComponent<Animator>();
                tile.LocalMoveTo(rest, DropSeconds)
                    .SetEase(Ease.OutCubic)
                    .SetDelay((column * ColumnDelay) + (row * RowDelay))
                    .OnComplete(() => animator.Play(DemoAnimations.Land));
            }
        }
    }

    /// <summary>Pops the tile with a click.</summary>
    public void Pop(int column, int row)
    {
        tiles[column, row].RequireComponent<Animator>().Play(DemoAnimations.Pop);
        World.Audio.PlayOneShot(GameSounds.Click, 0.9f);
    }

    protected override void OnStart() => Deal();

    protected override void OnUpdate()
    {
        var camera = Camera.Main(World);
        if (camera == null)
        {
            return;
        }

        foreach (var touch in World.Input.Touches)
        {
            if (touch.Phase != TouchPhase.Began || EventSystem.Current(World)?.IsPointerOverUi(touch.FingerId) == true)
            {
                continue;
            }

            var local = SceneObject.InverseTransformPoint(camera.ScreenToWorld(touch.Position));
            var column = (int)MathF.Floor(local.X + (Columns / 2f));
            var row = (int)MathF.Floor(local.Y + (Rows / 2f));
            if (column is >= 0 and < Columns && row is >= 0 and < Rows)
            {
                Pop(column, row);
            }
        }
    }
}
