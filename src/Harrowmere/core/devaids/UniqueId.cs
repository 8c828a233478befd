using Harrowmere.Engine.Scene;

namespace Harrowmere.Core.DevAids;

/// <summary>A designer identifier on a scene object; nothing reads or fills the registry.</summary>
public sealed class UniqueId : Behaviour
{
    public static readonly Dictionary<string, UniqueId> allGuids = new(StringComparer.Ordinal);

    public string uniqueId = string.Empty;
}
