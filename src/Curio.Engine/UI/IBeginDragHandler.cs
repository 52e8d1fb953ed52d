namespace Curio.Engine.UI;

/// <summary>Hears a press on its node moving farther than <see cref="EventSystem.DragThreshold"/>: a drag starts (and no click follows).</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
