namespace Harrowmere.Core.DevAids;

/// <summary>
/// Records native buffer handles so that an owner releases each buffer once; each game scene starts with
/// an empty set.
/// </summary>
public static class MemCheck
{
    public static readonly HashSet<long> Pointers = [];

    public static void Clear() => Pointers.Clear();

    /// <summary>True when the handle was recorded before; otherwise records it and returns false.</summary>
    public static bool Check(long handle) => !Pointers.Add(handle);
}
