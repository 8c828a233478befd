using Harrowmere.Engine.Maths;
using Harrowmere.Engine.UI;

namespace Harrowmere.Vehicles.Catalogue;

/// <summary>A maker: the short name entries use, the full name shown, logo and house colours.</summary>
public sealed class Manufacturer
{
    public string Name { get; init; } = string.Empty;

    public string FullName { get; init; } = string.Empty;

    public Sprite? Logo { get; init; }

    public Color PrimaryColor { get; init; } = Color.white;

    public Color SecondaryColor { get; init; } = Color.white;
}
