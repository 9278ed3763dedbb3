using Orvanta.Engine;
using Orvanta.Engine.Platform;
using Orvanta.Engine.Time;

namespace Orvanta.Tessaloo.Shared.Platform;

/// <summary>
/// The platform services the game's models read: the preference store, the shipped text resources,
/// the build's settings, the UTC clock for every rule that reads "now", and the system language.
/// The program (or a test) configures them once before the first model is used.
/// </summary>
public static class GamePlatform
{
    private static PreferenceStore? preferenceStore;
    private static TextResources? textResources;
    private static IWallClock? wallClock;
    private static BuildSettings? loadedBuildSettings;
    private static Task<string>? backendBaseUrl;
    private static RemoteSettingsService? remoteSettingsService;

    /// <summary>Stands in for the desktop's link opener in tests; null opens links for real.</summary>
    [ResetBetweenRuns]
    internal static Func<string, bool>? linkOpener;

    /// <summary>Stands in for the app's own version in tests of the start-up's version check; null is the real one.</summary>
    [ResetBetweenRuns]
    internal static string? appVersionOverride;

    /// <summary>The running app's version ("1.4.2").</summary>
    public static string appVersion => appVersionOverride ?? AppInfo.Version;

    public static PreferenceStore preferences => preferenceStore ?? throw NotConfigured();

    public static TextResources resources => textResources ?? throw NotConfigured();

    public static IWallClock clock => wallClock ?? throw NotConfigured();

    /// <summary>The build's settings, read from the resources on first use.</summary>
    public static BuildSettings buildSettings =>
        loadedBuildSettings ??= JsonMapper.FromJson<BuildSettings>(resources.LoadText(BuildSettings.RESOURCE_PATH), BuildSettings.RESOURCE_PATH + ".json");

    /// <summary>
    /// The base URL of the server the game talks to, once it is known (the game's own server reports
    /// it when it has started); null when the game runs on no server, as tests and tools do unless
    /// they configure one.
    /// </summary>
    public static Task<string>? backendAddress => backendBaseUrl;

    /// <summary>The remote settings; without a configured server only their defaults.</summary>
    public static RemoteSettingsService remoteSettings => remoteSettingsService ??= new RemoteSettingsService(null, null, string.Empty);

    /// <summary>The current UTC time; the only "now" of the game's rules.</summary>
    public static DateTime utcNow => clock.UtcNow;

    /// <summary>
    /// Game seconds since the running world began: the engine clock of blocked cells and settled tiles.
    /// It stands still between frames and grows monotonically, so tests step it frame by frame.
    /// </summary>
    public static double time => World.Current.Time.Time;

    /// <summary>
    /// The one shared random source of the game's rules: the running world's, unseeded in the game and
    /// seeded by tests and tools so a run can be repeated.
    /// </summary>
    public static RandomSource random => World.Current.Random;

    /// <summary>Opens a web or mail link in the player's browser or mail program; whether the opener started.</summary>
    public static bool OpenLink(string url) => (linkOpener ?? LinkOpener.Open)(url);

    /// <summary>The English name of the system language ("German"); TESSALOO_LANGUAGE overrides the desktop's locale.</summary>
    public static string systemLanguageName { get; private set; } = "English";

    public static void Configure(PreferenceStore preferences, TextResources resources, IWallClock clock, string systemLanguage)
    {
        preferenceStore = preferences;
        textResources = resources;
        wallClock = clock;
        loadedBuildSettings = null;
        backendBaseUrl = null;
        remoteSettingsService = null;
        systemLanguageName = systemLanguage;
    }

    /// <summary>
    /// Points the game at the server at <paramref name="address"/> (null: none) and starts the remote
    /// settings, whose last values are kept in <paramref name="dataFolder"/>. Call before the first model
    /// is used; the task ends when the remote settings' fetch has ended.
    /// </summary>
    public static Task ConfigureBackend(Task<string>? address, string dataFolder)
    {
        backendBaseUrl = address;
        remoteSettingsService = new RemoteSettingsService(Path.Combine(dataFolder, RemoteSettingsService.CACHE_FILE), address, buildSettings.backendProjectId);
        return remoteSettingsService.Start();
    }

    /// <summary>The language to use: the override in TESSALOO_LANGUAGE when set, else the desktop's.</summary>
    public static string DetectLanguage()
    {
        var overridden = Environment.GetEnvironmentVariable("TESSALOO_LANGUAGE");
        return string.IsNullOrWhiteSpace(overridden) ? SystemLanguage.Detect() : overridden.Trim();
    }

    private static InvalidOperationException NotConfigured() =>
        new("The game's platform services are not configured; call GamePlatform.Configure at start-up");
}
