namespace Orvanta.LevelLab.Storage;

/// <summary>Where the lab keeps what it writes, found from the repository's root (the folder holding Tessaloo.slnx and tools/LevelLab).</summary>
public sealed record LabPaths(string Root)
{
    public const string SOLUTION = "Tessaloo.slnx";

    public static readonly string LabFolder = Path.Combine("tools", "LevelLab");

    public string Replays => Path.Combine(Root, LabFolder, "Data", "Replays");

    public string Results => Path.Combine(Root, LabFolder, "Data", "Results");

    public string LevelsTable => Path.Combine(Root, "docs", "levels.md");

    public string WinRateChart => Path.Combine(Root, "docs", "levels-winrate.png");

    public string ReplayOf(int level) => Path.Combine(Replays, LabGame.FileName(level));

    /// <summary>The folders searched, nearest first: the working folder, then the program's own (for a run started from elsewhere).</summary>
    public static IReadOnlyList<string> Starts => [Directory.GetCurrentDirectory(), AppContext.BaseDirectory];

    /// <summary>The repository around the first of <paramref name="starts"/> that lies in one; none when none does.</summary>
    public static LabPaths? Find(IEnumerable<string> starts)
    {
        ArgumentNullException.ThrowIfNull(starts);
        foreach (var start in starts)
        {
            for (var folder = new DirectoryInfo(start); folder != null; folder = folder.Parent)
            {
                if (File.Exists(Path.Combine(folder.FullName, SOLUTION)) && Directory.Exists(Path.Combine(folder.FullName, LabFolder)))
                {
                    return new LabPaths(folder.FullName);
                }
            }
        }

        return null;
    }

    public static LabPaths? Find() => Find(Starts);

    /// <summary>The one line that says what was looked for and how to get there.</summary>
    public static string NotFound(IEnumerable<string> starts) =>
        $"No repository found: the level lab keeps its data in {Path.Combine(LabFolder, "Data")} beside {SOLUTION}, and no folder from {string.Join(" or ", starts.Select(s => Path.TrimEndingDirectorySeparator(s)).Distinct())} upwards holds them; run the level lab inside the repository (cd into it, then dotnet run --project {LabFolder} -- ...)";
}
