using System.Runtime.InteropServices;

namespace Harrowmere.AI.Paths;

/// <summary>
/// The poses of one forwards-and-backwards manoeuvre and the planner's working cars, kept by whoever plans
/// manoeuvres again and again: once its lists have grown, planning into it makes no garbage.
/// </summary>
public sealed class ManoeuvrePoses
{
    private readonly List<RSPose> poses = [];

    public int Count => poses.Count;

    public RSPose this[int index] => poses[index];

    internal RSCar Start { get; } = new(default, 0f);

    internal RSCar Goal { get; } = new(default, 0f);

    internal RSCar Normalised { get; } = new(default, 0f);

    public ReadOnlySpan<RSPose> AsSpan() => CollectionsMarshal.AsSpan(poses);

    public void Clear() => poses.Clear();

    /// <summary>Makes room for <paramref name="count"/> poses, so planning that many grows nothing.</summary>
    public void Reserve(int count) => poses.EnsureCapacity(count);

    internal void Add(RSPose pose) => poses.Add(pose);

    /// <summary>The last pose, to be moved.</summary>
    internal ref RSPose Last => ref CollectionsMarshal.AsSpan(poses)[^1];
}
