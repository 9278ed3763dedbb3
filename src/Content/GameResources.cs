using Orvanta.Engine.Platform;

namespace Orvanta.Content;

/// <summary>The content's resources (fonts, and later levels, settings and translations), shipped in "Resources" beside the program.</summary>
public static class GameResources
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "Resources");

    public static TextResources Open() => new(Root);
}
