using System.Numerics;
using Orvanta.Engine.Rendering;

namespace Orvanta.Engine.Ui;

/// <summary>An invisible area that still takes taps like any graphic.</summary>
public sealed class NonDrawingGraphic : Graphic
{
    internal override bool TryGetDrawCommand(in Matrix4x4 toScreen, Rect area, Vector2 pivot, Color drawColor, out DrawCommand command)
    {
        command = default;
        return false;
    }
}
