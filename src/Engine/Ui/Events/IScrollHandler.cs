namespace Orvanta.Engine.Ui.Events;

public interface IScrollHandler
{
    /// <summary>The mouse wheel turned over this object; the amount is in the event's ScrollDelta.</summary>
    void OnScroll(PointerEvent pointer);
}
