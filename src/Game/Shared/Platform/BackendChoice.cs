namespace Orvanta.Tessaloo.Shared.Platform;

/// <summary>
/// Which server the game talks to: its own, started inside the game's process ("embedded"), a shared
/// one at a base URL, or none ("none": the game stays on its local data).
/// </summary>
public sealed record BackendChoice
{
    public const string EMBEDDED = "embedded";
    public const string NONE = "none";

    /// <summary>The accepted forms, for error messages.</summary>
    public const string RULE = "embedded, none or a server's base URL such as http://127.0.0.1:5080";

    public static readonly BackendChoice Embedded = new(EMBEDDED, null);

    public static readonly BackendChoice None = new(NONE, null);

    private BackendChoice(string text, Uri? url)
    {
        this.text = text;
        this.url = url;
    }

    public string text { get; }

    /// <summary>The shared server's base URL; null for the embedded server and for none.</summary>
    public Uri? url { get; }

    /// <summary>The choice written as <paramref name="value"/>, or null when it is none of the accepted forms.</summary>
    public static BackendChoice? Parse(string? value)
    {
        var trimmed = value?.Trim() ?? string.Empty;
        if (string.Equals(trimmed, EMBEDDED, StringComparison.OrdinalIgnoreCase))
        {
            return Embedded;
        }

        if (string.Equals(trimmed, NONE, StringComparison.OrdinalIgnoreCase))
        {
            return None;
        }

        // The routes are appended to the base URL, so a query or fragment would end up in the middle of them.
        return Uri.TryCreate(trimmed, UriKind.Absolute, out var url)
            && (url.Scheme == Uri.UriSchemeHttp || url.Scheme == Uri.UriSchemeHttps)
            && url.Host.Length > 0 && url.Query.Length == 0 && url.Fragment.Length == 0 && url.UserInfo.Length == 0
            ? new BackendChoice(url.ToString().TrimEnd('/'), url)
            : null;
    }

    public override string ToString() => text;
}
