using System.Globalization;
using System.Text.RegularExpressions;

namespace Orvanta.App;

/// <summary>A tap on the board's cell (<see cref="X"/>, <see cref="Y"/>) pressed at frame <see cref="Frame"/> and lifted in the next.</summary>
internal sealed partial record ScriptedTap(int X, int Y, int Frame)
{
    /// <summary>"X,Y@F", or null when the text is not of that form or out of the board.</summary>
    public static ScriptedTap? Parse(string? text)
    {
        var match = text == null ? null : Form().Match(text);
        if (match is not { Success: true })
        {
            return null;
        }

        int Number(int group) => int.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);
        var tap = new ScriptedTap(Number(1), Number(2), Number(3));
        return tap.X < Orvanta.Tessaloo.Levels.Model.Level.WIDTH && tap.Y < Orvanta.Tessaloo.Levels.Model.Level.HEIGHT && tap.Frame > 0 ? tap : null;
    }

    [GeneratedRegex(@"^(\d{1,2}),(\d{1,2})@(\d{1,7})$")]
    private static partial Regex Form();
}
