using System.Globalization;
using System.Text;
using System.Text.Unicode;
using Orvanta.Engine.Logging;
using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.Tessaloo.Shared.Model.Localizations;

/// <summary>
/// One translation of the game's texts, read from the gettext file "Translations/" + name + ".po".
/// Only plain single-form entries are read: the "|" prefixes of the keys take the role of contexts.
/// A broken entry, or a whole file that is not text, never stops the game: it is left out with one
/// warning and its English text is shown.
/// </summary>
public sealed class Language
{
    public const string DEFAULT_LANGUAGE = "English";

    /// <summary>What a backslash followed by the key stands for inside a quoted text.</summary>
    public static readonly IReadOnlyDictionary<char, string> UNESCAPES = new Dictionary<char, string>
    {
        ['a'] = "\a",
        ['b'] = "\b",
        ['f'] = "\f",
        ['n'] = "\n",
        ['r'] = "\r",
        ['t'] = "\t",
        ['v'] = "\v",
        ['\\'] = "\\",
        ['0'] = "\0",
        ['"'] = "\"",
    };

    [ResetBetweenRuns]
    private static Dictionary<string, Language>? _languages;

    private readonly Dictionary<string, string> _translations = [];

    public Language(string? requestedLanguageName)
    {
        this.requestedLanguageName = requestedLanguageName;
        if (string.IsNullOrEmpty(requestedLanguageName))
        {
            Log.Info("[L10n] loading default language.");
            languageName = DEFAULT_LANGUAGE;
        }
        else if (requestedLanguageName == DEFAULT_LANGUAGE)
        {
            languageName = DEFAULT_LANGUAGE;
        }
        else
        {
            languageName = requestedLanguageName;
            LoadLanguageFile();
        }

        numberFormatInfo = CreateNumberFormat(languageName);
    }

    /// <summary>Every language created in this run, by the name it was asked for.</summary>
    public static IReadOnlyDictionary<string, Language> languages => _languages ??= [];

    /// <summary>The language in use: the requested one when its file was loaded, otherwise English.</summary>
    public string languageName { get; set; }

    public string? requestedLanguageName { get; }

    public NumberFormatInfo numberFormatInfo { get; }

    /// <summary>Source text (msgid) to translation (msgstr), both unescaped.</summary>
    public IReadOnlyDictionary<string, string> translations => _translations;

    private string filePath => "Translations/" + languageName + ".po";

    /// <summary>The language registered under that name, or a new one (which loads its file), then registered.</summary>
    public static Language FindOrInitialize(string? languageName)
    {
        var key = languageName ?? string.Empty;
        _languages ??= [];
        if (!_languages.TryGetValue(key, out var language))
        {
            language = new Language(languageName);
            _languages[key] = language;
        }

        return language;
    }

    /// <summary>
    /// The translation of <paramref name="text"/> (or the text), after its last "|", formatted with the parameters.
    /// A translation whose placeholders do not fit the parameters gives way to the English text, for good.
    /// </summary>
    public string GetString(string text, params object?[] parameters)
    {
        if (_translations.TryGetValue(text, out var translation))
        {
            try
            {
                return Format(translation, parameters);
            }
            catch (FormatException)
            {
                _translations.Remove(text);
                Log.Warning("[L10n] " + filePath + ", entry \"" + text + "\": the translation \"" + translation
                    + "\" does not fit the " + parameters.Length + " parameter(s) given; its English text is shown");
            }
        }

        return Format(text, parameters);
    }

    /// <summary>Reads the language's file, or falls back to English (no translations) when it is not shipped or cannot be read.</summary>
    public void LoadLanguageFile()
    {
        var path = filePath;
        var resourcePath = path[..^".po".Length];
        if (!IsPlainName(languageName) || !GamePlatform.resources.Exists(resourcePath))
        {
            Log.Info("[L10n] " + path + " file not found. Loading default language");
            languageName = DEFAULT_LANGUAGE;
            return;
        }

        Log.Info("[L10n] loading: " + path);
        var refusal = ReadText(resourcePath, out var text);
        if (refusal != null)
        {
            Log.Warning("[L10n] " + path + refusal + "; loading default language");
            languageName = DEFAULT_LANGUAGE;
            return;
        }

        Parse(text);
    }

    /// <summary>Stores one entry; an empty translation (an untranslated entry) means the source text is shown.</summary>
    public void AddTranslation(string key, string? val)
    {
        if (string.IsNullOrEmpty(val))
        {
            return;
        }

        var source = Unescape(key);
        if (_translations.ContainsKey(source))
        {
            Log.Warning("[L10n] " + filePath + " translates \"" + source + "\" more than once; the last entry is used");
        }

        _translations[source] = Unescape(val);
    }

    /// <summary>
    /// The contents of a quoted text: blanks trimmed at both ends, then the quotes removed. A closing
    /// quote escaped by a backslash leaves the text open.
    /// </summary>
    public static string ExtractString(string s)
    {
        var quoted = s.Trim();
        if (quoted.Length < 2 || quoted[0] != '"' || quoted[^1] != '"')
        {
            throw new FormatException("not a quoted text: " + s.Trim());
        }

        var inner = quoted[..^1];
        if ((inner.Length - inner.TrimEnd('\\').Length) % 2 == 1)
        {
            throw new FormatException("the quoted text is not closed: " + s.Trim());
        }

        return quoted[1..^1];
    }

    /// <summary>
    /// Replaces each backslash escape of <see cref="UNESCAPES"/>, left to right, each consumed once;
    /// a backslash before any other character stays as it is.
    /// </summary>
    public static string Unescape(string s)
    {
        if (!s.Contains('\\'))
        {
            return s;
        }

        var result = new StringBuilder(s.Length);
        for (var i = 0; i < s.Length; i++)
        {
            if (s[i] == '\\' && i + 1 < s.Length && UNESCAPES.TryGetValue(s[i + 1], out var value))
            {
                result.Append(value);
                i++;
            }
            else
            {
                result.Append(s[i]);
            }
        }

        return result.ToString();
    }

    /// <summary>The text after the last "|", formatted with the parameters; a text without braces needs no formatting.</summary>
    private string Format(string s, object?[] parameters)
    {
        var bar = s.LastIndexOf('|');
        if (bar >= 0)
        {
            s = s[(bar + 1)..];
        }

        if (parameters.Length == 0 && s.AsSpan().IndexOfAny('{', '}') < 0)
        {
            return s;
        }

        return string.Format(numberFormatInfo, s, parameters);
    }

    /// <summary>
    /// The file's text, or why it is refused: bytes that are not UTF-8 (a file saved in another
    /// encoding), control characters (a binary file), or a file that cannot be read at all.
    /// </summary>
    private static string? ReadText(string resourcePath, out string text)
    {
        text = string.Empty;
        try
        {
            try
            {
                text = GamePlatform.resources.LoadText(resourcePath);
            }
            catch (InvalidDataException)
            {
                var bytes = GamePlatform.resources.LoadBytes(resourcePath);
                var readable = new char[bytes.Length];
                Utf8.ToUtf16(bytes, readable, out _, out var written, replaceInvalidSequences: false);
                return Place(new string(readable, 0, written)) + ": not UTF-8 text";
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return " cannot be read: " + e.Message;
        }

        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsControl(text[i]) && text[i] is not ('\t' or '\n' or '\r'))
            {
                return Place(text[..i]) + $": binary data (character U+{(int)text[i]:X4}), not text";
            }
        }

        return null;
    }

    /// <summary>The line where <paramref name="before"/> ends, and the entry of the last msgid in it, however complete.</summary>
    private static string Place(string before)
    {
        var lines = before.Split('\n');
        var msgid = lines.LastOrDefault(l => l.TrimStart().StartsWith("msgid ", StringComparison.Ordinal));
        return ", line " + lines.Length + (msgid == null ? string.Empty : ", entry \"" + msgid.Trim()["msgid ".Length..].Trim().Trim('"') + "\"");
    }

    /// <summary>
    /// Reads the entries line by line. A broken entry (a line that is not a quoted text, a context,
    /// plural forms, placeholders its English text cannot fill) is left out with one warning, so the
    /// game shows its English text.
    /// </summary>
    private void Parse(string text)
    {
        // Lines before the first msgid belong to no entry; what they hold is never stored.
        var entry = new Entry(0);
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            var number = i + 1;
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            var keyword = line[0] == '"' ? string.Empty : line[..KeywordLength(line)];
            var quoted = line[keyword.Length..];
            switch (keyword)
            {
                case "msgctxt":
                    Store(entry);
                    entry = new Entry(number) { contextOpen = true };
                    entry.Break(number, "msgctxt (a context) is not supported");
                    break;
                case "msgid":
                    // The msgid after a msgctxt belongs to the context's entry.
                    if (!entry.contextOpen)
                    {
                        Store(entry);
                        entry = new Entry(number);
                    }

                    entry.contextOpen = false;
                    entry.source = entry.Read(number, quoted);
                    break;
                case "msgid_plural":
                case var plural when plural.StartsWith("msgstr[", StringComparison.Ordinal):
                    entry.Break(number, "plural forms are not supported");
                    break;
                case "msgstr":
                    entry.translationLine = entry.translation == null ? number : entry.translationLine;
                    entry.translation += entry.Read(number, quoted);
                    break;
                case "" when entry.translation != null:
                    entry.translation += entry.Read(number, quoted);
                    break;
                case "" when entry.source != null:
                    entry.source += entry.Read(number, quoted);
                    break;
                case "":
                    entry.Read(number, quoted);
                    break;
                default:
                    entry.Break(number, "not a line of a PO file: " + line);
                    break;
            }
        }

        Store(entry);
    }

    /// <summary>Adds a complete entry, or warns once about a broken one so that its English text is shown.</summary>
    private void Store(Entry entry)
    {
        var problemLine = entry.problemLine;
        var problem = entry.problem;
        if (problem == null && entry.source != null && !string.IsNullOrEmpty(entry.translation))
        {
            problemLine = entry.translationLine;
            problem = PlaceholderMisfit(Unescape(entry.source), Unescape(entry.translation));
        }

        if (problem != null)
        {
            Log.Warning("[L10n] " + filePath + ", line " + problemLine + ", " + entry.name + ": " + problem
                + (entry.line == 0 ? "; ignored" : "; its English text is shown"));
        }
        else if (entry.source != null)
        {
            AddTranslation(entry.source, entry.translation);
        }
    }

    /// <summary>
    /// Why a translation cannot stand in for its English text when formatted: braces that are not
    /// placeholders, or a placeholder past the parameters the English text takes.
    /// </summary>
    private static string? PlaceholderMisfit(string source, string translation)
    {
        // The header is stored under the empty text, which is never shown.
        if (source.Length == 0)
        {
            return null;
        }

        int needed;
        try
        {
            needed = CompositeFormat.Parse(translation).MinimumArgumentCount;
        }
        catch (FormatException)
        {
            return "the translation \"" + translation + "\" has braces that are not placeholders ({0}, {1}, … or {{ and }})";
        }

        try
        {
            var given = CompositeFormat.Parse(source).MinimumArgumentCount;
            return needed > given ? "the translation \"" + translation + "\" uses {" + (needed - 1) + "}, which the English text does not fill" : null;
        }
        catch (FormatException)
        {
            // An English text that is no composite format is the calling code's to fix.
            return null;
        }
    }

    private static int KeywordLength(string line)
    {
        var end = line.AsSpan().IndexOfAny(" \t\"");
        return end < 0 ? line.Length : end;
    }

    /// <summary>One entry as it is read: its texts as quoted in the file, and the first thing wrong with it.</summary>
    private sealed class Entry(int line)
    {
        /// <summary>The line the entry starts on; 0 for the lines before the first msgid.</summary>
        public readonly int line = line;
        public bool contextOpen;
        public string? source;
        public string? translation;
        public int translationLine;
        public string? problem;
        public int problemLine;

        public string name => line == 0 ? "before the first msgid"
            : source != null ? "entry \"" + Unescape(source) + "\""
            : "entry without a readable msgid";

        public void Break(int number, string why)
        {
            if (problem == null)
            {
                problem = why;
                problemLine = number;
            }
        }

        /// <summary>The quoted text's contents, or none when the line breaks the entry.</summary>
        public string? Read(int number, string quoted)
        {
            try
            {
                return ExtractString(quoted);
            }
            catch (FormatException e)
            {
                Break(number, e.Message);
                return null;
            }
        }
    }

    /// <summary>Digits grouped by three; the separator is "," in English and "." in every other language.</summary>
    private static NumberFormatInfo CreateNumberFormat(string languageName)
    {
        var format = (NumberFormatInfo)CultureInfo.InvariantCulture.NumberFormat.Clone();
        format.NumberGroupSeparator = languageName == DEFAULT_LANGUAGE ? "," : ".";
        format.NumberDecimalSeparator = ".";
        format.NumberGroupSizes = [3];
        return format;
    }

    /// <summary>A name that can only select a file directly in the translations folder.</summary>
    private static bool IsPlainName(string name) =>
        name.IndexOfAny(['/', '\\', ':']) < 0 && name is not ("." or "..");

    public override string ToString() => languageName;
}
