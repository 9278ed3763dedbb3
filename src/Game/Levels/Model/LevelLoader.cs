using System.Collections.Concurrent;
using System.Globalization;
using System.Text.RegularExpressions;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Platform;
using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Goals;
using Orvanta.Tessaloo.Levels.Model.Jsons;
using Orvanta.Tessaloo.Levels.Model.Tiles;
using Orvanta.Tessaloo.Shared.Model.Utils;
using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.Tessaloo.Levels.Model;

/// <summary>
/// Reads level files ("Levels/Level0007.json") and builds levels from them: cells and the designer's
/// tiles row by row, the colours and the goals. A file with any fault is refused as a whole, with an
/// error that names the file and the fault; no partial level is ever returned.
/// </summary>
public static partial class LevelLoader
{
    public const string RESOURCES_BASE_PATH = "Assets/Resources";

    /// <summary>Far more than eight entries need (the longest, ice around ice around a colour, is some 25 characters).</summary>
    public const int MAX_ROW_LENGTH = 1000;

    private static readonly Dictionary<string, Func<Goal>> GoalsByType = new()
    {
        ["Color"] = () => new ColorGoal(),
        ["Balloon"] = () => new BalloonGoal(),
        ["Duck"] = () => new DuckGoal(),
        ["Pearl"] = () => new PearlGoal(),
        ["Ice"] = () => new IceGoal(),
        ["MultiBox"] = () => new MultiBoxGoal(),
    };

    /// <summary>
    /// The entries of every row that has filled a board, by the row's text: each playout of a level
    /// builds a fresh board from the same rows, and reading a row's syntax cost more than building its cells.
    /// </summary>
    private static readonly ConcurrentDictionary<string, (string CellType, string TileSpec)[]> ParsedRows = new(StringComparer.Ordinal);

    /// <summary>Raised at the end of every <see cref="LoadLevel(int, bool)"/> with the new level.</summary>
    [field: ResetBetweenRuns]
    public static event Action<Level>? OnLevelLoaded;

    /// <summary>The file of level n: "Levels/Level" + n with at least four digits + ".json".</summary>
    public static string GetLevelPath(int levelNumber)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(levelNumber, 1);
        return "Levels/Level" + levelNumber.ToString("D4", CultureInfo.InvariantCulture) + ".json";
    }

    public static LevelJson LoadLevelJson(int levelNumber)
    {
        var path = GetLevelPath(levelNumber);
        return LoadLevelJsonString(FileUtil.LoadTextFile(RESOURCES_BASE_PATH, path), path);
    }

    /// <summary>Logs the text (shortened to one line: a file can be large) and maps it; errors name <paramref name="sourceName"/>.</summary>
    public static LevelJson LoadLevelJsonString(string text, string sourceName = "level text")
    {
        ArgumentNullException.ThrowIfNull(text);
        Log.Info(sourceName + ": " + Whitespace().Replace(LogText.Shorten(text), " "));
        return JsonMapper.FromJson<LevelJson>(text, sourceName);
    }

    public static Level LoadLevel(int levelNumber, bool initialize) =>
        LoadLevel(LoadLevelJson(levelNumber), levelNumber, initialize, GetLevelPath(levelNumber));

    public static Level LoadLevel(LevelJson levelJson, int levelNumber, bool initialize) =>
        LoadLevel(levelJson, levelNumber, initialize, "Level " + levelNumber);

    /// <summary>
    /// Fills row y of the board from a row of the file: entries separated by white space, entry i for
    /// the cell at x = i, each a cell code with an optional tile entry after a colon.
    /// </summary>
    public static void SetRow(Level level, int y, string row)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (ParsedRows.TryGetValue(row, out var parsed))
        {
            for (var i = 0; i < parsed.Length; i++)
            {
                var cell = CellFactory.InstantiateByShortType(parsed[i].CellType);
                level.SetCell(new BoardPosition(i, y), cell);
                if (parsed[i].TileSpec.Length > 0)
                {
                    cell.tile = InstantiateTile(level, parsed[i].TileSpec);
                }
            }

            return;
        }

        var entries = Whitespace().Split(row);
        var read = new (string CellType, string TileSpec)[entries.Length];
        for (var i = 0; i < entries.Length; i++)
        {
            var entry = entries[i].Trim();
            var match = EntryPattern().Match(entry);
            if (!match.Success)
            {
                throw new InvalidDataException("Entry " + (i + 1) + " has invalid syntax: '" + entry + "' in row '" + row + "'");
            }

            var cell = CellFactory.InstantiateByShortType(match.Groups[1].Value);
            level.SetCell(new BoardPosition(i, y), cell);
            var tileSpec = match.Groups[5].Value;
            read[i] = (match.Groups[1].Value, tileSpec);
            if (tileSpec.Length == 0)
            {
                continue;
            }

            // A hole never holds a tile: one placed there could never move, be hit or be collected.
            if (cell is BlockingCell)
            {
                throw new InvalidDataException("Entry " + (i + 1) + " puts a tile into a hole: '" + entry + "' in row '" + row + "'");
            }

            cell.tile = InstantiateTile(level, tileSpec);
        }

        if (entries.Length < Level.WIDTH)
        {
            throw new InvalidDataException("Row '" + row + "' has " + entries.Length + " entries; every row needs " + Level.WIDTH);
        }

        // Only a row that filled a board is kept: its entries can be read again without a fault.
        ParsedRows.TryAdd(row, read);
    }

    /// <summary>A tile from its entry: a short code with an optional options text in parentheses.</summary>
    public static Tile InstantiateTile(Level level, string tileString)
    {
        var match = TileSpecPattern().Match(tileString);
        if (!match.Success)
        {
            throw new InvalidDataException("Cannot parse tile: " + tileString);
        }

        var tile = TileFactory.InstantiateByShortType(match.Groups[1].Value, level);
        tile.fixatedWhileInitializing = true;
        tile.InitializeFromOpts(match.Groups[3].Value);
        return tile;
    }

    public static void AddGoal(Level level, GoalJson goalJson)
    {
        if (goalJson.type == null || !GoalsByType.TryGetValue(goalJson.type, out var create))
        {
            throw new InvalidDataException("Unknown goal type: " + (goalJson.type ?? "null"));
        }

        var goal = create();
        goal.FromJson(goalJson);
        level.goals.Add(goal);
        Log.Info("Added goal " + goal);
    }

    private static Level LoadLevel(LevelJson levelJson, int levelNumber, bool initialize, string sourceName)
    {
        var level = Build(levelJson, levelNumber, sourceName);
        if (initialize)
        {
            new LevelInitializer(level).Initialize();
        }

        // The file's text is in the log already; one line says what became of it.
        Log.Info(sourceName + " loaded: " + levelJson.totalMovesCount + " moves, goals " + string.Join(", ", level.goals) + ", colours " + string.Join(", ", level.colors));
        OnLevelLoaded?.Invoke(level);
        return level;
    }

    /// <summary>The level of the record, or an error naming the source and the fault.</summary>
    private static Level Build(LevelJson levelJson, int levelNumber, string sourceName)
    {
        try
        {
            var rows = levelJson.rows ?? throw new InvalidDataException("The level has no \"rows\"");
            if (rows.Count != Level.HEIGHT)
            {
                throw new InvalidDataException("The level has " + rows.Count + " rows; a board has " + Level.HEIGHT);
            }

            if (levelJson.goals is not { Count: > 0 } goalJsons)
            {
                throw new InvalidDataException("The level has no \"goals\"");
            }

            // A level without moves would be lost the moment it starts, and the loss counted against the player.
            if (levelJson.totalMovesCount < 1)
            {
                throw new InvalidDataException("\"totalMovesCount\" is " + levelJson.totalMovesCount + "; a level needs at least 1 move");
            }

            var level = new Level { levelJson = levelJson, number = levelNumber };
            AddColors(level, levelJson.colors);
            for (var r = 0; r < rows.Count; r++)
            {
                SetFileRow(level, r, rows[r]);
            }

            foreach (var goalJson in goalJsons)
            {
                AddGoal(level, goalJson);
            }

            return level;
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or InvalidOperationException)
        {
            throw new InvalidDataException(sourceName + ": " + e.Message, e);
        }
    }

    /// <summary>
    /// Row r of the file (counted from 1 in messages, top row first) after checking its size, so a row
    /// of the wrong width is named as such rather than by the cell it collides with.
    /// </summary>
    private static void SetFileRow(Level level, int r, string? row)
    {
        var name = "row " + (r + 1) + " of " + Level.HEIGHT;
        if (row == null)
        {
            throw new InvalidDataException(name + " is null");
        }

        if (row.Length > MAX_ROW_LENGTH)
        {
            throw new InvalidDataException(name + " is " + row.Length + " characters long; a row is at most " + MAX_ROW_LENGTH + ": '" + LogText.Shorten(row) + "'");
        }

        // White space at either end is an empty entry, which the row's own syntax check names. A row
        // read before has filled a board's eight slots, so its entries need no count.
        var entries = ParsedRows.ContainsKey(row) ? Level.WIDTH : Whitespace().Split(row.Trim()).Length;
        if (entries != Level.WIDTH)
        {
            throw new InvalidDataException(name + " has " + entries + (entries == 1 ? " entry" : " entries") + "; every row needs " + Level.WIDTH + ": '" + LogText.Shorten(row) + "'");
        }

        try
        {
            SetRow(level, Level.HEIGHT - 1 - r, row);
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or InvalidOperationException)
        {
            throw new InvalidDataException(name + ": " + e.Message, e);
        }
    }

    /// <summary>The file's colours in file order, or all six; a dealt colour is never None.</summary>
    private static void AddColors(Level level, List<string>? names)
    {
        if (names is not { Count: > 0 })
        {
            level.colors.AddRange(EnumUtil.GetValues<ColorTile.Color>().Where(c => c != ColorTile.Color.None));
            return;
        }

        foreach (var name in names)
        {
            var color = EnumUtil.Parse<ColorTile.Color>(name);
            if (color == ColorTile.Color.None)
            {
                throw new InvalidDataException("\"colors\" lists None, which cannot be dealt");
            }

            level.colors.Add(color);
        }
    }

    [GeneratedRegex(@"\s+")]
    private static partial Regex Whitespace();

    [GeneratedRegex(@"^(\w+)(\((.*)\))?(:(.+))?$")]
    private static partial Regex EntryPattern();

    [GeneratedRegex(@"^(\w+)(\((.*)\))?$")]
    private static partial Regex TileSpecPattern();
}
