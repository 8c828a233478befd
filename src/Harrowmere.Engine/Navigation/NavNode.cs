namespace Harrowmere.Engine.Navigation;

/// <summary>
/// One node of a found path: a ground cell of a graph, or an off-mesh link of it (then
/// <see cref="Index"/> is the link's index in <see cref="NavGraph.Links"/>).
/// </summary>
public readonly record struct NavNode(int GraphIndex, int Index, bool IsLink);
