/*
 * Exposes a marker's identifier as a string that callers can only read.
 */
using Harrowmere.Core.Services;
namespace Harrowmere.UI.Hud;

public interface ISiteMarker
{
    string ID { get; }
}
