namespace Orvanta.Engine.Ui.Events;

public interface IEndDragHandler
{
    /// <summary>The dragging finger was lifted or cancelled.</summary>
    void OnEndDrag(PointerEvent pointer);
}
