namespace Orvanta.Engine.Ui.Events;

public interface IPointerDownHandler
{
    /// <summary>A finger went down on this object or a graphic below it that no nearer object handles.</summary>
    void OnPointerDown(PointerEvent pointer);
}
