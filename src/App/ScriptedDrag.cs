using System.Globalization;
using System.Text.RegularExpressions;
using Orvanta.Tessaloo.Levels.Model;

namespace Orvanta.App;

/// <summary>
/// A finger pressed on the board's cell (<see cref="X"/>, <see cref="Y"/>) at frame <see cref="Frame"/>,
/// moved onto (<see cref="ToX"/>, <see cref="ToY"/>) in the next and lifted there in the one after.
/// </summary>
internal sealed partial record ScriptedDrag(int X, int Y, int ToX, int ToY, int Frame)
{
    /// <summary>"X,Y>X2,Y2@F", or null when the text is not of that form or a cell is off the board.</summary>
    public static ScriptedDrag? Parse(string? text)
    {
        var match = text == null ? null : Form().Match(text);
        if (match is not { Success: true })
        {
            return null;
        }

        int Number(int group) => int.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);
        var drag = new ScriptedDrag(Number(1), Number(2), Number(3), Number(4), Number(5));
        return drag.X < Level.WIDTH && drag.ToX < Level.WIDTH && drag.Y < Level.HEIGHT && drag.ToY < Level.HEIGHT && drag.Frame > 0 ? drag : null;
    }

    [GeneratedRegex(@"^(\d{1,2}),(\d{1,2})>(\d{1,2}),(\d{1,2})@(\d{1,7})$")]
    private static partial Regex Form();
}
