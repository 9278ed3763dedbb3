using System.Runtime.InteropServices;
using Orvanta.Engine.Rendering;
using SkiaSharp;

namespace Orvanta.Content.Art;

/// <summary>
/// Art painted by code on a Skia canvas, so it can be rasterised sharp at whatever pixel size it is shown at.
/// The painter gets the canvas and the pixel width and height, and draws with y pointing down.
/// </summary>
public sealed class VectorArt(Action<SKCanvas, float, float> paint) : ISpriteArt
{
    public byte[] Rasterize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);

        // Skia draws only into premultiplied surfaces; reading the pixels back converts to straight alpha.
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException($"Cannot create a {width}×{height} drawing surface");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        paint(canvas, width, height);
        canvas.Flush();

        var pixels = new byte[width * height * 4];
        var target = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pin = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            if (!surface.ReadPixels(target, pin.AddrOfPinnedObject(), width * 4, 0, 0))
            {
                throw new InvalidOperationException("Reading the painted pixels failed");
            }
        }
        finally
        {
            pin.Free();
        }

        return pixels;
    }
}
