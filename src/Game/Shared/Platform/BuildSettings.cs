namespace Orvanta.Tessaloo.Shared.Platform;

/// <summary>Values fixed when the game is built, shipped as the resource "Config/BuildSettings.json".</summary>
public sealed class BuildSettings
{
    public const string RESOURCE_PATH = "Config/BuildSettings";

    /// <summary>Where the player's support mails go.</summary>
    public string supportEmailAddress = string.Empty;
}
