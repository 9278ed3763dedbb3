/*
 * Turns a rectangle into a single quad draw command, reading the sprite and aspect settings anew
 * on each call. TryGetDrawCommand first lets FitAspect shrink the rectangle when asked, then maps
 * it to the screen.
 */
using System.Numerics;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;

namespace Orvanta.Engine.Ui;

/// <summary>A sprite stretched over the rectangle, or without a sprite a plain fill of the colour.</summary>
public sealed class Image : Graphic, ISpriteTarget
{
    [Setting]
    private Sprite? sprite;

    [Setting]
    private bool preserveAspect;

    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            sprite = value;
            PoseChanged();
        }
    }

    /// <summary>Shrinks the sprite to its own proportions inside the rectangle, aligned by the rectangle's pivot.</summary>
    public bool PreserveAspect
    {
        get => preserveAspect;
        set => preserveAspect = value;
    }

    internal override bool TryGetDrawCommand(in Matrix4x4 toScreen, Rect area, Vector2 pivot, Color drawColor, out DrawCommand command)
    {
        // Only the local copy of the area shrinks; UiHitTester tests the full UiRect, so taps in
        // the empty margins still hit.
        if (preserveAspect && sprite != null)
        {
            area = FitAspect(area, sprite.Size, pivot);
        }

        var quad = Quad.Of(area, toScreen);
        command = DrawCommand.ForQuad(sprite, quad, drawColor);
        return true;
    }

    private static Rect FitAspect(Rect area, Vector2 spriteSize, Vector2 pivot)
    {
        // Written as a negation so that NaN sizes, as well as zero or negative ones, keep the full
        // area instead of reaching the divisions.
        if (!(spriteSize.X > 0 && spriteSize.Y > 0))
        {
            return area;
        }

        var spriteRatio = spriteSize.X / spriteSize.Y;
        // A 200x100 sprite in a 100x100 area has ratio 2 > 1: height becomes 50, and pivot.Y 0.5
        // moves Y by 25.
        if (spriteRatio > area.Width / area.Height)
        {
            var height = area.Width / spriteRatio;
            return area with { Y = area.Y + ((area.Height - height) * pivot.Y), Height = height };
        }

        // Here height limits: a 50x100 sprite in that area gets width 50. A zero-height area also
        // lands here, giving width 0.
        var width = area.Height * spriteRatio;
        return area with { X = area.X + ((area.Width - width) * pivot.X), Width = width };
    }
}
