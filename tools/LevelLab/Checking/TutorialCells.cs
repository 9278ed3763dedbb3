using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Tiles;

namespace Orvanta.LevelLab.Checking;

public enum TutorialShape
{
    /// <summary>The cells are one colour group, exactly: the tutorial's whitelist is the whole group.</summary>
    ExactGroup,

    /// <summary>The cells are in one colour group of two or more, which may reach further.</summary>
    Group,

    /// <summary>Each cell holds a tile of the kind.</summary>
    Tiles,

    /// <summary>The first cell holding a tile of the kind has a colour tile to its right, to drag onto.</summary>
    FirstWithColourToItsRight,
}

public enum Beside
{
    Nothing,
    MultiBox,
    UncolouredBalloon,

    /// <summary>A balloon of the group's colour.</summary>
    BalloonOfItsColour,

    /// <summary>Ice holding a colour tile of the group's colour.</summary>
    IceOfItsColour,
}

/// <summary>What one tutorial step needs the board to hold after set-up, at the cells its script points at.</summary>
public sealed record TutorialCells(int Level, TutorialShape Shape, BoardPosition[] Cells, Type? TileKind = null, Beside Beside = Beside.Nothing)
{
    /// <summary>The cells each in-level tutorial's script points at (levels 5 and 7 only show a text).</summary>
    public static readonly IReadOnlyList<TutorialCells> Catalogue =
    [
        new(1, TutorialShape.Group, At((3, 6), (4, 6))),
        new(2, TutorialShape.ExactGroup, At((0, 8), (1, 8), (0, 7), (1, 7), (0, 6), (1, 6))),
        new(2, TutorialShape.ExactGroup, At((4, 4), (5, 4), (6, 4), (7, 4), (4, 3), (5, 3), (6, 3), (7, 3), (4, 2), (5, 2))),
        new(3, TutorialShape.Tiles, At((3, 7), (3, 6)), typeof(LineBombTile)),
        new(4, TutorialShape.ExactGroup, At((3, 9), (4, 9), (2, 8), (3, 8), (4, 8), (5, 8), (2, 7), (3, 7), (4, 7), (5, 7), (2, 6), (3, 6))),
        new(6, TutorialShape.Group, At((3, 6), (4, 6)), Beside: Beside.MultiBox),
        new(9, TutorialShape.FirstWithColourToItsRight, [], typeof(VerticalBombTile)),
        new(25, TutorialShape.Group, At((5, 7), (5, 6)), Beside: Beside.UncolouredBalloon),
        new(28, TutorialShape.Group, At((3, 6), (4, 6)), Beside: Beside.BalloonOfItsColour),
        new(38, TutorialShape.Tiles, At((3, 5), (4, 5)), typeof(ColorBombTile)),
        new(50, TutorialShape.Group, At((5, 6), (6, 6), (6, 5)), Beside: Beside.IceOfItsColour),
    ];

    private static BoardPosition[] At(params (int X, int Y)[] cells) => [.. cells.Select(c => new BoardPosition(c.X, c.Y))];
}
