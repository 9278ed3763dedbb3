using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Orvanta.Engine.Logging;
using Orvanta.Tessaloo.Shared.Model.Utils;

namespace Orvanta.Tessaloo.Shared.Platform;

/// <summary>
/// Values set on the server without a new release, read by key. It starts with the values of the
/// last run (kept in a file), fetches the server's in the background and, once they have arrived and
/// are saved, raises <see cref="updated"/> on the main thread. Without a server, or while it cannot
/// be reached, the saved values (or the callers' defaults) stay.
/// </summary>
public sealed class RemoteSettingsService
{
    public const string CACHE_FILE = "remote-settings.json";

    public static readonly TimeSpan TIMEOUT = TimeSpan.FromSeconds(20);

    private readonly string? cacheFile;
    private readonly Task<string>? address;
    private readonly string projectId;
    private readonly CancellationTokenSource stopping = new();

    // Read and replaced on the main thread only.
    private JsonObject values = new();

    /// <param name="cacheFile">where the last values are kept; null keeps none</param>
    /// <param name="address">the server's base URL once known; null fetches nothing</param>
    /// <param name="projectId">the project whose settings are fetched</param>
    public RemoteSettingsService(string? cacheFile, Task<string>? address, string projectId)
    {
        this.cacheFile = cacheFile;
        this.address = address;
        this.projectId = projectId;
    }

    /// <summary>Raised on the main thread after new values have been fetched.</summary>
    public event Action? updated;

    /// <summary>
    /// Loads the saved values and starts fetching; the task ends when the fetch has ended, either way
    /// (the values themselves change on the main thread after it).
    /// </summary>
    public Task Start()
    {
        values = LoadCache() ?? new JsonObject();
        return address == null ? Task.CompletedTask : Task.Run(FetchAsync);
    }

    /// <summary>Ends a fetch still under way without a word: the game is closing.</summary>
    public void Stop() => stopping.Cancel();

    public string GetString(string key, string defaultValue) =>
        values[key] is JsonValue value && value.GetValueKind() == JsonValueKind.String ? value.GetValue<string>() : defaultValue;

    public int GetInt(string key, int defaultValue) =>
        values[key] is JsonValue value && value.GetValueKind() == JsonValueKind.Number && value.TryGetValue<int>(out var number) ? number : defaultValue;

    private async Task FetchAsync()
    {
        string? baseUrl = null;
        JsonObject fetched;
        string text;
        try
        {
            baseUrl = await address!.ConfigureAwait(false);
            using var http = new HttpClient { Timeout = TIMEOUT };
            text = await http.GetStringAsync(baseUrl.TrimEnd('/') + "/" + Uri.EscapeDataString(projectId) + "/remote-settings", stopping.Token).ConfigureAwait(false);
            fetched = JsonNode.Parse(text) as JsonObject ?? throw new JsonException("the answer is no JSON object");
        }
        catch (Exception e)
        {
            // Whatever went wrong, the game goes on with what it has; a game that is closing has nothing to say about it.
            if (stopping.IsCancellationRequested)
            {
                return;
            }

            BackendReachability.ReportUnreachable(baseUrl ?? BackendReachability.Describe(address), Reason(e));
            return;
        }

        SaveCache(text);
        ThreadUtil.RunOnMainThread(() =>
        {
            values = fetched;
            Log.Info("Remote settings fetched from " + baseUrl);
            updated?.Invoke();
        });
    }

    private static string Reason(Exception e) => e switch
    {
        AggregateException { InnerException: { } inner } => Reason(inner),
        TaskCanceledException => "no answer within " + TIMEOUT.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " seconds",
        JsonException => "the remote settings cannot be read: " + e.Message,
        _ => e.Message,
    };

    private JsonObject? LoadCache()
    {
        if (cacheFile == null || !File.Exists(cacheFile))
        {
            return null;
        }

        try
        {
            return JsonNode.Parse(File.ReadAllText(cacheFile)) as JsonObject ?? throw new JsonException("no JSON object");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning("The saved remote settings in " + cacheFile + " cannot be read (" + e.Message + "); starting without them");
            return null;
        }
    }

    /// <summary>Written beside and then moved over the old file, so a crash leaves one whole file or the other.</summary>
    private void SaveCache(string text)
    {
        if (cacheFile == null)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(cacheFile)!);
            var partial = cacheFile + ".tmp";
            using (var file = new FileStream(partial, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(Encoding.UTF8.GetBytes(text));
                file.Flush(flushToDisk: true);
            }

            File.Move(partial, cacheFile, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The fetched values still count for this run; the next run fetches again.
            Log.Warning("Could not save the remote settings to " + cacheFile + ": " + e.Message);
        }
    }
}
