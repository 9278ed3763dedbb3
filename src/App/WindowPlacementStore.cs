using Orvanta.Engine.Platform;
using Orvanta.Engine.Raylib.Window;

namespace Orvanta.App;

/// <summary>The window's placement between runs, kept in the preferences beside the saved game.</summary>
internal static class WindowPlacementStore
{
    public const string X_PREF = "Window.X";
    public const string Y_PREF = "Window.Y";
    public const string WIDTH_PREF = "Window.Width";
    public const string HEIGHT_PREF = "Window.Height";

    /// <summary>Sizes outside these are not believed: a hand-edited file or a monitor long gone.</summary>
    private const int MinSide = 100;
    private const int MaxSide = 10000;

    /// <summary>The placement an earlier run left, or none when it left none that can be used.</summary>
    public static WindowPlacement? Load(PreferenceStore preferences)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        if (!new[] { X_PREF, Y_PREF, WIDTH_PREF, HEIGHT_PREF }.All(preferences.HasKey))
        {
            return null;
        }

        var placement = new WindowPlacement(preferences.GetInt(X_PREF), preferences.GetInt(Y_PREF), preferences.GetInt(WIDTH_PREF), preferences.GetInt(HEIGHT_PREF));
        return placement.Width is >= MinSide and <= MaxSide && placement.Height is >= MinSide and <= MaxSide ? placement : null;
    }

    public static void Save(PreferenceStore preferences, WindowPlacement placement)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        ArgumentNullException.ThrowIfNull(placement);
        preferences.SetInt(X_PREF, placement.X);
        preferences.SetInt(Y_PREF, placement.Y);
        preferences.SetInt(WIDTH_PREF, placement.Width);
        preferences.SetInt(HEIGHT_PREF, placement.Height);
    }
}
