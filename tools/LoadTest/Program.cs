/*
 * Runs a load test from the command line and prints one result line per phase. Options are parsed
 * and the target is started; then players are signed up, because the game calls need their tokens
 * and an event id. The health endpoint is measured next as a baseline, followed by a random mix of
 * game calls, with the same client count, warm-up and duration for both. The local functions at
 * the end share the one HTTP client and the options. Exit code 2 means unusable options, 1 a
 * refused start or no signed-up player, and 0 a finished run, even if some calls failed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Orvanta.LoadTest;

var (options, error) = LoadOptions.Parse(args);
if (options is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine();
    Console.Error.WriteLine(LoadOptions.Usage);
    return 2;
}

// Declared outside the try so that the catch covers the start alone, while the target stays in
// scope for the rest of the run.
LoadTarget started;
try
{
    started = await LoadTarget.StartAsync(options);
}
catch (Npgsql.NpgsqlException refused)
{
    Console.Error.WriteLine("PostgreSQL refused the run: " + refused.Message);
    return 1;
}
await using var target = started;
// Disposed before the target, since it is declared later. One connection per client keeps requests
// from queuing inside the handler, which would add to the measured times.
using var http = new HttpClient(new SocketsHttpHandler
{
    MaxConnectionsPerServer = options.Clients,
    PooledConnectionIdleTimeout = TimeSpan.FromMinutes(5),
    UseCookies = false,
    UseProxy = false,
})
{
    BaseAddress = target.BaseAddress,
};
var warmup = TimeSpan.FromSeconds(options.Warmup);
var duration = TimeSpan.FromSeconds(options.Seconds);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"Load on {target.Description}: {options.Players} players, {options.Clients} clients, {options.Warmup} s warm-up, {options.Seconds} s measured"));

var (world, signUpLine) = await SignUpAsync();
if (world is null)
{
    Console.Error.WriteLine(signUpLine);
    return 1;
}
Console.WriteLine(signUpLine);

// There is one kind of call here, so each sample carries kind 0.
var health = await Phase.RunAsync(options.Clients, warmup, duration, async _ =>
{
    using var response = await http.GetAsync("/health").ConfigureAwait(false);
    await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
    return (0, (int)response.StatusCode == 200);
});
Console.WriteLine(Phase.Line("health (baseline)", health, duration));

var mix = new CallMix(options.Mix);
// The kind is an index into mix.Functions, which lets the loop below split the same samples by
// function. A status other than 200 counts as a failed call.
var calls = await Phase.RunAsync(options.Clients, warmup, duration, async random =>
{
    var kind = mix.Draw(random);
    var player = world.Players[random.Next(world.Players.Count)];
    var function = mix.Functions[kind];
    return (kind, await CallAsync(function, CallMix.Body(function, world, player, random), player.IdToken).ConfigureAwait(false) == 200);
});
Console.WriteLine(Phase.Line("game calls", calls, duration));
for (var kind = 0; kind < mix.Functions.Count; kind++)
    Console.WriteLine(Phase.Line("  " + mix.Functions[kind], calls.Where(sample => sample.Kind == kind).ToList(), duration));
return 0;

// Signs the players up as the game does on its first start: sign-up, the own profile, the current event.
async Task<(LoadWorld? World, string Line)> SignUpAsync()
{
    var started = Stopwatch.GetTimestamp();
    // Shared by the workers: each takes the next player number with an atomic increment. With 3
    // players and 2 workers, numbers 0, 1 and 2 are handed out, then 3 and 4 end the loops. A slot
    // in the arrays thus has a single writer and needs no lock.
    var next = 0;
    var players = new Player?[options.Players];
    var eventIds = new string?[options.Players];
    var failures = 0;
    string? lastFailure = null;
    var starters = Enumerable.Range(0, Math.Min(options.Clients, options.Players)).Select(worker => Task.Run(async () =>
    {
        // The seed is fixed per worker, but which player a worker draws for still depends on
        // timing.
        var random = new Random(worker + 1);
        for (var number = Interlocked.Increment(ref next) - 1; number < options.Players; number = Interlocked.Increment(ref next) - 1)
        {
            try
            {
                using var response = await http.PostAsJsonAsync(
                    "/identitytoolkit.googleapis.com/v1/accounts:signUp?key=" + options.ApiKey, new { returnSecureToken = true }).ConfigureAwait(false);
                var body = await response.Content.ReadFromJsonAsync<JsonElement>().ConfigureAwait(false);
                if ((int)response.StatusCode != 200)
                {
                    // The number is not tried again; its slot stays null and is dropped from the
                    // world later.
                    Interlocked.Increment(ref failures);
                    continue;
                }
                var player = new Player(body.GetProperty("idToken").GetString()!, body.GetProperty("localId").GetString()!, number);
                players[number] = player;
                var profile = JsonSerializer.Serialize(new { data = CallMix.Profile(player, random) });
                // A failed profile adds to the errors, yet the player is already stored and still
                // takes part.
                if (await CallAsync("setPublicProfile", profile, player.IdToken).ConfigureAwait(false) != 200)
                    Interlocked.Increment(ref failures);
                eventIds[number] = await CurrentEventAsync(player).ConfigureAwait(false);
            }
            catch (HttpRequestException unreachable)
            {
                Interlocked.Increment(ref failures);
                lastFailure = unreachable.Message;
            }
        }
    })).ToList();
    await Task.WhenAll(starters).ConfigureAwait(false);
    var seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
    // Skips the null slots, so a position in this list can differ from the player's number.
    var signedUp = players.OfType<Player>().ToList();
    // One event serves the whole run: the first id found in order of player number.
    var eventId = eventIds.FirstOrDefault(id => id is not null);
    var current = eventId is null ? "no current event (the event calls will fail)" : "event " + eventId;
    var line = string.Create(CultureInfo.InvariantCulture,
        $"{"sign-up",-20} {signedUp.Count} players in {seconds:F2} s, errors {failures}; {current}");
    return signedUp.Count == 0
        ? (null, line + "; nobody to play with" + (lastFailure is null ? "" : ": " + lastFailure))
        : (new LoadWorld(signedUp, eventId ?? "none"), line);
}

// Returns null on a status other than 200 or when the reply holds no event id. A connection
// failure is left to the caller's catch.
async Task<string?> CurrentEventAsync(Player player)
{
    using var request = CallRequest("getCurrentEventAndEventMember", """{"data":{"eventType":"League"}}""", player.IdToken);
    using var response = await http.SendAsync(request).ConfigureAwait(false);
    if ((int)response.StatusCode != 200)
        return null;
    var body = await response.Content.ReadFromJsonAsync<JsonElement>().ConfigureAwait(false);
    // The kind is checked first because TryGetProperty throws on a JSON null.
    return body.TryGetProperty("result", out var result) && result.ValueKind == JsonValueKind.Object
        && result.TryGetProperty("event", out var current) && current.TryGetProperty("id", out var id)
        ? id.GetString() : null;
}

// Returns the HTTP status, or 0 when the request itself failed, so callers need just one
// comparison with 200.
async Task<int> CallAsync(string function, string body, string idToken)
{
    try
    {
        using var request = CallRequest(function, body, idToken);
        using var response = await http.SendAsync(request).ConfigureAwait(false);
        await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
        return (int)response.StatusCode;
    }
    catch (HttpRequestException)
    {
        return 0;
    }
}

// Builds a new message per call, as HttpClient refuses to send one twice; the caller disposes it.
// The token goes on the message, not on the client, because players share that client
// concurrently.
HttpRequestMessage CallRequest(string function, string body, string idToken)
{
    var request = new HttpRequestMessage(HttpMethod.Post, "/" + options.ProjectId + "/europe-west1/" + function)
    {
        Content = new StringContent(body, Encoding.UTF8, "application/json"),
    };
    request.Headers.Authorization = new("Bearer", idToken);
    return request;
}
