namespace Harrowmere.Core.UI;

/// <summary>Marks the interactable of a grain dryer.</summary>
public interface IBinDryerMarker
{
}
