/*
 * Checks how the system's language settings become an English language name such as "German".
 * Three ways in are covered: a single locale name, the locale environment variables in their order
 * of precedence, and a .NET culture.
 */
using System.Globalization;
using Orvanta.Engine.Platform;

namespace Orvanta.Engine.Tests.Platform;

public class SystemLanguageTests
{
    /// <summary>
    /// Region, encoding and modifier do not affect the result. The "C" and "POSIX" locales, missing
    /// names and unknown languages fall back to English.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", "German")]
    [InlineData("de_AT", "German")]
    [InlineData("fr_CA.utf8", "French")]
    [InlineData("pt_BR.UTF-8", "Portuguese")]
    [InlineData("nb_NO.UTF-8", "Norwegian")]
    [InlineData("sr_RS@latin", "Serbian")]
    [InlineData("zh_TW.UTF-8", "Chinese")]
    [InlineData("ja", "Japanese")]
    [InlineData("en_GB.UTF-8", "English")]
    [InlineData("C", "English")]
    [InlineData("C.UTF-8", "English")]
    [InlineData("POSIX", "English")]
    [InlineData("", "English")]
    [InlineData(null, "English")]
    [InlineData("tlh_XX", "English")]
    public void Locale_names_map_to_the_english_name_of_their_language(string? locale, string expected) =>
        Assert.Equal(expected, SystemLanguage.FromLocale(locale));

    /// <summary>
    /// An empty variable counts as unset: in the second row LC_ALL is "" and LC_MESSAGES decides.
    /// </summary>
    [Theory]
    [InlineData("it_IT.UTF-8", "es_ES.UTF-8", "de_DE.UTF-8", "Italian")]
    [InlineData("", "es_ES.UTF-8", "de_DE.UTF-8", "Spanish")]
    [InlineData(null, null, "de_DE.UTF-8", "German")]
    [InlineData(null, null, null, "English")]
    public void The_messages_locale_comes_from_LC_ALL_then_LC_MESSAGES_then_LANG(string? all, string? messages, string? lang, string expected)
    {
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        Assert.Equal(expected, SystemLanguage.FromLocaleVariables(name => variables.GetValueOrDefault(name)));
    }

    /// <summary>
    /// The empty name gives the invariant culture, which must also end as English.
    /// </summary>
    [Theory]
    [InlineData("de-CH", "German")]
    [InlineData("pl-PL", "Polish")]
    [InlineData("", "English")]
    public void Cultures_map_through_the_same_table(string culture, string expected) =>
        Assert.Equal(expected, SystemLanguage.FromCulture(CultureInfo.GetCultureInfo(culture)));
}
