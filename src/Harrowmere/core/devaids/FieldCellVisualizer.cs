using Harrowmere.Engine.Scene;

namespace Harrowmere.Core.DevAids;

/// <summary>Marks a field cell object in developer scenes; it has no behaviour.</summary>
public sealed class FieldCellVisualizer : Behaviour
{
}
