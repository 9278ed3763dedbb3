using Orvanta.Tessaloo.Shared.Model.Utils;

namespace Orvanta.Tessaloo.Levels.Model.Tiles;

/// <summary>An obstacle popped by a blast or by a neighbouring clear of its colour (any colour when uncoloured).</summary>
public sealed class BalloonTile : Tile
{
    public BalloonTile(Level level)
        : base(level)
    {
    }

    public ColorTile.Color color { get; set; }

    public override string prefabName => color + base.prefabName;

    public override void InitializeFromOpts(string opts)
    {
        if (opts.Length > 0)
        {
            color = EnumUtil.Parse<ColorTile.Color>(opts);
        }
    }

    public override string? GetOpts() => color == ColorTile.Color.None ? null : color.ToString();
}
