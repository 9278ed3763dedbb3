namespace Orvanta.Engine.Raylib.Rendering;

/// <summary>
/// What drawing one frame took: the quads sent (a run of text counts as one), how often the texture
/// changed between them (each change is a draw call of its own) and the overdraw, the quads' area as a
/// share of the screen's.
/// </summary>
public record struct DrawCounts(int Quads, int TextureChanges, float Overdraw)
{
    public static DrawCounts Max(DrawCounts a, DrawCounts b) =>
        new(Math.Max(a.Quads, b.Quads), Math.Max(a.TextureChanges, b.TextureChanges), MathF.Max(a.Overdraw, b.Overdraw));
}
