/*
 * Tests how Language reads a PO file and what the player sees when that file is damaged. Most
 * tests write a German.po into a temporary ResourceFolder that a GameTestContext uses as its
 * resources, then either construct a Language directly through Load or go through L10n as the game
 * does. Bad files fall into two groups: a faulty entry costs only its own translation, while a
 * file that is not UTF-8 text or holds binary data is refused as a whole and English takes over.
 * The last tests call the string helpers Unescape and ExtractString directly.
 */
using System.Text;
using Orvanta.Engine.Logging;
using Orvanta.Tessaloo.Shared.Model.Localizations;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Shared.Model.Localizations;

public class LanguageTests
{
    /// <summary>
    /// A raw string keeps backslashes as they are, so the parser receives "\n" as two characters
    /// and has to decode it. The text ends without a line break after "Letzte", so the last entry
    /// must be stored at the end of the file, not only when another msgid follows.
    /// </summary>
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

    /// <summary>
    /// Constructs Language directly, passing by FindOrInitialize. The caller must already have a
    /// GameTestContext on the same folder, and the file name has to match the language name given
    /// to the constructor.
    /// </summary>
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

        // The comparison covers the whole dictionary, so it also proves what is left out:
        // "Untranslated" with its empty msgstr, "Without msgstr", and the obsolete entry behind
        // "#~". The header is stored under the empty key because its msgid is empty.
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
        // A text without an entry comes back as itself, which is why empty translations need not
        // be stored.
        Assert.Equal("Untranslated", language.GetString("Untranslated"));
    }

    [Fact]
    public void A_translation_before_the_first_msgid_adds_nothing()
    {
        using var resources = new ResourceFolder();
        using var game = new GameTestContext("German", resources.Path);
        // "Stray" and its continuation have no msgid to belong to, and "First" meets the next
        // msgid before any msgstr, so only "Second" remains. The CRLF line ends must not leak into
        // keys or values.
        var language = Load(resources, "msgstr \"Stray\"\r\n\"more\"\r\nmsgid \"First\"\r\n\r\nmsgid \"Second\"\r\nmsgstr \"Zweite\"\r\n");
        Assert.Equal(new Dictionary<string, string> { ["Second"] = "Zweite" }, language.translations);
    }

    private const string Good = "msgid \"Play\"\nmsgstr \"Spielen\"\n";

    /// <summary>
    /// Ends the warning when the whole file is dropped; "Play" then stays English although its own
    /// entry is sound.
    /// </summary>
    private const string Refused = "; loading default language";

    /// <summary>
    /// Ends the warning when a single entry is dropped; the entries around it stay translated, so
    /// "Play" still shows "Spielen".
    /// </summary>
    private const string Skipped = "; its English text is shown";

    /// <summary>
    /// Bad files, each after one good entry: the one warning (file, line, entry) and what the game then
    /// shows for the broken text and for "Play", translated unless the whole file is refused.
    /// </summary>
    public static TheoryData<byte[], string, string, string> BadFiles => new()
    {
        {
            // unterminated quote
            Utf8(Good + "msgid \"Moves\"\nmsgstr \"Züge\n"),
            "line 4, entry \"Moves\": not a quoted text: \"Züge" + Skipped, "Moves", "Spielen"
        },
        {
            // escaped closing quote
            Utf8(Good + "msgid \"Say hi\"\nmsgstr \"Sag \\\"hallo\\\"\n"),
            "line 4, entry \"Say hi\": the quoted text is not closed: \"Sag \\\"hallo\\\"" + Skipped, "Say hi", "Spielen"
        },
        {
            // unterminated msgid
            Utf8(Good + "msgid \"Moves\nmsgstr \"Züge\"\n"),
            "line 3, entry without a readable msgid: not a quoted text: \"Moves" + Skipped, "Moves", "Spielen"
        },
        {
            // context
            Utf8(Good + "msgctxt \"menu\"\nmsgid \"Open\"\nmsgstr \"Öffnen\"\n"),
            "line 3, entry \"Open\": msgctxt (a context) is not supported" + Skipped, "Open", "Spielen"
        },
        {
            // context before the good entry
            Utf8("msgctxt \"menu\"\nmsgid \"Open\"\nmsgstr \"Öffnen\"\n" + Good),
            "line 1, entry \"Open\": msgctxt (a context) is not supported" + Skipped, "Open", "Spielen"
        },
        {
            // plural forms
            Utf8(Good + "msgid \"A star\"\nmsgid_plural \"Stars\"\nmsgstr[0] \"Ein Stern\"\nmsgstr[1] \"Sterne\"\n"),
            "line 4, entry \"A star\": plural forms are not supported" + Skipped, "A star", "Spielen"
        },
        {
            // stray line
            Utf8(Good + "msgid \"Moves\"\nmsgstr \"Züge\"\nZüge bis zum Ziel\n"),
            "line 5, entry \"Moves\": not a line of a PO file: Züge bis zum Ziel" + Skipped, "Moves", "Spielen"
        },
        {
            // stray line before the first msgid
            Utf8("{ \"json\": true }\n" + Good),
            "line 1, before the first msgid: not a line of a PO file: { \"json\": true }; ignored", "Moves", "Spielen"
        },
        {
            // stray brace
            Utf8(Good + "msgid \"Moves\"\n\nmsgstr \"Züge {\"\n"),
            "line 5, entry \"Moves\": the translation \"Züge {\" has braces that are not placeholders ({0}, {1}, … or {{ and }})" + Skipped,
            "Moves", "Spielen"
        },
        {
            // placeholder the English text lacks
            Utf8(Good + "msgid \"Moves\"\nmsgstr \"Züge {5}\"\n"),
            "line 4, entry \"Moves\": the translation \"Züge {5}\" uses {5}, which the English text does not fill" + Skipped, "Moves", "Spielen"
        },
        {
            // Latin-1
            [.. Utf8(Good + "msgid \"Lives\"\nmsgstr \"Leben f"), 0xFC, .. Utf8("r alle\"\n")],
            ", line 4, entry \"Lives\": not UTF-8 text" + Refused, "Lives", "Play"
        },
        {
            // image
            [0x89, .. Utf8("PNG\r\n"), 0x1A, 0x0A, 0x00, 0x00, 0x00, 0x0D],
            ", line 1: not UTF-8 text" + Refused, "Moves", "Play"
        },
        {
            // control characters
            Utf8(Good + "\0\0\0\u0001\n"),
            ", line 3, entry \"Play\": binary data (character U+0000), not text" + Refused, "Moves", "Play"
        },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_warns_once_and_falls_back_to_English(byte[] file, string warning, string text, string play)
    {
        using var resources = new ResourceFolder();
        using var game = new GameTestContext("German", resources.Path);
        // Must come before the first GetString below, because that call loads the language and
        // gives the warning.
        resources.Write("Translations/German.po", file);

        // The English text is its own key, so a dropped entry is expected to return exactly what
        // was asked for.
        Assert.Equal(text, L10n.GetString(text));
        Assert.Equal(play, L10n.GetString("Play"));
        var expected = "[L10n] Translations/German.po" + (warning.StartsWith(',') ? "" : ", ") + warning;
        // Comparing the complete list also fails on a second warning, which the two lookups above
        // could otherwise cause.
        Assert.Equal([expected], game.Log.Warnings);
        // Digit grouping reveals the language in use: a refused file leaves English and "1,000", a
        // skipped entry leaves German and "1.000".
        Assert.Equal(play == "Play" ? "1,000" : "1.000", L10n.FormatInt(1000));
    }

    /// <summary>
    /// The rows hold bytes rather than strings because some must place bytes that are not valid
    /// UTF-8 between encoded texts.
    /// </summary>
    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    [Fact]
    public void A_repeated_msgid_is_reported_and_the_last_entry_wins()
    {
        using var resources = new ResourceFolder();
        using var game = new GameTestContext("German", resources.Path);
        var language = Load(resources, "msgid \"Play\"\nmsgstr \"Spielen\"\nmsgid \"Play\"\nmsgstr \"Los\"\n");
        // The second entry replaces the first, so "Spielen" is lost and only the warning tells of
        // it.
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
        // Null has to resolve to the same stored instance each time, as a real name does.
        Assert.Same(language, Language.FindOrInitialize(null));
    }

    /// <summary>
    /// One pass from the left matters for `\\n`: the first two characters become one backslash and
    /// the "n" stays a letter. Replacing `\n` over the whole text first would produce a line break
    /// there. In `\\\n` the pair gives a backslash and the rest a line break. An unknown escape and
    /// a lone backslash at the end are kept unchanged.
    /// </summary>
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

    /// <summary>
    /// Spaces outside the quotes are dropped, and an empty pair of quotes is a valid empty text, as
    /// the header's msgid needs.
    /// </summary>
    [Theory]
    [InlineData("  \"text\"  ", "text")]
    [InlineData("\"\"", "")]
    public void ExtractString_takes_the_quoted_contents(string s, string expected)
    {
        Assert.Equal(expected, Language.ExtractString(s));
    }
}
