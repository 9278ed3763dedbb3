using Orvanta.Tessaloo.Shared.Model.Localizations;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Shared.Model.Localizations;

public class L10nTests
{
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
        L10n.Initialize();
        Assert.Equal("English", L10n.language?.languageName);
        Assert.Empty(L10n.language!.translations);
        Assert.DoesNotContain(game.Log.Lines, l => l.Message.StartsWith("[L10n]", StringComparison.Ordinal));
    }

    [Fact]
    public void A_language_without_a_file_falls_back_to_English()
    {
        using var game = new GameTestContext("French");
        Assert.Equal("1 day", L10n.GetString("1 day"));
        Assert.Equal("3 days", L10n.GetString("{0} days", 3));
        Assert.Equal("English", L10n.language!.languageName);
        Assert.Equal("French", L10n.language.requestedLanguageName);
        Assert.True(game.Log.Contains("[L10n] Translations/French.po file not found. Loading default language"));
    }

    [Fact]
    public void German_translates_from_its_file_and_is_chosen_once()
    {
        using var game = new GameTestContext("German");
        Assert.Equal("Volle Leben für 3 Stunden", L10n.GetString("Full lives for {0} hours", 3));
        Assert.Equal("Farbkugel", L10n.GetDynamicString("PowerUp|" + "Colour Ball"));
        Assert.True(game.Log.Contains("[L10n] loading: Translations/German.po"));
        Assert.Same(L10n.language, Language.FindOrInitialize("German"));
    }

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
        Assert.Equal("{0} is literal", L10n.GetString("{{0}} is literal"));
        Assert.Throws<FormatException>(() => L10n.GetString("{0} and {1}", 1));
    }
}
