namespace Curio.Engine.UI;

/// <summary>Hears the mouse wheel over its node or a child that does not handle it itself.</summary>
public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
