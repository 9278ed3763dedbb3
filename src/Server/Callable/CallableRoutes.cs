/*
 * Serves named functions over HTTP with JSON bodies. A request passes four gates in order: route
 * match, body decoding, token check and the function itself, and the first to fail decides the
 * answer. Functions receive the verified user id and a decoded value tree, and return a tree that
 * is encoded under "result". They refuse by throwing CallableException; other exceptions are
 * logged and hidden behind INTERNAL.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Net.Http.Headers;
using Orvanta.Tessaloo.Server.Auth;

namespace Orvanta.Tessaloo.Server.Callable;

/// <summary>One signed-in call: who calls and the decoded "data" value.</summary>
public sealed record CallContext(string UserId, object? Data);

/// <summary>The named functions of the callable route.</summary>
public sealed class CallableFunctions
{
    private readonly Dictionary<string, Func<CallContext, Task<object?>>> functions = new(StringComparer.Ordinal);

    /// <summary>
    /// Names are case-sensitive and must be unique, since adding one twice throws. The dictionary
    /// has no lock, so registration has to be finished before requests are served.
    /// </summary>
    public void Add(string name, Func<CallContext, Task<object?>> function) => functions.Add(name, function);

    public Func<CallContext, Task<object?>>? Find(string name) => functions.GetValueOrDefault(name);
}

public static class CallableRoutes
{
    public const string CallsPolicy = "calls";

    public static void Map(WebApplication app, ServerSettings settings, CallableFunctions functions)
    {
        app.Map("/{projectId}/{region}/{function}", async (HttpContext http, string projectId, string region, string function,
            IdTokens tokens, ILoggerFactory loggers) =>
        {
            // A wrong project, a wrong region and an unknown function get the same 404, before the
            // body or the token is looked at.
            if (projectId != settings.ProjectId || region != ServerSettings.Region || functions.Find(function) is not { } run)
                return Results.NotFound();
            // The body is judged before the token, so a malformed request without a valid token is
            // answered 400, not 401.
            var data = await ReadData(http.Request).ConfigureAwait(false);
            if (!data.Ok)
                return Failure("INVALID_ARGUMENT", "Bad Request");
            var userId = await Authenticate(http.Request, tokens).ConfigureAwait(false);
            if (userId is null)
                return Failure("UNAUTHENTICATED", "Unauthenticated");
            try
            {
                var result = await run(new CallContext(userId, data.Value)).ConfigureAwait(false);
                // Encoding happens inside the try, so a result of a type that Encode does not know
                // is logged and answered as INTERNAL too.
                return Results.Json(new JsonObject { ["result"] = CallableValues.Encode(result) });
            }
            catch (CallableException refused)
            {
                return Failure(refused.Status, refused.Message);
            }
#pragma warning disable CA1031 // Any other fault is the protocol's INTERNAL answer, logged here.
            catch (Exception fault)
#pragma warning restore CA1031
            {
                loggers.CreateLogger(typeof(CallableRoutes)).LogError(fault, "Function {Function} failed", function);
                return Failure("INTERNAL", "INTERNAL");
            }
        }).RequireRateLimiting(CallsPolicy);
    }

    /// <summary>
    /// The exception is created for its status-to-code mapping and is not thrown.
    /// </summary>
    public static IResult Failure(string status, string message) =>
        Results.Json(new { error = new { message, status } }, statusCode: new CallableException(status, message).HttpStatus);

    private static async Task<(bool Ok, object? Value)> ReadData(HttpRequest request)
    {
        if (!HttpMethods.IsPost(request.Method)
            || !MediaTypeHeaderValue.TryParse(request.ContentType, out var type)
            || !type.MediaType.Equals("application/json", StringComparison.OrdinalIgnoreCase))
            return (false, null);
        try
        {
            using var body = await JsonDocument.ParseAsync(request.Body).ConfigureAwait(false);
            var root = body.RootElement;
            // The body must be an object with "data" as its single member. {"data":null} passes
            // and decodes to null, while {"data":1,"x":2} is refused.
            if (root.ValueKind != JsonValueKind.Object || root.EnumerateObject().Count() != 1
                || !root.TryGetProperty("data", out var data))
                return (false, null);
            // Decoding has to finish before the using disposes the document, because the elements
            // read from its memory. The decoded tree no longer refers to it.
            return (true, CallableValues.Decode(data));
        }
        catch (JsonException)
        {
            return (false, null);
        }
        catch (CallableException)
        {
            return (false, null);
        }
    }

    private static async Task<string?> Authenticate(HttpRequest request, IdTokens tokens)
    {
        // A missing header becomes an empty string here and so fails the scheme test below.
        var header = request.Headers.Authorization.ToString();
        const string scheme = "Bearer ";
        if (!header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase))
            return null;
        return await tokens.VerifyAsync(header[scheme.Length..].Trim()).ConfigureAwait(false);
    }
}
