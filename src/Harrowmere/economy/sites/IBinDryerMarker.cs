using Harrowmere.Core.UI;
namespace Harrowmere.Economy.Sites;

/// <summary>Marks the interactable of a grain dryer.</summary>
public interface IBinDryerMarker
{
}
