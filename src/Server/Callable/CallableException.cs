/*
 * Carries a refusal as a status name and maps that name to the HTTP code of the answer; functions
 * throw it, while CallableRoutes.Failure builds one merely to look the code up.
 */
namespace Orvanta.Tessaloo.Server.Callable;

/// <summary>A function's refusal, answered with its status and the status's HTTP code.</summary>
public sealed class CallableException(string status, string message) : Exception(message)
{
    public string Status { get; } = status;

    /// <summary>
    /// Matching is case-sensitive, and an unlisted name such as INTERNAL gets 500.
    /// </summary>
    public int HttpStatus => Status switch
    {
        "OK" => 200,
        "CANCELLED" => 499,
        "INVALID_ARGUMENT" or "FAILED_PRECONDITION" or "OUT_OF_RANGE" => 400,
        "DEADLINE_EXCEEDED" => 504,
        "NOT_FOUND" => 404,
        "ALREADY_EXISTS" or "ABORTED" => 409,
        "PERMISSION_DENIED" => 403,
        "UNAUTHENTICATED" => 401,
        "RESOURCE_EXHAUSTED" => 429,
        "UNIMPLEMENTED" => 501,
        "UNAVAILABLE" => 503,
        _ => 500,
    };

    public static CallableException InvalidArgument(string message) => new("INVALID_ARGUMENT", message);
}
