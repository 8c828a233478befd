using Harrowmere.Fields.Maps;

namespace Harrowmere.Tools.MapGenerator;

/// <summary>A site wanted on the parcel that holds the point, facing its nearest road.</summary>
internal sealed record SiteAnchor(SiteKind Kind, string Id, string Name, MapXZ Near, double Price = 0);
