using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.Tessaloo.Game.Model.Database;

/// <summary>
/// Where the game's server is and how long a request may take before it counts as failed. The
/// address may come later than the settings: the game's own server reports it once it has started,
/// and requests wait for it.
/// </summary>
public sealed record BackendSettings(Task<string> address, string apiKey, string projectId)
{
    public const string REGION = "europe-west1";

    public BackendSettings(string baseUrl, string apiKey, string projectId)
        : this(Task.FromResult(baseUrl), apiKey, projectId)
    {
    }

    /// <summary>A request that gets no answer within this time fails instead of waiting for ever.</summary>
    public TimeSpan timeout { get; init; } = TimeSpan.FromSeconds(70);

    /// <summary>The ID token is renewed this long before it runs out, so a call never carries a dying one.</summary>
    public TimeSpan refreshMargin { get; init; } = TimeSpan.FromMinutes(5);

    /// <summary>After a failed sign-in, calls fail at once for this long; the first call after it tries again.</summary>
    public TimeSpan retryPause { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>The server the game was configured with; the game runs on the stub when there is none.</summary>
    public static BackendSettings? FromPlatform()
    {
        var build = GamePlatform.buildSettings;
        return GamePlatform.backendAddress is { } address ? new BackendSettings(address, build.backendApiKey, build.backendProjectId) : null;
    }
}
