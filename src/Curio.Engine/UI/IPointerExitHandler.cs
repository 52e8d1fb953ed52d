namespace Curio.Engine.UI;

/// <summary>Hears the pointer leaving its node and all of its children.</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}
