using System.Text.Json.Serialization;
using Orvanta.Tessaloo.Levels.Model;

namespace Orvanta.LevelLab.Playing;

/// <summary>
/// One touch on the board at a frame of a playout (counted from the frame the level starts): a tap on
/// <see cref="Cell"/>, or, with <see cref="To"/>, a drag from it onto that neighbour.
/// </summary>
public sealed record Gesture(int Frame, int[] Cell, int[]? To = null)
{
    [JsonIgnore]
    public BoardPosition From => new(Cell[0], Cell[1]);

    [JsonIgnore]
    public BoardPosition? Target => To == null ? null : new BoardPosition(To[0], To[1]);

    /// <summary>Frames the finger is on the board: a tap goes down and up; a drag goes down, moves onto the neighbour and lifts there.</summary>
    [JsonIgnore]
    public int Length => To == null ? 2 : 3;

    /// <summary>Where finger 0 is in the gesture's frame <paramref name="offset"/> (0 to <see cref="Length"/> - 1), and whether it is down.</summary>
    public (BoardPosition Cell, bool Down) FingerAt(int offset) => (offset, Target) switch
    {
        (0, _) => (From, true),
        (1, null) => (From, false),
        (1, { } to) => (to, true),
        (2, { } to) => (to, false),
        _ => throw new ArgumentOutOfRangeException(nameof(offset), offset, "A " + (To == null ? "tap" : "drag") + " lasts " + Length + " frames"),
    };

    public static Gesture Tap(int frame, BoardPosition cell) => new(frame, [cell.x, cell.y]);

    public static Gesture Drag(int frame, BoardPosition from, BoardPosition to) => new(frame, [from.x, from.y], [to.x, to.y]);

    public override string ToString() => To == null ? $"tap {From} at frame {Frame}" : $"drag {From} onto {Target} at frame {Frame}";
}
