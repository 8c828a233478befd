namespace Harrowmere.Engine.Rendering;

/// <summary>Identities for GPU-side copies: the backend keys its uploads by these, never by object reference.</summary>
internal static class RenderObjectIds
{
    private static int last;

    public static int Next() => Interlocked.Increment(ref last);
}
