using Orvanta.Engine.Logging;

namespace Orvanta.Tessaloo.Shared.Platform;

/// <summary>
/// Tells the player once per run that the server cannot be reached: the sign-in, its retries and the
/// remote settings all fail together, and one warning says all there is to say.
/// </summary>
public static class BackendReachability
{
    [ResetBetweenRuns]
    private static string? reported;

    /// <summary>The server <paramref name="address"/> names, or a description while it is not known (the game's own server did not start).</summary>
    public static string Describe(Task<string>? address) =>
        address is { IsCompletedSuccessfully: true } ? address.Result : "the game's own server";

    /// <summary>Logs the warning the first time in this run, later failures only as information.</summary>
    public static void ReportUnreachable(string address, string reason)
    {
        var message = "Backend unreachable at " + address + ": " + reason + "; playing on local data";
        if (Interlocked.CompareExchange(ref reported, message, null) == null)
        {
            Log.Warning(message);
        }
        else
        {
            Log.Info(message);
        }
    }
}
