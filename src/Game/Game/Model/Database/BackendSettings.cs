using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.Tessaloo.Game.Model.Database;

/// <summary>Where the game's server is and how long a request may take before it counts as failed.</summary>
public sealed record BackendSettings(string baseUrl, string apiKey, string projectId)
{
    public const string REGION = "europe-west1";

    /// <summary>A request that gets no answer within this time fails instead of waiting for ever.</summary>
    public TimeSpan timeout { get; init; } = TimeSpan.FromSeconds(70);

    /// <summary>The ID token is renewed this long before it runs out, so a call never carries a dying one.</summary>
    public TimeSpan refreshMargin { get; init; } = TimeSpan.FromMinutes(5);

    public bool configured => !string.IsNullOrWhiteSpace(baseUrl);

    public static BackendSettings FromBuild()
    {
        var build = GamePlatform.buildSettings;
        return new BackendSettings(build.backendBaseUrl, build.backendApiKey, build.backendProjectId);
    }
}
