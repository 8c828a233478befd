using Harrowmere.Engine.Maths;

namespace Harrowmere.UI.Hud.Map;

/// <summary>A legend entry: a kind of place and its pin colour; its position plus one is its number.</summary>
public sealed record LocationMarker(string locationName, Color markerColor);
