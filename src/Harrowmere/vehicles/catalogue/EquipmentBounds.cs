using Harrowmere.Engine.Maths;

namespace Harrowmere.Vehicles.Catalogue;

/// <summary>A centre and a half size in the equipment's own frame (x right, y up, z forward).</summary>
public readonly record struct EquipmentBounds(Vector3 center, Vector3 extent)
{
    public Vector3 size => extent * 2f;

    public Bounds ToBounds() => new(center, extent * 2f);
}
