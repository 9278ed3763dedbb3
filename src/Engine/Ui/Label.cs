using System.Numerics;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;

namespace Orvanta.Engine.Ui;

/// <summary>Text laid out in the rectangle by the backend: font, size in canvas units, alignment and wrapping.</summary>
public sealed class Label : Graphic
{
    [Setting]
    private string text = string.Empty;

    [Setting]
    private FontAsset? font;

    [Setting]
    private float fontSize = 40;

    [Setting]
    private TextAlign horizontalAlign = TextAlign.Center;

    [Setting]
    private TextAlign verticalAlign = TextAlign.Center;

    [Setting]
    private bool wrap;

    [Setting]
    private float minFontSize;

    [Setting]
    private bool ellipsis;

    public string Text
    {
        get => text;
        set => text = value ?? string.Empty;
    }

    /// <summary>The backend's default font when none is set.</summary>
    public FontAsset? Font
    {
        get => font;
        set => font = value;
    }

    /// <summary>Glyph height in the label's own units (canvas units on a screen-space canvas).</summary>
    public float FontSize
    {
        get => fontSize;
        set => fontSize = value;
    }

    public TextAlign HorizontalAlign
    {
        get => horizontalAlign;
        set => horizontalAlign = value;
    }

    /// <summary><see cref="TextAlign.Start"/> is the top.</summary>
    public TextAlign VerticalAlign
    {
        get => verticalAlign;
        set => verticalAlign = value;
    }

    /// <summary>Breaks lines at the rectangle's width.</summary>
    public bool Wrap
    {
        get => wrap;
        set => wrap = value;
    }

    /// <summary>Unwrapped text wider than the rectangle shrinks down to this glyph height; 0 keeps the size.</summary>
    public float MinFontSize
    {
        get => minFontSize;
        set => minFontSize = value;
    }

    /// <summary>Unwrapped text still too wide (at <see cref="MinFontSize"/>) is cut and ends with "…".</summary>
    public bool Ellipsis
    {
        get => ellipsis;
        set => ellipsis = value;
    }

    /// <summary>Where a text field shows its caret this frame (characters before it), or null.</summary>
    internal int? CaretIndex { get; set; }

    /// <summary>The smallest glyph height, in pixels, that a shrinking window leaves a label on a screen-space canvas at.</summary>
    public const float MinimumPixelHeight = 14;

    internal override bool TryGetDrawCommand(in Matrix4x4 toScreen, Rect area, Vector2 pivot, Color drawColor, out DrawCommand command)
    {
        if (text.Length == 0 && CaretIndex == null)
        {
            command = default;
            return false;
        }

        // Glyphs scale with the label's vertical axis on the screen; a small window shrinks them no
        // further than stays readable, while the label's own animations still scale them freely.
        var pixelsPerUnit = new Vector2(toScreen.M21, toScreen.M22).Length();
        var canvas = GetComponentInParent<Canvas>();
        var smallest = canvas is { Root.RenderMode: CanvasRenderMode.ScreenSpace } ? MinimumPixelHeight / canvas.ScaleFactor : 0;
        command = new DrawCommand
        {
            Kind = DrawKind.Text,
            Text = text,
            Font = font,
            FontSize = Math.Max(fontSize, smallest) * pixelsPerUnit,
            Rect = Quad.Of(area, toScreen).Bounds.ToVector4(),
            Color = drawColor,
            HorizontalAlign = horizontalAlign,
            VerticalAlign = verticalAlign,
            Wrap = wrap,
            // Shrinking to fit stops where the window's smallest readable size does.
            MinFontSize = (minFontSize > 0 ? Math.Max(minFontSize, smallest) : 0) * pixelsPerUnit,
            Ellipsis = ellipsis,
            CaretIndex = CaretIndex,
        };
        return true;
    }
}
