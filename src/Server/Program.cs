using System.Globalization;
using Orvanta.Tessaloo.Server;
using Orvanta.Tessaloo.Server.Storage;

// Settings come from the command line (--ApiKey value) or environment variables (TESSALOO_SERVER_ApiKey).
var config = new ConfigurationBuilder()
    .AddEnvironmentVariables("TESSALOO_SERVER_")
    .AddCommandLine(args)
    .Build();
var defaults = new ServerSettings();
var settings = new ServerSettings
{
    ProjectId = config["ProjectId"] ?? defaults.ProjectId,
    ApiKey = config["ApiKey"] ?? defaults.ApiKey,
    DataFolder = config["DataFolder"] ?? defaults.DataFolder,
    DatabaseFile = config["DatabaseFile"] ?? defaults.DatabaseFile,
    MinimumVersion = config["MinimumVersion"] ?? defaults.MinimumVersion,
    PrivacyPolicyVersion = config["PrivacyPolicyVersion"] is { } privacy
        ? int.Parse(privacy, CultureInfo.InvariantCulture) : defaults.PrivacyPolicyVersion,
    Urls = config["urls"] ?? defaults.Urls,
};

if (config["RevokeRefreshTokens"] is { } userId)
{
    // Signs a user out everywhere: their refresh tokens stop working, ID tokens run out within the hour.
    Directory.CreateDirectory(settings.DataFolder);
    var store = new SqliteServerStore(settings.DatabasePath);
    store.Migrate();
    var revoked = await store.RevokeRefreshTokensAsync(userId);
    Console.WriteLine(revoked + " refresh tokens revoked for " + userId);
    return;
}

var app = ServerHost.Build(settings);
await app.RunAsync();
