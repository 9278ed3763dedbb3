using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;
using Orvanta.Tessaloo.Server.Auth;
using Orvanta.Tessaloo.Server.Callable;
using Orvanta.Tessaloo.Server.Events;
using Orvanta.Tessaloo.Server.Profiles;
using Orvanta.Tessaloo.Server.Storage;
using Orvanta.Tessaloo.Server.Store;

namespace Orvanta.Tessaloo.Server;

/// <summary>Builds the server, for its own program or to run inside another process.</summary>
public static class ServerHost
{
    public const string HealthPath = "/health";
    public const string JwksPath = "/.well-known/jwks.json";

    /// <param name="settings">what to serve and where to keep the data</param>
    /// <param name="clock">the server's time; the system's unless a test moves it</param>
    /// <param name="logging">replaces where the server's log lines go, for a host with a log of its own</param>
    public static WebApplication Build(ServerSettings settings, TimeProvider? clock = null, Action<ILoggingBuilder>? logging = null)
    {
        clock ??= TimeProvider.System;
        Directory.CreateDirectory(settings.DataFolder);
        var database = ServerDatabase.For(settings);
        var store = new ServerStore(database);
        SigningKey key;
        try
        {
            store.Migrate();
            key = SigningKey.LoadOrCreate(settings.DataFolder);
        }
        catch
        {
            database.Dispose();
            throw;
        }

        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ContentRootPath = settings.DataFolder,
            Args = [],
        });
        builder.WebHost.UseUrls(settings.Urls);
        // One line per request is noise; faults still show.
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        logging?.Invoke(builder.Logging);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = settings.MaxRequestBodyBytes;
        });
        builder.Services.AddSingleton(settings);
        builder.Services.AddSingleton(clock);
        // Made by a factory so the host disposes it (and its pooled connections) when it stops.
        builder.Services.AddSingleton(_ => database);
        builder.Services.AddSingleton<IServerStore>(store);
        builder.Services.AddSingleton(new IdTokens(key, clock, settings.ProjectId));
        builder.Services.AddRateLimiter(limiter =>
        {
            limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            // Each protocol answers in its own error shape.
            limiter.OnRejected = (rejected, cancel) => new ValueTask(
                (AuthRoutes.IsAuthPath(rejected.HttpContext.Request.Path)
                    ? AuthRoutes.Error(StatusCodes.Status429TooManyRequests, "TOO_MANY_ATTEMPTS_TRY_LATER")
                    : CallableRoutes.Failure("RESOURCE_EXHAUSTED", "Too many requests"))
                .ExecuteAsync(rejected.HttpContext));
            limiter.AddPolicy(AuthRoutes.SignUpPolicy, http => PerClient(http, settings.SignUpsPerMinute));
            limiter.AddPolicy(CallableRoutes.CallsPolicy, http => PerClient(http, settings.CallsPerMinute));
        });

        var app = builder.Build();
        // Resolved once so the host owns it from here on.
        app.Logger.LogInformation("Storage: {Database}", app.Services.GetRequiredService<ServerDatabase>().Description);
        app.Use(async (http, next) =>
        {
            try
            {
                await next(http).ConfigureAwait(false);
            }
            catch (BadHttpRequestException tooLargeOrCut) when (!http.Response.HasStarted)
            {
                // An oversized or broken body is the client's fault, not the server's.
                http.Response.StatusCode = tooLargeOrCut.StatusCode;
            }
        });
        app.UseRateLimiter();

        var functions = new CallableFunctions();
        PublicProfileFunctions.Register(functions, store, HouseRoster.Shipped);
        LeagueEventFunctions.Register(functions, store, settings, clock, HouseRoster.Shipped);
        StoreFunctions.Register(functions, store, settings, clock, new StoreReceipts(key, settings.ProjectId));
        AuthRoutes.Map(app, settings);
        CallableRoutes.Map(app, settings, functions);
        app.MapGet(HealthPath, () => Results.Json(new { status = "ok" }));
        app.MapGet(JwksPath, () => Results.Json(key.JwkSet()));
        app.MapGet("/" + settings.ProjectId + "/remote-settings", () => Results.Json(new Dictionary<string, object>
        {
            ["MinimumVersion"] = settings.MinimumVersion,
            ["PrivacyPolicyVersion"] = settings.PrivacyPolicyVersion,
        }));
        return app;
    }

    private static RateLimitPartition<string> PerClient(HttpContext http, int perMinute) =>
        RateLimitPartition.GetFixedWindowLimiter(
            http.Connection.RemoteIpAddress?.ToString() ?? "unknown",
            _ => new FixedWindowRateLimiterOptions { PermitLimit = perMinute, Window = TimeSpan.FromMinutes(1), QueueLimit = 0 });

    /// <summary>The address the started server listens on, e.g. after binding port 0.</summary>
    public static Uri BaseAddress(WebApplication app) =>
        new(app.Urls.First());
}
