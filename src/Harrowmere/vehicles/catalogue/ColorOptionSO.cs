using Harrowmere.Engine.Assets;
using Harrowmere.Engine.Maths;

namespace Harrowmere.Vehicles.Catalogue;

/// <summary>A paint choice: the colour and the paint material it stands for.</summary>
public sealed class ColorOptionSO : EquipmentOptionSO
{
    public Color Color { get; init; } = Color.white;

    public AssetReference? material { get; init; }
}
