using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;

namespace Orvanta.Tessaloo.Shared.Model.Utils;

/// <summary>Small text helpers: a capital first letter, and nested key-value data dumped for the log.</summary>
public static class StringUtil
{
    /// <summary>The text with its first character upper-cased (in the invariant culture, as for names in files).</summary>
    [return: NotNullIfNotNull(nameof(s))]
    public static string? UpperCaseFirst(string? s) =>
        string.IsNullOrEmpty(s) ? s : char.ToUpperInvariant(s[0]) + s[1..];

    /// <summary>
    /// One line per entry of a key-value map, nested maps indented by one blank per level, "[null]"
    /// for none and the text form of anything else.
    /// </summary>
    public static string PrettyPrint(object? o)
    {
        var text = new StringBuilder();
        Print(text, o, 0);
        return text.ToString();
    }

    private static void Print(StringBuilder text, object? o, int indent)
    {
        switch (o)
        {
            case null:
                text.Append("[null]\n");
                break;
            case IDictionary map:
                text.Append("{\n");
                foreach (DictionaryEntry entry in map)
                {
                    PrintEntry(text, entry.Key, entry.Value, indent);
                }

                text.Append(' ', indent).Append("}\n");
                break;
            case IReadOnlyDictionary<string, object?> map:
                text.Append("{\n");
                foreach (var (key, value) in map)
                {
                    PrintEntry(text, key, value, indent);
                }

                text.Append(' ', indent).Append("}\n");
                break;
            default:
                text.Append(Convert.ToString(o, CultureInfo.InvariantCulture)).Append('\n');
                break;
        }
    }

    private static void PrintEntry(StringBuilder text, object key, object? value, int indent)
    {
        text.Append(' ', indent + 1).Append(Convert.ToString(key, CultureInfo.InvariantCulture)).Append(": ");
        Print(text, value, indent + 1);
    }
}
