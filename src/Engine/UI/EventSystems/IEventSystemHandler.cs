namespace Engine.UI.EventSystems;

/// <summary>Marks components that receive events from the event system; each event has its own interface.</summary>
public interface IEventSystemHandler
{
}
