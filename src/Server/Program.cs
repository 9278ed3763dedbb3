using Orvanta.Tessaloo.Server;
using Orvanta.Tessaloo.Server.Storage;

// Settings come from the command line (--ApiKey value) or environment variables (TESSALOO_SERVER_ApiKey);
// "--urls" is the address to listen on.
var config = new ConfigurationBuilder()
    .AddEnvironmentVariables("TESSALOO_SERVER_")
    .AddCommandLine(args)
    .Build();
var settings = config.Get<ServerSettings>() ?? new ServerSettings();

if (config["RevokeRefreshTokens"] is { } userId)
{
    // Signs a user out everywhere: their refresh tokens stop working, ID tokens run out within the hour.
    Directory.CreateDirectory(settings.DataFolder);
    using var database = ServerDatabase.For(settings);
    var store = new ServerStore(database);
    store.Migrate();
    var revoked = await store.RevokeRefreshTokensAsync(userId);
    Console.WriteLine(revoked + " refresh tokens revoked for " + userId);
    return;
}

var app = ServerHost.Build(settings);
await app.RunAsync();
