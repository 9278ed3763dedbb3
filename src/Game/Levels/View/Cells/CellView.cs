/*
 * Draws the piece of the board's border that belongs to one cell's corner. OnCreate finds the
 * renderers, then Initialize binds the cell and picks the sprites, so it has to come second:
 * before that there are no renderers to fill. The sprites come from the current LevelView, which
 * must exist by then.
 */
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Tessaloo.Levels.View.Cells;

/// <summary>
/// Shows one cell; it draws the board background's border piece at its own bottom-left corner,
/// the point it shares with its left, lower-left and lower neighbours.
/// </summary>
public abstract class CellView : BaseView
{
    private SpriteRenderer[] borderSpriteRenderers = [];

    public Cell? cell { get; private set; }

    public SceneObject contentChild { get; private set; } = null!;

    /// <summary>"Border" and "Border2" of "Content", in that order.</summary>
    public IReadOnlyList<SpriteRenderer> borderSprites => borderSpriteRenderers;

    public void Initialize(Cell cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        this.cell = cell;
        SceneObject.Name = cell.id;
        UpdateBackground();
    }

    /// <summary>
    /// Reads the neighbours only at the time of the call, so it must run again when one of them
    /// changes. The cell at (3, 2) passes (2, 2), itself, (2, 1) and (3, 1), in that order.
    /// </summary>
    public void UpdateBackground()
    {
        var shown = cell ?? throw new InvalidOperationException(Name + " shows no cell");
        var level = shown.level;
        var x = shown.position.x;
        var y = shown.position.y;
        var sprites = (LevelView.instance?.floatingSpritesBackground ?? throw new InvalidOperationException("No border sprites"))
            .GetSprites(Filled(level.GetCell(x - 1, y)), Filled(shown), Filled(level.GetCell(x - 1, y - 1)), Filled(level.GetCell(x, y - 1)));
        // The lookup may give fewer sprites than there are renderers; the spare ones are emptied
        // and switched off, so no earlier border stays visible.
        for (var i = 0; i < borderSpriteRenderers.Length; i++)
        {
            var sprite = i < sprites.Count ? sprites[i] : null;
            borderSpriteRenderers[i].Sprite = sprite;
            borderSpriteRenderers[i].SceneObject.SetActive(sprite != null);
        }
    }

    protected override void OnCreate()
    {
        contentChild = SceneObject.FindChild("Content") ?? throw new InvalidOperationException(Name + " has no child Content");
        borderSpriteRenderers =
        [
            Border("Border"),
            Border("Border2"),
        ];
    }

    protected override void OnDestroy()
    {
        LevelView.instance?.Forget(this);
        cell = null;
    }

    /// <summary>
    /// A missing neighbour counts as unfilled.
    /// </summary>
    private static bool Filled(Cell? cell) => cell is EmptyCell;

    private SpriteRenderer Border(string name) =>
        (contentChild.FindChild(name) ?? throw new InvalidOperationException(Name + " has no child Content/" + name)).RequireComponent<SpriteRenderer>();
}
