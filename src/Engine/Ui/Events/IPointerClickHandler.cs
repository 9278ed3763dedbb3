namespace Orvanta.Engine.Ui.Events;

public interface IPointerClickHandler
{
    /// <summary>A press here ended over the same handler without a drag in between.</summary>
    void OnPointerClick(PointerEvent pointer);
}
