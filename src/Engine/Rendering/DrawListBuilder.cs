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
            var visibleArea = item.Clip >= 0 ? collector.Clip(item.Clip) : screen;
            if (!visibleArea.IsEmpty && TryGetCommand(item, out var command) && Bounds(command).Overlaps(visibleArea))
            {
                SwitchClip(list, item.Clip);
                list.Add(command);
            }
        }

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
        if (!(color.A > 0))
        {
            command = default;
            return false;
        }

        var min = -sprite.Pivot * sprite.Size;
        var quad = Quad.Of(new Rect(min.X, min.Y, sprite.Size.X, sprite.Size.Y), item.ToScreen);
        command = DrawCommand.ForQuad(sprite, quad, color);
        return true;
    }

    private static Rect Bounds(in DrawCommand command) => command.Kind == DrawKind.Text
        ? new Rect(command.Rect.X, command.Rect.Y, command.Rect.Z, command.Rect.W)
        : new Quad(command.P0, command.P1, command.P2, command.P3).Bounds;

    private void SwitchClip(DrawList list, int clip)
    {
        if (clip == openClip)
        {
            return;
        }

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
