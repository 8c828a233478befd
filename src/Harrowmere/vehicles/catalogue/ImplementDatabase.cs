/*
 * Looks implements up by exact, case-sensitive identifier in list order; a null or unknown
 * identifier gives null.
 */
namespace Harrowmere.Vehicles.Catalogue;

/// <summary>The implement catalogue.</summary>
public sealed class ImplementDatabase
{
    public IReadOnlyList<ImplementData> Implements { get; init; } = Array.Empty<ImplementData>();

    public ImplementData? Get(string? id) => id is null ? null : Implements.FirstOrDefault(v => string.Equals(v.ID, id, StringComparison.Ordinal));
}
