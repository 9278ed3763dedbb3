using System.Numerics;
using Orvanta.Engine.Rendering;

namespace Orvanta.Engine.Ui.Events;

/// <summary>Finds the top-most (last drawn) tap target under a screen point, from one walk of the hierarchy.</summary>
internal sealed class UiHitTester
{
    private readonly RenderCollector collector = new();

    // What the picture was taken under. The same hit layout, seen by the same camera on the same
    // screen, holds the same targets in the same places: a tap on a still interface needs no new walk.
    private Sight? takenUnder;

    /// <summary>Takes the hierarchy as it is now, unless it is as it was at the last picture; later hits read this picture.</summary>
    public void Refresh(World world)
    {
        if (takenUnder == SightOf(world))
        {
            return;
        }

        collector.Collect(world, forHitTest: true);

        // Read after the walk: laying the interface out on the way may itself have moved what it reached.
        takenUnder = SightOf(world);
    }

    /// <summary>What a picture of the hierarchy's tap targets depends on, besides where one looks.</summary>
    public static Sight SightOf(World world) => new(
        world.HitLayoutVersion,
        Camera.Main(world) is { } camera ? (camera.WorldToScreenMatrix(), camera.SceneObject.Position.Z) : default,
        new Vector2(world.Screen.Width, world.Screen.Height));

    public Graphic? Hit(Vector2 screen)
    {
        for (var i = collector.Count - 1; i >= 0; i--)
        {
            ref readonly var item = ref collector[i];
            if (item.Clip >= 0 && !collector.Clip(item.Clip).Contains(screen))
            {
                continue;
            }

            var graphic = (Graphic)item.Source;
            if (Quad.Of(graphic.UiRect.Rect, item.ToScreen).Contains(screen))
            {
                return graphic;
            }
        }

        return null;
    }

    public readonly record struct Sight(int HitLayout, (Matrix4x4 View, float Depth) Camera, Vector2 Screen);
}
