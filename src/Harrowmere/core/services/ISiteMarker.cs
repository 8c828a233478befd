/*
 * Lets callers identify a site marker by its string ID alone.
 */
namespace Harrowmere.Core.Services;

public interface ISiteMarker
{
    string ID { get; }
}
