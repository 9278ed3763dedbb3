using System.Numerics;

namespace Orvanta.Engine.Raylib.Rendering;

/// <summary>
/// The pixel size a sprite is rasterised at for the size it is shown at: rounded up to a step, so
/// small changes (a gentle pulse, a resize by a few pixels) reuse the texture already made.
/// </summary>
internal static class RasterSize
{
    public const int Step = 16;
    public const int Max = 4096;

    /// <summary>How much larger than the cached texture a sprite must be shown before it is rasterised again.</summary>
    public const float RegrowFactor = 1.25f;

    public static (int Width, int Height) For(Vector2 shown) => (Round(shown.X), Round(shown.Y));

    /// <summary>The size to rasterise at when a texture of <paramref name="cached"/> size exists, or null to keep it.</summary>
    public static (int Width, int Height)? Regrow((int Width, int Height) cached, Vector2 shown)
    {
        var (w, h) = For(shown);
        if (w <= cached.Width * RegrowFactor && h <= cached.Height * RegrowFactor)
        {
            return null;
        }

        return (Math.Max(w, cached.Width), Math.Max(h, cached.Height));
    }

    private static int Round(float pixels)
    {
        var size = float.IsFinite(pixels) ? (int)MathF.Ceiling(pixels) : Step;
        return Math.Clamp((size + Step - 1) / Step * Step, Step, Max);
    }
}
