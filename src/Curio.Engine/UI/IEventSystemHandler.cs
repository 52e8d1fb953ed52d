namespace Curio.Engine.UI;

/// <summary>Marks a behaviour that takes pointer events; the event system looks for the specific handler interfaces.</summary>
public interface IEventSystemHandler
{
}
