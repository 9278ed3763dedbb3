using System.Numerics;

namespace Orvanta.Engine.Rendering;

public enum DrawKind
{
    /// <summary>A textured quad; without a sprite, a quad filled with the colour.</summary>
    Quad,
    Text,

    /// <summary>Restricts later commands to <see cref="DrawCommand.Rect"/> until the matching <see cref="PopClip"/>.</summary>
    PushClip,
    PopClip,
}

/// <summary>Where text sits in its box; vertically, <see cref="Start"/> is the top (reading order).</summary>
public enum TextAlign
{
    Start,
    Center,
    End,
}

/// <summary>
/// One step of drawing a frame, in screen pixels with the origin at the bottom left and y up.
/// The engine decides what is drawn, where and in which order; the backend only draws it.
/// </summary>
public readonly record struct DrawCommand
{
    public DrawKind Kind { get; init; }

    public Sprite? Sprite { get; init; }

    /// <summary>Corners of a quad: bottom left, bottom right, top right, top left.</summary>
    public Vector2 P0 { get; init; }

    public Vector2 P1 { get; init; }

    public Vector2 P2 { get; init; }

    public Vector2 P3 { get; init; }

    /// <summary>Tint, including the alpha of the whole subtree.</summary>
    public Color Color { get; init; }

    /// <summary>How a quad meets what lies behind it.</summary>
    public BlendMode Blend { get; init; }

    /// <summary>Text box or clip rectangle: x, y of the bottom-left corner, width, height.</summary>
    public Vector4 Rect { get; init; }

    public string? Text { get; init; }

    public FontAsset? Font { get; init; }

    /// <summary>Glyph height in pixels.</summary>
    public float FontSize { get; init; }

    public TextAlign HorizontalAlign { get; init; }

    public TextAlign VerticalAlign { get; init; }

    public bool Wrap { get; init; }

    /// <summary>Unwrapped text wider than the box shrinks down to this glyph height in pixels; 0 keeps the size.</summary>
    public float MinFontSize { get; init; }

    /// <summary>Unwrapped text still too wide is cut and ends with an ellipsis.</summary>
    public bool Ellipsis { get; init; }

    /// <summary>A text field's caret, drawn as a thin bar in the text colour before this many characters; null for none.</summary>
    public int? CaretIndex { get; init; }

    /// <summary>A quad with the sprite (or, without one, the plain colour) over the given corners.</summary>
    public static DrawCommand ForQuad(Sprite? sprite, in Quad quad, Color color) => new()
    {
        Kind = DrawKind.Quad,
        Sprite = sprite,
        P0 = quad.BottomLeft,
        P1 = quad.BottomRight,
        P2 = quad.TopRight,
        P3 = quad.TopLeft,
        Color = color,
    };

    /// <summary>
    /// For a sprite shown at sizes that change from frame to frame (particles): the largest size it
    /// reaches, in pixels, so its art is rasterised once rather than again at every step of growth.
    /// Zero for the quad's own size.
    /// </summary>
    public Vector2 RasterPixels { get; init; }

    /// <summary>Width and height in pixels at which the quad's sprite is best rasterised.</summary>
    public Vector2 PixelSize => RasterPixels != Vector2.Zero ? RasterPixels : new(Vector2.Distance(P0, P1), Vector2.Distance(P1, P2));
}
