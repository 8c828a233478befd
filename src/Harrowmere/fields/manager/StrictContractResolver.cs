using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Harrowmere.Fields.Manager;

/// <summary>
/// Leaves members the data files must not set (numbering, run-time links) out of the contract altogether,
/// so a file that names one is refused as naming an unknown field instead of being silently ignored.
/// </summary>
internal sealed class StrictContractResolver : DefaultContractResolver
{
    public static readonly StrictContractResolver Instance = new();

    protected override IList<JsonProperty> CreateProperties(Type type, MemberSerialization memberSerialization) =>
        [.. base.CreateProperties(type, memberSerialization).Where(p => !p.Ignored)];
}
