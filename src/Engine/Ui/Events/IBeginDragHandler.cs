namespace Orvanta.Engine.Ui.Events;

public interface IBeginDragHandler
{
    /// <summary>A finger pressed here moved past the event system's drag threshold.</summary>
    void OnBeginDrag(PointerEvent pointer);
}
