namespace Orvanta.LevelLab.Storage;

/// <summary>Where the lab keeps what it writes, found from the repository's root (the folder holding Tessaloo.slnx).</summary>
public sealed record LabPaths(string Root)
{
    public string Replays => Path.Combine(Root, "tools", "LevelLab", "Data", "Replays");

    public string Results => Path.Combine(Root, "tools", "LevelLab", "Data", "Results");

    public string LevelsTable => Path.Combine(Root, "docs", "levels.md");

    public string WinRateChart => Path.Combine(Root, "docs", "levels-winrate.png");

    public string ReplayOf(int level) => Path.Combine(Replays, LabGame.FileName(level));

    /// <summary>The repository around the working folder, or around the program when run from elsewhere.</summary>
    public static LabPaths Find()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var folder = new DirectoryInfo(start); folder != null; folder = folder.Parent)
            {
                if (File.Exists(Path.Combine(folder.FullName, "Tessaloo.slnx")))
                {
                    return new LabPaths(folder.FullName);
                }
            }
        }

        throw new DirectoryNotFoundException("Run the level lab inside the repository: no folder above here holds Tessaloo.slnx");
    }
}
