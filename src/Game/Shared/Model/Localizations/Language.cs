using System.Globalization;
using System.Text;
using Orvanta.Engine.Logging;
using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.Tessaloo.Shared.Model.Localizations;

/// <summary>
/// One translation of the game's texts, read from the gettext file "Translations/" + name + ".po".
/// Only plain single-form entries are read: the "|" prefixes of the keys take the role of contexts.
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

    private const string MSGID = "msgid \"";
    private const string MSGSTR = "msgstr \"";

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

    /// <summary>The translation of <paramref name="text"/> (or the text), after its last "|", formatted with the parameters.</summary>
    public string GetString(string text, params object?[] parameters)
    {
        var s = _translations.GetValueOrDefault(text, text);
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

    /// <summary>Reads the language's file, or falls back to English (no translations) when it is not shipped.</summary>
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
        Parse(path, GamePlatform.resources.LoadText(resourcePath));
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

    /// <summary>The contents of a quoted text: blanks trimmed at both ends, then the quotes removed.</summary>
    public static string ExtractString(string s)
    {
        var quoted = s.Trim();
        if (quoted.Length < 2 || quoted[0] != '"' || quoted[^1] != '"')
        {
            throw new FormatException("Not a quoted text: " + s);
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

    private void Parse(string path, string text)
    {
        string? source = null;
        string? translation = null;
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            try
            {
                if (line.StartsWith(MSGID, StringComparison.Ordinal))
                {
                    if (source != null)
                    {
                        AddTranslation(source, translation);
                    }

                    // Forgotten even without an open entry, so a stray translation never reaches the next msgid.
                    translation = null;
                    source = ExtractString(line["msgid ".Length..]);
                }
                else if (line.StartsWith(MSGSTR, StringComparison.Ordinal))
                {
                    translation += ExtractString(line["msgstr ".Length..]);
                }
                else if (line.StartsWith('#') || line.Trim().Length == 0)
                {
                    continue;
                }
                else if (translation != null)
                {
                    translation += ExtractString(line);
                }
                else if (source != null)
                {
                    source += ExtractString(line);
                }
            }
            catch (FormatException e)
            {
                // Lines of unsupported kinds (msgctxt, plural forms) land here instead of garbling an entry.
                throw new InvalidDataException($"{path}, line {i + 1}: {e.Message}", e);
            }
        }

        if (source != null)
        {
            AddTranslation(source, translation);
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
