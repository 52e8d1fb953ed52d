namespace Curio.Engine.UI;

/// <summary>Hears the release of a press it took (wherever the pointer is by then).</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
