namespace Harrowmere.Engine.UI;

/// <summary>Marks a component that receives events of the event system.</summary>
public interface IEventSystemHandler
{
}
