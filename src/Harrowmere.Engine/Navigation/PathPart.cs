using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Navigation;

/// <summary>
/// A piece of a found path for the funnel: the nodes <see cref="StartIndex"/>..<see cref="EndIndex"/> (inclusive)
/// of the path's node list, entered at <see cref="StartPoint"/> and left at <see cref="EndPoint"/>.
/// </summary>
public readonly record struct PathPart(PathPartKind Kind, int StartIndex, int EndIndex, Vector3 StartPoint, Vector3 EndPoint);
