/*
 * Lets callers identify a door interaction by its string ID alone.
 */
namespace Harrowmere.Core.Services;

public interface IDoorInteraction
{
    string ID { get; }
}
