namespace Curio.Engine.UI;

/// <summary>Hears a button going down over its node or a child that does not handle it itself.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
