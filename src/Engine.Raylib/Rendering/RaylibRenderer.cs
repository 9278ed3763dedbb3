using System.Numerics;
using Orvanta.Engine.Raylib.Text;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Ui;
using Raylib_cs;
using BlendMode = Orvanta.Engine.Rendering.BlendMode;
using Color = Orvanta.Engine.Rendering.Color;
using RaylibApi = Raylib_cs.Raylib;
using RaylibColor = Raylib_cs.Color;

namespace Orvanta.Engine.Raylib.Rendering;

/// <summary>
/// Draws a frame's draw list in render pixels. The list's origin is the bottom left with y up;
/// raylib's is the top left with y down, so every y is flipped here and nowhere else.
/// </summary>
internal sealed class RaylibRenderer(SpriteTextureCache sprites, FontCache fonts)
{
    /// <summary>A text field's caret, as a share of the glyph height.</summary>
    private const float CaretWidth = 0.07f;

    private readonly List<Vector4> clips = [];
    private readonly TextLayoutCache layouts = new(
        (asset, atlasSize, text, at) => RaylibApi.MeasureTextEx(fonts.Get(asset, atlasSize), text, at, 0).X,
        fonts.CodepointsOf);
    private float height;
    private BlendMode blend;
    private uint boundTexture;
    private DrawCounts counts;

    /// <summary>What the last frame drawn took: its quads, texture changes and the share of the screen it covered.</summary>
    public DrawCounts LastFrame => counts;

    /// <summary>Draws the list between BeginDrawing and EndDrawing.</summary>
    public void Draw(DrawList list)
    {
        height = list.ScreenHeight;
        counts = default;
        boundTexture = uint.MaxValue;
        var first = FirstVisible(list);
        PrepareSprites(list, first);

        // Draw in render pixels whatever the window's scale: undo the scale BeginDrawing applies.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        // Mirrored sprites (negative scale) turn their quads around; they must still show.
        Rlgl.DisableBackfaceCulling();
        RaylibApi.ClearBackground(ToRaylib(list.Background));

        layouts.BeginFrame(fontsReloaded: fonts.Prepare(list));
        var commands = list.Commands;
        for (var i = first; i < commands.Count; i++)
        {
            var command = commands[i];
            switch (command.Kind)
            {
                case DrawKind.Quad:
                    SwitchBlend(command.Blend);
                    DrawQuad(command);
                    break;
                case DrawKind.Text:
                    SwitchBlend(BlendMode.Normal);
                    DrawText(command);
                    break;
                case DrawKind.PushClip:
                    PushClip(command.Rect);
                    break;
                case DrawKind.PopClip:
                    PopClip();
                    break;
            }
        }

        if (clips.Count > 0)
        {
            clips.Clear();
            ApplyClip();
        }

        SwitchBlend(BlendMode.Normal);
        Rlgl.DrawRenderBatchActive();
        var screen = (float)list.ScreenWidth * list.ScreenHeight;
        counts.Overdraw = screen > 0 ? counts.Overdraw / screen : 0;
    }

    /// <summary>
    /// The first command whose drawing can show: the last opaque quad over the whole screen (a screen's
    /// background, say, over the screen behind it) hides everything drawn before it.
    /// </summary>
    private int FirstVisible(DrawList list)
    {
        var first = 0;
        var clipDepth = 0;
        var commands = list.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            switch (command.Kind)
            {
                case DrawKind.PushClip:
                    clipDepth++;
                    break;
                case DrawKind.PopClip:
                    clipDepth = Math.Max(0, clipDepth - 1);
                    break;
                case DrawKind.Quad when clipDepth == 0 && command.Sprite != null && command.Blend == BlendMode.Normal
                    && ToRaylib(command.Color).A == 255 && Covers(command, list.ScreenWidth, list.ScreenHeight)
                    && sprites.Get(command.Sprite, command.PixelSize).Opaque:
                    first = i;
                    break;
            }
        }

        return first;
    }

    /// <summary>
    /// Rasterises the sprites this frame shows for the first time (or larger) before anything is drawn:
    /// writing into an atlas page that part of the frame already draws from makes software OpenGL wait
    /// for that part to be finished first.
    /// </summary>
    private void PrepareSprites(DrawList list, int first)
    {
        var commands = list.Commands;
        for (var i = first; i < commands.Count; i++)
        {
            var command = commands[i];
            if (command.Kind == DrawKind.Quad && command.Sprite != null && ToRaylib(command.Color).A != 0)
            {
                sprites.Get(command.Sprite, command.PixelSize);
            }
        }
    }

    /// <summary>Whether an upright quad (mirrored or not) covers the whole screen.</summary>
    internal static bool Covers(in DrawCommand quad, float width, float height)
    {
        var upright = quad.P0.Y == quad.P1.Y && quad.P2.Y == quad.P3.Y && quad.P0.X == quad.P3.X && quad.P1.X == quad.P2.X;
        return upright
            && MathF.Min(quad.P0.X, quad.P1.X) <= 0 && MathF.Max(quad.P0.X, quad.P1.X) >= width
            && MathF.Min(quad.P0.Y, quad.P3.Y) <= 0 && MathF.Max(quad.P0.Y, quad.P3.Y) >= height;
    }

    /// <summary>Raylib draws what it has batched under the old mode before it changes modes.</summary>
    private void SwitchBlend(BlendMode mode)
    {
        if (mode == blend)
        {
            return;
        }

        if (mode == BlendMode.Additive)
        {
            RaylibApi.BeginBlendMode(Raylib_cs.BlendMode.Additive);
        }
        else
        {
            RaylibApi.EndBlendMode();
        }

        blend = mode;
    }

    private void DrawQuad(in DrawCommand command)
    {
        var color = ToRaylib(command.Color);
        if (color.A == 0)
        {
            return;
        }

        var texture = command.Sprite != null
            ? sprites.Get(command.Sprite, command.PixelSize)
            : Untextured;

        EmitQuad(texture, color, command.P0, command.P1, command.P2, command.P3);
    }

    /// <summary>Raylib's white texture, whole: a quad of plain colour.</summary>
    private static SpriteTexture Untextured => new(Rlgl.GetTextureIdDefault(), 0, 0, 1, 1);

    /// <summary>
    /// One textured quad from its corners: bottom left, bottom right, top right, top left. The texture
    /// stays bound, so the next quad from the same texture joins the same batch.
    /// </summary>
    private void EmitQuad(in SpriteTexture texture, RaylibColor color, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Vector2 topLeft)
    {
        Count(texture.Id, Area(bottomLeft, bottomRight, topRight, topLeft));
        // A full batch is drawn before this quad would overflow it.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // Texture rows run from the top: top left, bottom left, bottom right, top right.
        Vertex(topLeft, texture.U0, texture.V0);
        Vertex(bottomLeft, texture.U0, texture.V1);
        Vertex(bottomRight, texture.U1, texture.V1);
        Vertex(topRight, texture.U1, texture.V0);
        Rlgl.End();
    }

    private void Count(uint texture, float area)
    {
        counts.Quads++;
        counts.Overdraw += area;
        if (texture != boundTexture)
        {
            counts.TextureChanges++;
            boundTexture = texture;
        }
    }

    /// <summary>The area of a convex quad from its corners in order.</summary>
    private static float Area(Vector2 a, Vector2 b, Vector2 c, Vector2 d) =>
        MathF.Abs(((a.X * b.Y) - (b.X * a.Y) + (b.X * c.Y) - (c.X * b.Y) + (c.X * d.Y) - (d.X * c.Y) + (d.X * a.Y) - (a.X * d.Y)) / 2);

    private void Vertex(Vector2 point, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(point.X, height - point.Y);
    }

    private unsafe void DrawText(in DrawCommand command)
    {
        if ((string.IsNullOrEmpty(command.Text) && command.CaretIndex == null) || command.FontSize <= 0)
        {
            return;
        }

        var color = ToRaylib(command.Color);
        if (color.A == 0)
        {
            return;
        }

        var layout = layouts.Get(command);
        var size = layout.FontSize;
        var font = fonts.Get(command.Font, size);
        var origin = new Vector2(command.Rect.X, command.Rect.Y);
        foreach (var run in layout.Runs)
        {
            var topLeft = origin + run.TopLeft;
            if (run.Boxes > 0)
            {
                for (var i = 0; i < run.Boxes; i++)
                {
                    DrawMissingGlyphBox(topLeft, size, color);
                    topLeft.X += GlyphRuns.BoxAdvance * size;
                }
            }
            else
            {
                fixed (byte* text = run.Utf8)
                {
                    Count(font.Texture.Id, 0);
                    RaylibApi.DrawTextEx(font, (sbyte*)text, new Vector2(topLeft.X, height - topLeft.Y), size, 0, color);
                }
            }
        }

        if (layout.CaretTop is { } caretTop)
        {
            var top = origin + caretTop;
            var width = MathF.Max(1, MathF.Round(size * CaretWidth));
            var bottom = top.Y - size;
            EmitQuad(Untextured, color, new Vector2(top.X, bottom), new Vector2(top.X + width, bottom), new Vector2(top.X + width, top.Y), top);
        }
    }

    /// <summary>An outlined box where a glyph is missing, about as tall as a capital, from the line's top (y up).</summary>
    private void DrawMissingGlyphBox(Vector2 lineTop, float size, RaylibColor color)
    {
        var stroke = MathF.Max(1, MathF.Round(size * 0.06f));
        var (left, right) = (lineTop.X + (size * 0.08f), lineTop.X + (size * (GlyphRuns.BoxAdvance - 0.08f)));
        var (top, bottom) = (lineTop.Y - (size * 0.2f), lineTop.Y - (size * 0.85f));
        var texture = Untextured;
        void Bar(float x0, float y0, float x1, float y1) =>
            EmitQuad(texture, color, new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1), new Vector2(x0, y1));
        Bar(left, bottom, right, bottom + stroke);
        Bar(left, top - stroke, right, top);
        Bar(left, bottom, left + stroke, top);
        Bar(right - stroke, bottom, right, top);
    }

    private void PushClip(Vector4 rect)
    {
        if (clips.Count > 0)
        {
            rect = Intersect(clips[^1], rect);
        }

        clips.Add(rect);
        ApplyClip();
    }

    private void PopClip()
    {
        if (clips.Count == 0)
        {
            return;
        }

        clips.RemoveAt(clips.Count - 1);
        ApplyClip();
    }

    private void ApplyClip()
    {
        // What is batched so far was drawn under the previous clip.
        Rlgl.DrawRenderBatchActive();
        if (clips.Count == 0)
        {
            Rlgl.DisableScissorTest();
            return;
        }

        // The scissor box is in framebuffer pixels from the bottom left, like the draw list.
        var r = clips[^1];
        var x0 = (int)MathF.Floor(r.X);
        var y0 = (int)MathF.Floor(r.Y);
        var x1 = (int)MathF.Ceiling(r.X + r.Z);
        var y1 = (int)MathF.Ceiling(r.Y + r.W);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    internal static Vector4 Intersect(Vector4 a, Vector4 b)
    {
        var left = MathF.Max(a.X, b.X);
        var bottom = MathF.Max(a.Y, b.Y);
        var right = MathF.Min(a.X + a.Z, b.X + b.Z);
        var top = MathF.Min(a.Y + a.W, b.Y + b.W);
        return new Vector4(left, bottom, MathF.Max(0, right - left), MathF.Max(0, top - bottom));
    }

    private static RaylibColor ToRaylib(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static byte Byte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}
