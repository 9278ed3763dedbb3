namespace Orvanta.Engine.Ui.Events;

public interface IDragHandler
{
    /// <summary>The dragging finger moved; also sent right after the drag began.</summary>
    void OnDrag(PointerEvent pointer);
}
