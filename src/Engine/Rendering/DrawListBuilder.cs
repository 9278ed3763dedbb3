/*
 * Converts the items a RenderCollector gathers from the world into draw commands in the order the
 * collector yields them. Build clears the list, collects, then makes one command per visible
 * sprite or graphic and one per visible particle, testing bounds against the item's clip or the
 * screen. Both paths call SwitchClip just before adding a command, so clip commands appear only
 * around something drawn. The collector and the open clip index are state shared by these steps,
 * so collecting must come first and one builder cannot run two builds at once.
 */
using System.Numerics;
using Orvanta.Engine.Particles;
using Orvanta.Engine.Ui;

namespace Orvanta.Engine.Rendering;

/// <summary>
/// Turns the world into the frame's draw list, back to front; the backend calls it once a frame.
/// Keep one builder and one list: their buffers are reused, so a frame allocates nothing per object.
/// </summary>
/// <remarks>
/// Skipped: inactive objects, disabled components, anything whose alpha (its own times every
/// <see cref="AlphaGroup"/> above it) is zero, and whatever lies outside the screen or its clip.
/// Whatever a scroll area's viewport holds is wrapped in PushClip/PopClip; clips never nest in
/// the list, since each one is already cut to the screen and to the clips around it.
/// </remarks>
public sealed class DrawListBuilder
{
    private readonly RenderCollector collector = new();
    /// <summary>
    /// Index in the collector of the clip whose PushClip is in effect in the list, or -1 for none.
    /// </summary>
    private int openClip = -1;

    public void Build(World world, DrawList list)
    {
        list.Clear();
        list.ScreenWidth = world.Screen.Width;
        list.ScreenHeight = world.Screen.Height;
        collector.Collect(world, forHitTest: false);
        list.Background = collector.Camera?.BackgroundColor ?? Color.Black;
        var screen = new Rect(0, 0, world.Screen.Width, world.Screen.Height);
        openClip = -1;
        for (var i = 0; i < collector.Count; i++)
        {
            ref readonly var item = ref collector[i];
            // A negative clip index means the item is unclipped, so the screen bounds it.
            var visibleArea = item.Clip >= 0 ? collector.Clip(item.Clip) : screen;
            if (item.Source is ParticleEmitter emitter)
            {
                AddParticles(list, emitter, item, visibleArea);
            }
            else if (!visibleArea.IsEmpty && TryGetCommand(item, out var command) && Bounds(command).Overlaps(visibleArea))
            {
                SwitchClip(list, item.Clip);
                list.Add(command);
            }
        }

        // Closes the last clip, so pushes and pops balance when the list ends.
        SwitchClip(list, -1);
    }

    private static bool TryGetCommand(in RenderItem item, out DrawCommand command)
    {
        switch (item.Source)
        {
            case SpriteRenderer renderer:
                return TryGetSpriteCommand(renderer, item, out command);
            case Graphic graphic:
                var color = graphic.Color * graphic.Tint;
                color = color.WithAlpha(color.A * graphic.Alpha * item.Alpha);
                var rect = graphic.UiRect;
                var area = rect.Rect;
                if (color.A > 0 && !area.IsEmpty)
                {
                    return graphic.TryGetDrawCommand(item.ToScreen, area, rect.Pivot, color, out command);
                }

                break;
        }

        command = default;
        return false;
    }

    private static bool TryGetSpriteCommand(SpriteRenderer renderer, in RenderItem item, out DrawCommand command)
    {
        var sprite = renderer.Sprite!;
        var color = renderer.Color.WithAlpha(renderer.Color.A * item.Alpha);
        // Written as a negated comparison so that a NaN alpha is rejected too.
        if (!(color.A > 0))
        {
            command = default;
            return false;
        }

        // The pivot is a fraction of the size and lands on the local origin: pivot (0.5, 0.5) with
        // size (2, 4) starts the rectangle at (-1, -2).
        var min = -sprite.Pivot * sprite.Size;
        var quad = Quad.Of(new Rect(min.X, min.Y, sprite.Size.X, sprite.Size.Y), item.ToScreen);
        command = DrawCommand.ForQuad(sprite, quad, color) with { Blend = renderer.Blend };
        return true;
    }

    /// <summary>One quad per live particle, oldest first; those outside the visible area are left out.</summary>
    private void AddParticles(DrawList list, ParticleEmitter emitter, in RenderItem item, Rect visibleArea)
    {
        if (visibleArea.IsEmpty)
        {
            return;
        }

        // World-space particles already hold world positions, so only the camera's view applies;
        // applying the object's transform would move them twice.
        var toScreen = emitter.Space == ParticleSpace.World ? collector.View : item.ToScreen;
        var sizeCurve = emitter.SizeOverLife;
        var colorCurve = emitter.ColorOverLife;
        var tint = emitter.Color;
        var alpha = item.Alpha;
        var stretch = emitter.Stretch;
        // The lengths of the matrix's first two rows are pixels per unit along each axis, whatever
        // the rotation: a row (3, 4) gives 5, so a largest size of 2 needs 10 pixels.
        var raster = emitter.LargestSize * new Vector2(new Vector2(toScreen.M11, toScreen.M12).Length(), new Vector2(toScreen.M21, toScreen.M22).Length());
        foreach (ref readonly var p in emitter.Particles)
        {
            var life = p.Age / p.Lifetime;
            var color = colorCurve != null ? tint * colorCurve.Evaluate(life) : tint;
            color = color.WithAlpha(color.A * alpha);
            var size = p.Size * (sizeCurve?.Evaluate(life) ?? 1);
            // A positive size also keeps the division by the length of along below from dividing
            // by zero.
            if (!(color.A > 0) || !(size > 0))
            {
                continue;
            }

            Vector2 along;
            var speed = p.Velocity.Length();
            if (stretch > 0 && speed > 1e-5f)
            {
                // Half the quad's length, along the motion: size 1, speed 4 and stretch 0.5 give
                // 1.5, a quad 3 long.
                along = p.Velocity / speed * (0.5f * (size + (speed * stretch)));
            }
            else
            {
                var (sin, cos) = MathF.SinCos(p.Rotation * (MathF.PI / 180f));
                along = new Vector2(cos, sin) * (0.5f * size);
            }

            // Turns along by 90 degrees and rescales it to half the size, so stretching never
            // widens the quad: (1.5, 0) at size 1 becomes (0, 0.5).
            var across = new Vector2(-along.Y, along.X) * (size * 0.5f / along.Length());
            var quad = new Quad(
                Vector2.Transform(p.Position - along - across, toScreen),
                Vector2.Transform(p.Position + along - across, toScreen),
                Vector2.Transform(p.Position + along + across, toScreen),
                Vector2.Transform(p.Position - along + across, toScreen));
            if (quad.Bounds.Overlaps(visibleArea))
            {
                SwitchClip(list, item.Clip);
                list.Add(DrawCommand.ForQuad(emitter.Sprite, quad, color) with { Blend = emitter.Blend, RasterPixels = raster });
            }
        }
    }

    /// <summary>
    /// Text is placed by its Rect, whereas quads are placed by their corners.
    /// </summary>
    private static Rect Bounds(in DrawCommand command) => command.Kind == DrawKind.Text
        ? new Rect(command.Rect.X, command.Rect.Y, command.Rect.Z, command.Rect.W)
        : new Quad(command.P0, command.P1, command.P2, command.P3).Bounds;

    private void SwitchClip(DrawList list, int clip)
    {
        if (clip == openClip)
        {
            return;
        }

        // Popping before pushing keeps at most one clip open: going from clip 0 to clip 1 adds
        // PopClip, then PushClip.
        if (openClip >= 0)
        {
            list.Add(new DrawCommand { Kind = DrawKind.PopClip });
        }

        if (clip >= 0)
        {
            list.Add(new DrawCommand { Kind = DrawKind.PushClip, Rect = collector.Clip(clip).ToVector4() });
        }

        openClip = clip;
    }
}
