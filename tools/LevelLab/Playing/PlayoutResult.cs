using System.Text.Json;
using System.Text.Json.Serialization;
using Orvanta.LevelLab.Storage;

namespace Orvanta.LevelLab.Playing;

/// <summary>How one playout of a level ended.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<Outcome>))]
public enum Outcome
{
    Won,
    OutOfMoves,
    CannotReshuffle,

    /// <summary>No outcome within the frame limit: a board that never settles, a fault in the game.</summary>
    Stuck,
}

/// <summary>One playout: its seed, its outcome, what was left and every gesture made, frame by frame.</summary>
public sealed record PlayoutResult(
    int Level,
    int Index,
    ulong Seed,
    Outcome Outcome,
    int MovesLeft,
    int GoalItemsMissing,
    int Frames,
    IReadOnlyList<Gesture> Gestures)
{
    [JsonIgnore]
    public bool Won => Outcome == Outcome.Won;

    /// <summary>The playout a worker wrote as one JSON line.</summary>
    public static PlayoutResult FromLine(string line) =>
        JsonSerializer.Deserialize<PlayoutResult>(line, LabJson.Lines) ?? throw new InvalidDataException("A worker wrote an empty line");
}
