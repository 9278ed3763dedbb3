using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Orvanta.Content;
using Orvanta.LevelLab.Storage;
using Orvanta.Tessaloo.Levels.Model;

namespace Orvanta.LevelLab.Tuning;

/// <summary>
/// Reads and writes a level file's number of moves, touching nothing else in the file: in the source
/// tree, and in the copy beside the program that the workers play; and rewrites both copies alike.
/// </summary>
public static partial class LevelMoves
{
    public static int Read(LabPaths paths, int level)
    {
        ArgumentNullException.ThrowIfNull(paths);
        using var json = JsonDocument.Parse(ReadText(paths, level));
        return json.RootElement.GetProperty("totalMovesCount").GetInt32();
    }

    public static void Write(LabPaths paths, int level, int moves) => Rewrite(paths, level, (text, file) => WithMoves(text, moves, file));

    /// <summary>The level file's text as both copies hold it.</summary>
    public static string ReadText(LabPaths paths, int level) => File.ReadAllText(SourceFile(paths, level));

    /// <summary>Rewrites both copies of the level file with <paramref name="change"/>, given a copy's text and its name.</summary>
    public static void Rewrite(LabPaths paths, int level, Func<string, string, string> change)
    {
        ArgumentNullException.ThrowIfNull(paths);
        ArgumentNullException.ThrowIfNull(change);
        foreach (var file in new[] { SourceFile(paths, level), Path.Combine(GameResources.Root, LevelLoader.GetLevelPath(level)) })
        {
            File.WriteAllText(file, change(File.ReadAllText(file), file));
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
