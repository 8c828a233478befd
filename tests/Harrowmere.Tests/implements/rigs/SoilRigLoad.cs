using Harrowmere.Engine.Maths;
using Harrowmere.Implements.Rigs;

namespace Harrowmere.Tests.Implements.Rigs;

/// <summary>
/// What one yard of soil rigs showed, put in a stage, saved and read back: the fold-and-raise rigs' flags as saved
/// and 200 frames after the load, how many rigs stood after the load, and each rig's body positions 3 s and 4 s
/// after it.
/// </summary>
public sealed record SoilRigLoad(
    IReadOnlyDictionary<string, (bool Raised, bool Folded)> Saved,
    IReadOnlyList<SoilRigLoad.Flags> Loaded,
    int StandingAfterLoad,
    IReadOnlyList<SoilRigLoad.Bodies> Rest)
{
    /// <summary>A loaded fold-and-raise rig's flags, extents and fold state.</summary>
    public readonly record struct Flags(string Id, bool Raised, bool Folded, float FoldExtent, float RaiseExtent, FoldState FoldStatus);

    /// <summary>A rig's body positions at the start and end of the rest window; <see cref="Frame"/> is its own body's index, or -1.</summary>
    public sealed record Bodies(string Rig, int Frame, Vector3[] From, Vector3[] To);
}
