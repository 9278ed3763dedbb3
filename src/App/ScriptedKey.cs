using System.Globalization;
using System.Text.RegularExpressions;
using Orvanta.Engine.Input;

namespace Orvanta.App;

/// <summary>A key pressed at frame <see cref="Frame"/>, with Shift held when <see cref="Shift"/>.</summary>
internal sealed partial record ScriptedKey(Key Key, bool Shift, int Frame)
{
    /// <summary>"KEY@F" or "Shift+KEY@F" with a key the game reacts to, or null.</summary>
    public static ScriptedKey? Parse(string? text)
    {
        var match = text == null ? null : Form().Match(text);
        if (match is not { Success: true } || !Enum.TryParse<Key>(match.Groups[2].Value, ignoreCase: true, out var key) || !Enum.IsDefined(key))
        {
            return null;
        }

        var frame = int.Parse(match.Groups[3].Value, CultureInfo.InvariantCulture);
        return frame > 0 ? new ScriptedKey(key, match.Groups[1].Success, frame) : null;
    }

    [GeneratedRegex(@"^(shift\+)?([a-z][a-z0-9]{0,9})@(\d{1,7})$", RegexOptions.IgnoreCase)]
    private static partial Regex Form();
}
