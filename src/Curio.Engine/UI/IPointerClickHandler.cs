namespace Curio.Engine.UI;

/// <summary>Hears a press released over the same handler without a drag in between.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
