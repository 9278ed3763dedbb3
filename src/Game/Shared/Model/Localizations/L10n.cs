using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.Tessaloo.Shared.Model.Localizations;

/// <summary>
/// Every player-visible text goes through here. Texts are written in English; the system language's
/// translation, chosen at the first use, replaces them when the game ships one.
/// </summary>
public static class L10n
{
    /// <summary>The translations the game ships.</summary>
    public static readonly string[] LANGUAGE_NAMES = ["German"];

    [ResetBetweenRuns]
    private static Language? _language;

    /// <summary>The current language; none until the first use.</summary>
    public static Language? language => _language;

    /// <summary>Chooses the language once, from the system language.</summary>
    public static void Initialize() => Current();

    /// <summary>The translation of a fixed text, formatted with the parameters ({0}, {1}, …).</summary>
    public static string GetString(string text, params object?[] parameters) => Current().GetString(text, parameters);

    /// <summary>
    /// The same as <see cref="GetString"/>, for keys assembled at run time ("PowerUp|" + a configured
    /// title): the name tells the texts collected from the code apart from those found in content.
    /// </summary>
    public static string GetDynamicString(string text, params object?[] parameters) => Current().GetString(text, parameters);

    /// <summary>The number with its digits grouped in the language's format and no decimals (1,234,567; 1.234.567).</summary>
    public static string FormatInt(long number) => number.ToString("N0", Current().numberFormatInfo);

    private static Language Current() => _language ??= Language.FindOrInitialize(GamePlatform.systemLanguageName);
}
