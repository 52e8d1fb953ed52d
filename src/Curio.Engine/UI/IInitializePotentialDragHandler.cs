namespace Curio.Engine.UI;

/// <summary>Hears a press that may turn into a drag of its node (a scroll view stops its inertia here).</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
