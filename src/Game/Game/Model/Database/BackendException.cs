namespace Orvanta.Tessaloo.Game.Model.Database;

/// <summary>A failed server request with the protocol's status, e.g. "UNAUTHENTICATED" or "NOT_FOUND".</summary>
public sealed class BackendException(string status, string message, object? details = null, Exception? inner = null)
    : Exception(message, inner)
{
    public const string INTERNAL = "INTERNAL";
    public const string UNAUTHENTICATED = "UNAUTHENTICATED";
    public const string DEADLINE_EXCEEDED = "DEADLINE_EXCEEDED";

    public static readonly IReadOnlyDictionary<string, int> HttpCodes = new Dictionary<string, int>
    {
        ["OK"] = 200,
        ["CANCELLED"] = 499,
        ["UNKNOWN"] = 500,
        [INTERNAL] = 500,
        ["DATA_LOSS"] = 500,
        ["INVALID_ARGUMENT"] = 400,
        ["FAILED_PRECONDITION"] = 400,
        ["OUT_OF_RANGE"] = 400,
        [DEADLINE_EXCEEDED] = 504,
        ["NOT_FOUND"] = 404,
        ["ALREADY_EXISTS"] = 409,
        ["ABORTED"] = 409,
        ["PERMISSION_DENIED"] = 403,
        [UNAUTHENTICATED] = 401,
        ["RESOURCE_EXHAUSTED"] = 429,
        ["UNIMPLEMENTED"] = 501,
        ["UNAVAILABLE"] = 503,
    };

    public string status { get; } = status;

    /// <summary>What the server sent along with the error, decoded like a response; null when nothing.</summary>
    public object? details { get; } = details;

    /// <summary>The status an answer without an error member stands for.</summary>
    public static string StatusOf(int httpCode)
    {
        if (httpCode is >= 200 and < 300)
        {
            return "OK";
        }

        foreach (var (status, code) in HttpCodes)
        {
            if (code == httpCode)
            {
                return status;
            }
        }

        return "UNKNOWN";
    }

    /// <summary>A status the client does not know counts as INTERNAL.</summary>
    public static string Known(string? status) => status != null && HttpCodes.ContainsKey(status) ? status : INTERNAL;
}
