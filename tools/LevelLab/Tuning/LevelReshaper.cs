using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Orvanta.Tessaloo.Levels.Model.Tiles;

namespace Orvanta.LevelLab.Tuning;

/// <summary>
/// Makes a level shorter to win when its moves alone cannot make it tight. The moves a win needs vary
/// with the deal roughly in proportion to the moves themselves, so a long level that most players win
/// is won with many moves to spare; a shorter one keeps within a handful. Every goal that counts more
/// than one item asks for about a third fewer, a colour goal no fewer than five (the board may hold
/// more balloons, ice or boxes than its goal asks); generators make ducks after about a third fewer
/// tiles; each box and ice of a goal that takes more than one hit takes one fewer; and each duck and
/// shell placed high starts lower, on a plain cell of its own column that does not stand on a
/// blocking one. Once none of that is left, it deals one colour fewer. Nothing else in the file
/// changes.
/// </summary>
public static partial class LevelReshaper
{
    public const double GOAL_SHARE = 0.7;
    public const int ROWS_LOWER = 2;
    /// <summary>A colour goal asks for at least this many tiles: fewer would be no goal to a player.</summary>
    public const int FEWEST_COLOUR_ITEMS = 5;
    /// <summary>
    /// A level deals at least this many colours. Two is the last resort, after every other step: a duck
    /// on a lone tile or a shell walled in by one waits longest of all, and with two colours a lone
    /// tile is rare.
    /// </summary>
    public const int FEWEST_COLOURS = 2;
    /// <summary>A duck or shell keeps this many rows below it, so the deal still has to clear its way.</summary>
    public const int ROWS_KEPT_BELOW = 2;

    /// <summary>Goals whose count the board does not fix: a duck goal takes every duck placed, a pearl goal every shell.</summary>
    private static readonly string[] Scalable = ["Color", "Balloon", "Ice", "MultiBox"];

    /// <summary>The level's text made shorter to win, or null when there is nothing left to shorten.</summary>
    public static string? Shorter(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        using var json = JsonDocument.Parse(text);
        var goals = json.RootElement.GetProperty("goals").EnumerateArray()
            .Select(g => (Type: g.GetProperty("type").GetString(), Count: g.GetProperty("requiredCount").GetInt32())).ToList();
        var counts = goals.Select(g => g.Type == "Color" ? Math.Min(g.Count, Math.Max(FEWEST_COLOUR_ITEMS, Fewer(g.Count)))
            : Scalable.Contains(g.Type) && g.Count > 1 ? Fewer(g.Count) : g.Count).ToList();
        var rows = json.RootElement.GetProperty("rows").EnumerateArray().Select(r => r.GetString()!.Split(' ')).ToList();
        var placedDucks = rows.Sum(r => r.Count(t => t.Contains("du", StringComparison.Ordinal)));
        // Generators make ducks only while fewer exist than the goal takes.
        var sooner = goals.Any(g => g.Type == "Duck" && g.Count > placedDucks) && SpawnInterval().IsMatch(text);
        var thinned = Thinner(rows, goals.Select(g => g.Type).ToHashSet());
        var rowsChanged = Lower(rows) || thinned;
        if (!rowsChanged && !sooner && counts.SequenceEqual(goals.Select(g => g.Count)))
        {
            return FewerColours(text, json.RootElement);
        }

        var goal = 0;
        var shorter = RequiredCount().Replace(text, m => m.Groups["name"].Value + counts[goal++].ToString(CultureInfo.InvariantCulture));
        if (goal != counts.Count)
        {
            throw new InvalidDataException("Each goal needs exactly one \"requiredCount\"");
        }

        if (sooner)
        {
            shorter = SpawnInterval().Replace(shorter, m => m.Groups["name"].Value + Fewer(int.Parse(m.Groups["tiles"].Value, CultureInfo.InvariantCulture)).ToString(CultureInfo.InvariantCulture));
        }

        return rowsChanged ? RowsMember().Replace(shorter, _ => RowsText(rows), 1) : shorter;
    }

    /// <summary>
    /// The level dealing one colour fewer, the last one no colour goal names, when it deals more than
    /// <see cref="FEWEST_COLOURS"/>: with fewer colours a lone tile that holds a duck up or walls a goal in gets a partner
    /// sooner. Null when it cannot.
    /// </summary>
    private static string? FewerColours(string text, JsonElement level)
    {
        var colours = level.GetProperty("colors").EnumerateArray().Select(c => c.GetString()!).ToList();
        var named = level.GetProperty("goals").EnumerateArray()
            .Where(g => g.TryGetProperty("color", out _)).Select(g => g.GetProperty("color").GetString()).ToHashSet();
        if (colours.Count <= FEWEST_COLOURS || colours.LastOrDefault(c => !named.Contains(c)) is not { } dropped)
        {
            return null;
        }

        colours.Remove(dropped);
        return ColoursMember().Replace(text, "\"colors\": [" + string.Join(", ", colours.Select(c => "\"" + c + "\"")) + "]", 1);
    }

    /// <summary>About a third fewer, never below one.</summary>
    private static int Fewer(int count) => Math.Min(count - 1, Math.Max(1, (int)Math.Round(count * GOAL_SHARE)));

    /// <summary>Moves each duck and shell down into a plain cell of its column, bottom first; whether any moved.</summary>
    private static bool Lower(List<string[]> rows)
    {
        var moved = false;
        for (var y = rows.Count - 1; y >= 0; y--)
        {
            for (var x = 0; x < rows[y].Length; x++)
            {
                if (!IsDuckOrShell(rows[y][x]))
                {
                    continue;
                }

                for (var to = Math.Min(y + ROWS_LOWER, rows.Count - 1 - ROWS_KEPT_BELOW); to > y; to--)
                {
                    // Not onto a blocking cell: a duck over a hole is collected before the first move.
                    if (x < rows[to].Length && rows[to][x] == "_" && (x >= rows[to + 1].Length || rows[to + 1][x] != "x"))
                    {
                        (rows[to][x], rows[y][x]) = (rows[y][x], "_");
                        moved = true;
                        break;
                    }
                }
            }
        }

        return moved;
    }

    /// <summary>
    /// Takes a layer off each box and ice a goal counts that needs more than one hit: one item of a goal
    /// that takes many hits spreads the moves a win needs as widely as many items. Whether any changed.
    /// </summary>
    private static bool Thinner(List<string[]> rows, HashSet<string?> goalTypes)
    {
        var thinned = false;
        foreach (var row in rows)
        {
            for (var x = 0; x < row.Length; x++)
            {
                var match = Layered().Match(row[x]);
                var kind = match.Groups["kind"].Value;
                if (!match.Success || !goalTypes.Contains(kind == "m" ? "MultiBox" : "Ice"))
                {
                    continue;
                }

                // A box written without a count has the most layers.
                var hits = match.Groups["hits"].Success ? int.Parse(match.Groups["hits"].Value, CultureInfo.InvariantCulture) : MultiBoxTile.MAX_COUNTER;
                if (hits > 1)
                {
                    row[x] = "_:" + kind + "(" + (hits - 1).ToString(CultureInfo.InvariantCulture) + (match.Groups["rest"].Success ? match.Groups["rest"].Value : ")");
                    thinned = true;
                }
            }
        }

        return thinned;
    }

    private static bool IsDuckOrShell(string token) => token is "_:du" or "_:s" || token.StartsWith("_:s(", StringComparison.Ordinal);

    private static string RowsText(List<string[]> rows)
    {
        var text = new StringBuilder("\"rows\": [\n");
        text.AppendJoin(",\n", rows.Select(r => "    \"" + string.Join(' ', r) + "\""));
        return text.Append("\n  ]").ToString();
    }

    /// <summary>A box, with or without its hits, or an ice with its hits and perhaps the tile inside.</summary>
    [GeneratedRegex(@"^_:(?:(?<kind>m)(?:\((?<hits>\d+)(?<rest>\)))?|(?<kind>ic)\((?<hits>\d+)(?<rest>[,)].*))$")]
    private static partial Regex Layered();

    [GeneratedRegex(@"(?<name>""requiredCount""\s*:\s*)\d+")]
    private static partial Regex RequiredCount();

    /// <summary>A duck goal's generated tiles between ducks, from two up: made sooner, they come down sooner.</summary>
    [GeneratedRegex(@"(?<name>""spawnInterval(Start|End)""\s*:\s*)(?<tiles>[2-9]|\d\d+)\b")]
    private static partial Regex SpawnInterval();

    [GeneratedRegex(@"""colors""\s*:\s*\[[^\]]*\]")]
    private static partial Regex ColoursMember();

    [GeneratedRegex(@"""rows""\s*:\s*\[[^\]]*\]")]
    private static partial Regex RowsMember();
}
