using System.Globalization;

namespace Orvanta.Engine.Platform;

/// <summary>The English name of the user's language ("German"), as translations are named.</summary>
public static class SystemLanguage
{
    public const string English = "English";

    /// <summary>
    /// Fixed here rather than taken from the culture data, so the names (and the translation files
    /// they select) are the same on every machine. A language not listed counts as English, the
    /// language of the source texts.
    /// </summary>
    private static readonly Dictionary<string, string> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = "Afrikaans",
        ["ar"] = "Arabic",
        ["be"] = "Belarusian",
        ["bg"] = "Bulgarian",
        ["ca"] = "Catalan",
        ["cs"] = "Czech",
        ["da"] = "Danish",
        ["de"] = "German",
        ["el"] = "Greek",
        ["en"] = English,
        ["es"] = "Spanish",
        ["et"] = "Estonian",
        ["eu"] = "Basque",
        ["fa"] = "Persian",
        ["fi"] = "Finnish",
        ["fo"] = "Faroese",
        ["fr"] = "French",
        ["he"] = "Hebrew",
        ["hi"] = "Hindi",
        ["hr"] = "Croatian",
        ["hu"] = "Hungarian",
        ["id"] = "Indonesian",
        ["is"] = "Icelandic",
        ["it"] = "Italian",
        ["ja"] = "Japanese",
        ["ko"] = "Korean",
        ["lt"] = "Lithuanian",
        ["lv"] = "Latvian",
        ["ms"] = "Malay",
        ["nb"] = "Norwegian",
        ["nl"] = "Dutch",
        ["nn"] = "Norwegian",
        ["no"] = "Norwegian",
        ["pl"] = "Polish",
        ["pt"] = "Portuguese",
        ["ro"] = "Romanian",
        ["ru"] = "Russian",
        ["sk"] = "Slovak",
        ["sl"] = "Slovenian",
        ["sr"] = "Serbian",
        ["sv"] = "Swedish",
        ["th"] = "Thai",
        ["tr"] = "Turkish",
        ["uk"] = "Ukrainian",
        ["vi"] = "Vietnamese",
        ["zh"] = "Chinese",
    };

    /// <summary>
    /// On Linux and other Unix systems the locale variables decide, as for every program there;
    /// elsewhere the user interface culture, which the runtime takes from the system's settings.
    /// </summary>
    public static string Detect() => HostOs.Current == DesktopOs.Linux
        ? FromLocaleVariables(Environment.GetEnvironmentVariable)
        : FromCulture(CultureInfo.CurrentUICulture);

    /// <summary>The messages locale: LC_ALL, else LC_MESSAGES, else LANG; an empty variable counts as unset.</summary>
    internal static string FromLocaleVariables(Func<string, string?> variable)
    {
        string[] order = ["LC_ALL", "LC_MESSAGES", "LANG"];
        var locale = order.Select(variable).FirstOrDefault(v => !string.IsNullOrEmpty(v));
        return FromLocale(locale);
    }

    /// <summary>A locale name such as "de_DE.UTF-8" or "sr_RS@latin"; "C", "POSIX" and none mean English.</summary>
    internal static string FromLocale(string? locale)
    {
        if (string.IsNullOrEmpty(locale))
        {
            return English;
        }

        var end = locale.IndexOfAny(['_', '-', '.', '@']);
        return NameOf(end < 0 ? locale : locale[..end]);
    }

    internal static string FromCulture(CultureInfo culture) => NameOf(culture.TwoLetterISOLanguageName);

    private static string NameOf(string code) => Names.GetValueOrDefault(code, English);
}
