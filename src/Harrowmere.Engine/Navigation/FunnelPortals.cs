using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Navigation;

/// <summary>
/// The edges a run of cells is walked through, as left and right ends in the direction of travel: the first and
/// the last are the run's start and end point (both ends equal). The lists come from the pool; release them.
/// </summary>
public sealed class FunnelPortals
{
    internal FunnelPortals()
    {
    }

    public List<Vector3> Left { get; } = ListPool<Vector3>.Claim();

    public List<Vector3> Right { get; } = ListPool<Vector3>.Claim();

    public void Release()
    {
        ListPool<Vector3>.Release(Left);
        ListPool<Vector3>.Release(Right);
    }
}
