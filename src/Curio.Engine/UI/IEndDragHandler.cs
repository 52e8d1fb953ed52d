namespace Curio.Engine.UI;

/// <summary>Hears the release that ends a drag it owns.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
