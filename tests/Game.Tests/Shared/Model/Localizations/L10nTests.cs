/*
 * Exercises the static L10n class from outside: choosing a language, looking up texts, filling
 * placeholders and grouping digits. Each test builds a GameTestContext for a system language and
 * then calls L10n, which chooses its language on first use, so most tests need no Initialize call.
 * That choice is static state, so the context has to exist before the first L10n call. The last
 * test points the context at its own resource folder to feed L10n a translation made for one row.
 */
using Orvanta.Tessaloo.Shared.Model.Localizations;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Shared.Model.Localizations;

public class L10nTests
{
    /// <summary>
    /// Grouping follows the language in use, not the system's: the French row expects "1,000"
    /// because French has no file and falls back to English.
    /// </summary>
    [Theory]
    [InlineData("English", 1000, "1,000")]
    [InlineData("English", 1234567, "1,234,567")]
    [InlineData("English", -1500, "-1,500")]
    [InlineData("English", 999, "999")]
    [InlineData("German", 1000000, "1.000.000")]
    [InlineData("German", -1500, "-1.500")]
    [InlineData("French", 1000, "1,000")]
    public void FormatInt_groups_digits_in_the_language_in_use(string systemLanguage, long number, string expected)
    {
        using var game = new GameTestContext(systemLanguage);
        Assert.Equal(expected, L10n.FormatInt(number));
    }

    [Fact]
    public void English_reads_no_file()
    {
        using var game = new GameTestContext("English");
        // No text is requested in this test, so the language is chosen explicitly before
        // L10n.language is read.
        L10n.Initialize();
        Assert.Equal("English", L10n.language?.languageName);
        Assert.Empty(L10n.language!.translations);
        // Both the "loading" and the "not found" message start with this prefix, so its absence
        // shows that no file was looked for.
        Assert.DoesNotContain(game.Log.Lines, l => l.Message.StartsWith("[L10n]", StringComparison.Ordinal));
    }

    [Fact]
    public void A_language_without_a_file_falls_back_to_English()
    {
        using var game = new GameTestContext("French");
        Assert.Equal("1 day", L10n.GetString("1 day"));
        Assert.Equal("3 days", L10n.GetString("{0} days", 3));
        Assert.Equal("English", L10n.language!.languageName);
        // The requested name is kept beside the one in use, so a fallback can still be told from a
        // real choice of English.
        Assert.Equal("French", L10n.language.requestedLanguageName);
        Assert.True(game.Log.Contains("[L10n] Translations/French.po file not found. Loading default language"));
    }

    [Fact]
    public void German_translates_from_its_file_and_is_chosen_once()
    {
        using var game = new GameTestContext("German");
        Assert.Equal("Volle Leben für 3 Stunden", L10n.GetString("Full lives for {0} hours", 3));
        // The lookup uses the whole key, "PowerUp|" included, while the translation comes back
        // without any prefix.
        Assert.Equal("Farbkugel", L10n.GetDynamicString("PowerUp|" + "Colour Ball"));
        Assert.True(game.Log.Contains("[L10n] loading: Translations/German.po"));
        // FindOrInitialize must return the instance L10n already holds instead of building a
        // second one.
        Assert.Same(L10n.language, Language.FindOrInitialize("German"));
    }

    /// <summary>
    /// The cut is at the last bar, not the first: "ShopItem|Pack|Big pack" gives "Big pack", and a
    /// bar at the very end leaves an empty text.
    /// </summary>
    [Theory]
    [InlineData("PowerUp|Hammer", "Hammer")]
    [InlineData("ShopItem|Pack|Big pack", "Big pack")]
    [InlineData("No context", "No context")]
    [InlineData("Trailing|", "")]
    public void Untranslated_keys_show_the_text_after_the_last_bar(string key, string shown)
    {
        using var game = new GameTestContext("English");
        Assert.Equal(shown, L10n.GetDynamicString(key));
    }

    [Fact]
    public void Parameters_fill_placeholders_and_doubled_braces_stand_for_one()
    {
        using var game = new GameTestContext("English");
        Assert.Equal("2 of 5 stars", L10n.GetString("{0} of {1} stars", 2, 5));
        // Doubled braces are reduced even when no parameters are passed.
        Assert.Equal("{0} is literal", L10n.GetString("{{0}} is literal"));
        // Too few parameters for the English text itself throws, since there is no other text to
        // fall back on.
        Assert.Throws<FormatException>(() => L10n.GetString("{0} and {1}", 1));
    }

    /// <summary>
    /// Translations whose placeholders do not fit, each shown three times (three frames): the English
    /// text formatted, and one warning, from the file's reading or from the first formatting.
    /// </summary>
    [Theory]
    [InlineData("Moves {0}", "Züge {", new object[] { 3 }, "Moves 3",
        "line 2, entry \"Moves {0}\": the translation \"Züge {\" has braces that are not placeholders ({0}, {1}, … or {{ and }}); its English text is shown")]
    [InlineData("Moves {0}", "Züge {5}", new object[] { 3 }, "Moves 3",
        "line 2, entry \"Moves {0}\": the translation \"Züge {5}\" uses {5}, which the English text does not fill; its English text is shown")]
    [InlineData("Moves", "Züge {0}", new object[0], "Moves",
        "line 2, entry \"Moves\": the translation \"Züge {0}\" uses {0}, which the English text does not fill; its English text is shown")]
    [InlineData("{0} coins", "{0:Q} Münzen", new object[] { 5 }, "5 coins",
        "entry \"{0} coins\": the translation \"{0:Q} Münzen\" does not fit the 1 parameter(s) given; its English text is shown")]
    [InlineData("{0} of {1} stars", "{1} von {0} Sternen", new object[] { 2, 5 }, "5 von 2 Sternen", null)]
    public void A_translation_its_parameters_do_not_fit_shows_the_English_text(
        string source, string translation, object[] parameters, string shown, string? warning)
    {
        using var resources = new ResourceFolder();
        using var game = new GameTestContext("German", resources.Path);
        resources.Write("Translations/German.po", $"msgid \"{source}\"\nmsgstr \"{translation}\"\n");

        // In the "{0:Q}" row the index fits the English text, so reading accepts it; only
        // formatting 5 with "Q" fails, and the later frames must not warn again.
        for (var frame = 0; frame < 3; frame++)
        {
            Assert.Equal(shown, L10n.GetString(source, parameters));
        }

        Assert.Equal(warning == null ? [] : ["[L10n] Translations/German.po, " + warning], game.Log.Warnings);
    }
}
