namespace Orvanta.Tessaloo.Shared.Platform;

/// <summary>Values fixed when the game is built, shipped as the resource "Config/BuildSettings.json".</summary>
public sealed class BuildSettings
{
    public const string RESOURCE_PATH = "Config/BuildSettings";

    /// <summary>Whether this is a build for development, with its debug helpers.</summary>
#if DEBUG
    public static readonly bool isDebugBuild = true;
#else
    public static readonly bool isDebugBuild = false;
#endif

    /// <summary>Where the player's support mails go.</summary>
    public string supportEmailAddress = string.Empty;

    /// <summary>The web page of the privacy policy, opened from the settings.</summary>
    public string privacyPolicyUrl = string.Empty;

    /// <summary>The game's download page, opened when the remote settings ask for a newer version.</summary>
    public string storeUrl = string.Empty;

    /// <summary>
    /// Which server the game talks to: "embedded" (its own, inside the game's process), "none", or a
    /// shared server's base URL; see <see cref="BackendChoice"/>. The command line's --backend overrides it.
    /// </summary>
    public string backend = BackendChoice.EMBEDDED;

    /// <summary>The key naming the server's project on sign-in; it is not a secret.</summary>
    public string backendApiKey = string.Empty;

    /// <summary>The project whose callable functions the game calls.</summary>
    public string backendProjectId = string.Empty;

    /// <summary>
    /// The analytics server of release builds: host name and port of its GELF input over HTTPS
    /// ("logs.example.org:12201"); messages go to "https://" + host + "/gelf". Empty: none are sent.
    /// </summary>
    public string analyticsHost = string.Empty;

    /// <summary>The analytics server of debug builds, in the same form; empty: debug builds send none.</summary>
    public string developmentAnalyticsHost = string.Empty;

    /// <summary>The analytics host this build sends to: the development one in debug builds.</summary>
    public string currentAnalyticsHost =>
#if DEBUG
        developmentAnalyticsHost.Trim();
#else
        analyticsHost.Trim();
#endif
}
