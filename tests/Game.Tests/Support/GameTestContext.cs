using System.Reflection;
using Orvanta.Engine.Platform;
using Orvanta.Engine.Testing;
using Orvanta.Engine.Time;
using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.Tessaloo.Tests.Support;

/// <summary>
/// A fresh game for one test: its own preference file in a temporary folder, the shipped
/// resources (or those of a given folder), a manual UTC clock, and no model created yet (every lazily
/// made instance is dropped).
/// </summary>
public sealed class GameTestContext : IDisposable
{
    public static readonly DateTime DefaultNow = new(2026, 3, 5, 17, 4, 9, DateTimeKind.Utc);

    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("tessaloo-test-");

    public GameTestContext(string language = "English", string? resourceFolder = null)
    {
        Clock = new ManualWallClock(DefaultNow);
        Resources = new TextResources(resourceFolder ?? Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "Resources")).FullName);
        Language = language;
        Restart();
    }

    public ManualWallClock Clock { get; }

    public TextResources Resources { get; }

    public string Language { get; }

    public LogCapture Log { get; } = new();

    public string PreferenceFile => Path.Combine(folder.FullName, "preferences.json");

    public PreferenceStore Preferences => GamePlatform.preferences;

    /// <summary>As if the program started again: a new store on the same file and no model instances.</summary>
    public void Restart()
    {
        DropInstances();
        GamePlatform.Configure(new PreferenceStore(PreferenceFile), Resources, Clock, Language);
    }

    public void Dispose()
    {
        DropInstances();
        Log.Dispose();
        folder.Delete(recursive: true);
    }

    /// <summary>
    /// Clears the static caches of the game's lazily created singletons and registries, those of the
    /// closed generic bases the game's classes derive from (one singleton view per class) included.
    /// </summary>
    private static void DropInstances()
    {
        var types = new HashSet<Type>();
        foreach (var type in typeof(GamePlatform).Assembly.GetTypes())
        {
            for (var t = type; t != null && !t.ContainsGenericParameters; t = t.BaseType)
            {
                types.Add(t);
            }
        }

        foreach (var type in types)
        {
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                if (field.IsInitOnly || field.IsLiteral || !field.IsDefined(typeof(ResetBetweenRunsAttribute)) && field.Name != "_instance")
                {
                    continue;
                }

                field.SetValue(null, null);
            }
        }
    }
}
