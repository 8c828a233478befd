using Harrowmere.UI.Hud.Map;

namespace Harrowmere.Scenarios.Land;

/// <summary>Which page a posed run opens: a layer of the fields page, or the fleet page.</summary>
internal sealed record LandPose(MapOption? Layer, bool Fleet);
