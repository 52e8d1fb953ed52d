namespace Curio.Engine.UI;

/// <summary>Hears every move of a drag it owns. A node needs this handler to be dragged at all.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
