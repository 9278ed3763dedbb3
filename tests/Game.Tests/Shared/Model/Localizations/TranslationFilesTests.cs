using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Orvanta.Tessaloo.Shared.Model.Localizations;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Shared.Model.Localizations;

/// <summary>
/// The shipped translations against the texts the game shows: every text the code and the content
/// use is translated, and nothing else is. The texts are collected from the source tree and the
/// resources, so a text added, changed or removed anywhere shows up here by name.
/// </summary>
public partial class TranslationFilesTests
{
    /// <summary>`Currency.friendlyName` translates the currency's name, which the code passes as a variable.</summary>
    private static readonly string[] CurrencyNames = ["Coins", "Energy", "League"];

    /// <summary>
    /// Texts of code and content still being written: the shop's item titles and price, and the play
    /// and buy-lives popups. Each leaves this list when its code or content arrives.
    /// </summary>
    private static readonly string[] PendingTexts =
    [
    ];

    private static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static TheoryData<string> ShippedLanguages => [.. L10n.LANGUAGE_NAMES];

    [Fact]
    public void The_translations_folder_holds_exactly_the_shipped_languages()
    {
        var files = Directory.GetFiles(Path.Combine(RepositoryRoot, "src/Content/Resources/Translations"))
            .Select(Path.GetFileName)
            .Order(StringComparer.Ordinal);
        Assert.Equal(L10n.LANGUAGE_NAMES.Select(name => name + ".po").Order(StringComparer.Ordinal), files);
    }

    [Theory]
    [MemberData(nameof(ShippedLanguages))]
    public void A_shipped_file_parses_with_a_complete_header_and_one_translation_per_entry(string languageName)
    {
        using var game = new GameTestContext(languageName);
        L10n.Initialize();
        var language = L10n.language!;
        Assert.Equal(languageName, language.languageName);
        Assert.Empty(game.Log.Warnings);

        var header = language.translations[""];
        Assert.Contains("Content-Type: text/plain; charset=UTF-8\n", header, StringComparison.Ordinal);
        Assert.Matches(@"(?m)^Language: [a-z]{2}$", header);
        Assert.Contains("Plural-Forms: ", header, StringComparison.Ordinal);

        // The parser keeps only translated entries, so a count below the file's msgid lines means untranslated ones.
        var entries = File.ReadLines(TranslationFile(languageName)).Count(l => l.StartsWith("msgid \"", StringComparison.Ordinal));
        Assert.True(entries == language.translations.Count, $"{entries - language.translations.Count} entries of {languageName}.po have no translation");

        var placeholderMismatches = language.translations
            .Where(t => !Placeholders(t.Key).SetEquals(Placeholders(t.Value)))
            .Select(t => $"\"{t.Key}\" → \"{t.Value}\"");
        Assert.Empty(placeholderMismatches);
    }

    [Theory]
    [MemberData(nameof(ShippedLanguages))]
    public void A_shipped_file_translates_every_used_text_and_no_other(string languageName)
    {
        using var game = new GameTestContext(languageName);
        L10n.Initialize();
        var translated = L10n.language!.translations.Keys.Where(k => k.Length > 0).ToHashSet();
        var used = UsedTexts();
        var expected = used.Concat(PendingTexts).ToHashSet();

        var unused = translated.Where(t => !expected.Contains(t)).Order(StringComparer.Ordinal).ToList();
        var missing = expected.Where(t => !translated.Contains(t)).Order(StringComparer.Ordinal).ToList();
        var problems = new List<string>();
        if (unused.Count > 0)
        {
            problems.Add($"translates texts nothing uses: {Quote(unused)}");
        }

        if (missing.Count > 0)
        {
            problems.Add($"lacks translations of: {Quote(missing)}");
        }

        Assert.True(problems.Count == 0, $"{languageName}.po {string.Join("; ", problems)}");
    }

    [Fact]
    public void Pending_texts_are_not_yet_used()
    {
        var arrived = PendingTexts.Where(UsedTexts().Contains).ToList();
        Assert.True(arrived.Count == 0, $"Now used by the code or the content, so no longer pending: {Quote(arrived)}");
    }

    [Fact]
    public void GetString_is_called_with_fixed_texts_only()
    {
        var dynamicCalls = SourceFiles()
            .SelectMany(file => GetStringCall().Matches(File.ReadAllText(file))
                .Where(call => !call.Groups["literal"].Success)
                .Select(call => $"{Path.GetRelativePath(RepositoryRoot, file)}:{LineOf(File.ReadAllText(file), call.Index)}"))
            .ToList();
        Assert.True(dynamicCalls.Count == 0, $"L10n.GetString with a text built at run time (use GetDynamicString and name the keys' source here): {string.Join(", ", dynamicCalls)}");
    }

    /// <summary>Literal texts of L10n calls in the game's code, the keys of the configuration files, and the currency names.</summary>
    private static HashSet<string> UsedTexts()
    {
        var used = new HashSet<string>(CurrencyNames, StringComparer.Ordinal);
        foreach (var file in SourceFiles())
        {
            foreach (Match call in L10nCall().Matches(File.ReadAllText(file)))
            {
                if (call.Groups["literal"].Success)
                {
                    used.Add(DecodeLiteral(call.Groups["literal"].Value));
                }
            }
        }

        used.UnionWith(ConfigTexts("Config/PowerUps.json", "powerUps", "PowerUp|", "title", "description"));
        used.UnionWith(ConfigTexts("Config/Shop.json", "items", "ShopItem|", "friendlyName", "description"));
        return used;
    }

    /// <summary>The prefixed texts of the named members of each entry of a configuration file's array, when the file is shipped.</summary>
    private static IEnumerable<string> ConfigTexts(string resource, string arrayName, string prefix, params string[] members)
    {
        var file = Path.Combine(RepositoryRoot, "src/Content/Resources", resource);
        if (!File.Exists(file))
        {
            return [];
        }

        using var json = JsonDocument.Parse(File.ReadAllText(file), JsonOptions);
        return json.RootElement.GetProperty(arrayName).EnumerateArray()
            .SelectMany(entry => members.Select(m => entry.TryGetProperty(m, out var value) ? value.GetString() : null))
            .Where(text => !string.IsNullOrEmpty(text))
            .Select(text => prefix + text)
            .ToList();
    }

    private static IEnumerable<string> SourceFiles() =>
        Directory.EnumerateFiles(Path.Combine(RepositoryRoot, "src"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj"));

    /// <summary>The text of a regular C# string literal, quotes included in <paramref name="literal"/>.</summary>
    private static string DecodeLiteral(string literal)
    {
        var text = new StringBuilder();
        for (var i = 1; i < literal.Length - 1; i++)
        {
            if (literal[i] != '\\')
            {
                text.Append(literal[i]);
                continue;
            }

            var escape = literal[++i];
            if (escape == 'u')
            {
                text.Append((char)Convert.ToInt32(literal.Substring(i + 1, 4), 16));
                i += 4;
                continue;
            }

            text.Append(escape switch
            {
                'n' => '\n',
                't' => '\t',
                'r' => '\r',
                '0' => '\0',
                _ => escape,
            });
        }

        return text.ToString();
    }

    private static HashSet<string> Placeholders(string text) => Placeholder().Matches(text).Select(m => m.Value).ToHashSet();

    private static int LineOf(string text, int index) => text.AsSpan(0, index).Count('\n') + 1;

    private static string Quote(IEnumerable<string> texts) => string.Join(", ", texts.Select(t => $"\"{t}\""));

    private static string TranslationFile(string languageName) =>
        Path.Combine(RepositoryRoot, "src/Content/Resources/Translations", languageName + ".po");

    private static string RepositoryRoot { get; } = FindRepositoryRoot();

    private static string FindRepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Tessaloo.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new DirectoryNotFoundException("No Tessaloo.slnx above " + AppContext.BaseDirectory);
    }

    /// <summary>An L10n text call; "literal" is set when the whole first argument is one string literal.</summary>
    [GeneratedRegex(@"\bL10n\.Get(?:Dynamic)?String\(\s*(?:(?<literal>""(?:[^""\\\n]|\\.)*"")\s*[,)])?")]
    private static partial Regex L10nCall();

    [GeneratedRegex(@"\bL10n\.GetString\(\s*(?:(?<literal>""(?:[^""\\\n]|\\.)*"")\s*[,)])?")]
    private static partial Regex GetStringCall();

    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();
}
