namespace Curio.Engine.UI;

/// <summary>Hears the pointer coming over its node or any of its children.</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
