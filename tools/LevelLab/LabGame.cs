using Orvanta.Content;
using Orvanta.Engine.Platform;
using Orvanta.Engine.Time;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.LevelLab;

/// <summary>
/// The game's platform services for the lab: the shipped resources, a clock that stands still (energy
/// and other timed rules are not what is measured) and preferences in a folder of this process's own,
/// so the lab never touches a player's saved game.
/// </summary>
public static class LabGame
{
    public static readonly DateTime Now = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    public static ManualWallClock WallClock { get; } = new(Now);

    /// <summary>This process's own folder for what the game keeps; set by <see cref="Configure"/>.</summary>
    public static string DataFolder { get; private set; } = string.Empty;

    /// <summary>Configures the game once per process; later calls keep the first configuration.</summary>
    public static void Configure()
    {
        if (configured)
        {
            return;
        }

        // Every playout saves the energy and the level's statistics; a folder in memory, where there is one, keeps that off the disk.
        var memory = new DirectoryInfo("/dev/shm");
        var folder = memory.Exists ? memory.CreateSubdirectory("levellab-" + Environment.ProcessId) : Directory.CreateTempSubdirectory("levellab-");
        DataFolder = folder.FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => folder.Delete(recursive: true);
        GamePlatform.Configure(new PreferenceStore(Path.Combine(folder.FullName, "preferences.json")), GameResources.Open(), WallClock, "English");
        configured = true;
    }

    public static bool LevelExists(int number)
    {
        Configure();
        var path = LevelLoader.GetLevelPath(number);
        return GamePlatform.resources.Exists(path[..path.LastIndexOf('.')]);
    }

    /// <summary>The level file's name as it ships, for messages.</summary>
    public static string FileName(int number) => Path.GetFileName(LevelLoader.GetLevelPath(number));

    private static bool configured;
}
