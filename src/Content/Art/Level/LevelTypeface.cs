using Orvanta.Content.Text;
using SkiaSharp;

namespace Orvanta.Content.Art.Level;

/// <summary>The shipped rounded font as a Skia typeface, for numbers painted into the art.</summary>
internal static class LevelTypeface
{
    private static readonly Lazy<SKTypeface> Loaded = new(() =>
    {
        var path = Path.Combine(GameResources.Root, GameFonts.Rounded.ResourcePath + ".ttf");
        return SKTypeface.FromFile(path) ?? throw new FileNotFoundException("The art's font cannot be read", path);
    });

    public static SKTypeface Rounded => Loaded.Value;
}
