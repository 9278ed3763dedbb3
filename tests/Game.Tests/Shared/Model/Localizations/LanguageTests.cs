using Orvanta.Engine.Logging;
using Orvanta.Tessaloo.Shared.Model.Localizations;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Shared.Model.Localizations;

public class LanguageTests
{
    private const string Fixture = """
        # Translator comment
        msgid ""
        msgstr ""
        "Language: de\n"
        "Content-Type: text/plain; charset=UTF-8\n"

        #: a source text spread over lines
        msgid ""
        "Hello "
        "world"
        msgstr "Hallo Welt"

        msgid "Two lines"
        msgstr "Zeile 1\nZeile 2"

        msgid "Say \"hi\""
        msgstr "Sag „hallo“ oder \"hallo\""

        msgid "Path"
        msgstr "C:\\new"

        msgid "Continued translation"
        msgstr ""
        "Fortgesetzte "
        "Übersetzung"

        msgid "Untranslated"
        msgstr ""

        msgid "Without msgstr"

        #~ msgid "Obsolete"
        #~ msgstr "Veraltet"

        msgid "Last"
        msgstr "Letzte"
        """;

    private static Language Load(ResourceFolder resources, string text)
    {
        resources.Write("Translations/German.po", text);
        return new Language("German");
    }

    [Fact]
    public void Parses_entries_headers_continuations_and_escapes()
    {
        using var resources = new ResourceFolder();
        using var game = new GameTestContext("German", resources.Path);
        var language = Load(resources, Fixture);

        Assert.Equal(
            new Dictionary<string, string>
            {
                [""] = "Language: de\nContent-Type: text/plain; charset=UTF-8\n",
                ["Hello world"] = "Hallo Welt",
                ["Two lines"] = "Zeile 1\nZeile 2",
                ["Say \"hi\""] = "Sag „hallo“ oder \"hallo\"",
                ["Path"] = @"C:\new",
                ["Continued translation"] = "Fortgesetzte Übersetzung",
                ["Last"] = "Letzte",
            },
            language.translations);
        Assert.Equal("German", language.languageName);
        Assert.Equal("Untranslated", language.GetString("Untranslated"));
    }

    [Fact]
    public void A_translation_before_the_first_msgid_adds_nothing()
    {
        using var resources = new ResourceFolder();
        using var game = new GameTestContext("German", resources.Path);
        var language = Load(resources, "msgstr \"Stray\"\r\n\"more\"\r\nmsgid \"First\"\r\n\r\nmsgid \"Second\"\r\nmsgstr \"Zweite\"\r\n");
        Assert.Equal(new Dictionary<string, string> { ["Second"] = "Zweite" }, language.translations);
    }

    [Fact]
    public void A_line_of_an_unsupported_kind_is_an_error_naming_file_and_line()
    {
        using var resources = new ResourceFolder();
        using var game = new GameTestContext("German", resources.Path);
        var error = Assert.Throws<InvalidDataException>(() => Load(resources, "msgid \"Open\"\nmsgctxt \"menu\"\nmsgstr \"Öffnen\"\n"));
        Assert.Equal("Translations/German.po, line 2: Not a quoted text: msgctxt \"menu\"", error.Message);
    }

    [Fact]
    public void A_repeated_msgid_is_reported_and_the_last_entry_wins()
    {
        using var resources = new ResourceFolder();
        using var game = new GameTestContext("German", resources.Path);
        var language = Load(resources, "msgid \"Play\"\nmsgstr \"Spielen\"\nmsgid \"Play\"\nmsgstr \"Los\"\n");
        Assert.Equal("Los", language.GetString("Play"));
        Assert.Contains("[L10n] Translations/German.po translates \"Play\" more than once; the last entry is used", game.Log.Warnings);
    }

    [Fact]
    public void No_name_means_the_default_language()
    {
        using var game = new GameTestContext();
        var language = Language.FindOrInitialize(null);
        Assert.Equal(Language.DEFAULT_LANGUAGE, language.languageName);
        Assert.Contains((LogLevel.Info, "[L10n] loading default language."), game.Log.Lines);
        Assert.Same(language, Language.FindOrInitialize(null));
    }

    [Theory]
    [InlineData(@"Zeile 1\nZeile 2", "Zeile 1\nZeile 2")]
    [InlineData(@"\""quoted\""", "\"quoted\"")]
    [InlineData(@"\\n", @"\n")]
    [InlineData(@"\\\n", "\\\n")]
    [InlineData(@"\a\b\f\r\t\v\0", "\a\b\f\r\t\v\0")]
    [InlineData(@"\q stays", @"\q stays")]
    [InlineData(@"ends with \", @"ends with \")]
    public void Unescape_replaces_each_escape_once_from_the_left(string raw, string expected)
    {
        Assert.Equal(expected, Language.Unescape(raw));
    }

    [Theory]
    [InlineData("  \"text\"  ", "text")]
    [InlineData("\"\"", "")]
    public void ExtractString_takes_the_quoted_contents(string s, string expected)
    {
        Assert.Equal(expected, Language.ExtractString(s));
    }
}
