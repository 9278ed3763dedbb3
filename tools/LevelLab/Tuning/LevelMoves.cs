using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Orvanta.Content;
using Orvanta.LevelLab.Storage;
using Orvanta.Tessaloo.Levels.Model;

namespace Orvanta.LevelLab.Tuning;

/// <summary>
/// Reads and writes a level file's number of moves, touching nothing else in the file: in the source
/// tree, and in the copy beside the program that the workers play.
/// </summary>
public static partial class LevelMoves
{
    public static int Read(LabPaths paths, int level)
    {
        ArgumentNullException.ThrowIfNull(paths);
        using var json = JsonDocument.Parse(File.ReadAllText(SourceFile(paths, level)));
        return json.RootElement.GetProperty("totalMovesCount").GetInt32();
    }

    public static void Write(LabPaths paths, int level, int moves)
    {
        ArgumentNullException.ThrowIfNull(paths);
        foreach (var file in new[] { SourceFile(paths, level), Path.Combine(GameResources.Root, LevelLoader.GetLevelPath(level)) })
        {
            File.WriteAllText(file, WithMoves(File.ReadAllText(file), moves, file));
        }
    }

    /// <summary>The text with its number of moves replaced.</summary>
    public static string WithMoves(string text, int moves, string name)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (MovesMember().Matches(text).Count != 1)
        {
            throw new InvalidDataException(name + " needs exactly one \"totalMovesCount\"");
        }

        return MovesMember().Replace(text, m => m.Groups["name"].Value + moves.ToString(CultureInfo.InvariantCulture));
    }

    private static string SourceFile(LabPaths paths, int level) =>
        Path.Combine(paths.Root, "src", "Content", "Resources", LevelLoader.GetLevelPath(level));

    [GeneratedRegex(@"(?<name>""totalMovesCount""\s*:\s*)\d+")]
    private static partial Regex MovesMember();
}
