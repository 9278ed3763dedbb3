namespace Orvanta.Engine.Ui.Events;

public interface IPointerUpHandler
{
    /// <summary>The finger that went down here was lifted, or a drag took it over.</summary>
    void OnPointerUp(PointerEvent pointer);
}
