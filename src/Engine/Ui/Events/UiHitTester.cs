using System.Numerics;
using Orvanta.Engine.Rendering;

namespace Orvanta.Engine.Ui.Events;

/// <summary>Finds the top-most (last drawn) tap target under a screen point, from one walk of the hierarchy.</summary>
internal sealed class UiHitTester
{
    private readonly RenderCollector collector = new();

    /// <summary>Takes the hierarchy as it is now; later hits read this picture.</summary>
    public void Refresh(World world) => collector.Collect(world, forHitTest: true);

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
}
