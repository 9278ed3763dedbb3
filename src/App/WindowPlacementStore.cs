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

    /// <summary>1 while the window filled the screen when the game ended.</summary>
    public const string FULLSCREEN_PREF = "Window.Fullscreen";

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

    /// <summary>Whether the window filled the screen when an earlier run ended.</summary>
    public static bool LoadFullscreen(PreferenceStore preferences)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        return preferences.GetInt(FULLSCREEN_PREF) == 1;
    }

    /// <summary>Keeps the window's <paramref name="placement"/> (while fullscreen, the window it came from) and whether it filled the screen.</summary>
    public static void Save(PreferenceStore preferences, WindowPlacement placement, bool fullscreen)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        ArgumentNullException.ThrowIfNull(placement);
        preferences.SetInt(X_PREF, placement.X);
        preferences.SetInt(Y_PREF, placement.Y);
        preferences.SetInt(WIDTH_PREF, placement.Width);
        preferences.SetInt(HEIGHT_PREF, placement.Height);
        preferences.SetInt(FULLSCREEN_PREF, fullscreen ? 1 : 0);
    }
}
