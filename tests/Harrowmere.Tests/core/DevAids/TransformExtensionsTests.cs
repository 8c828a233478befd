/*
 * Checks the search helpers on a three-level chain: Tractor holds Track_Axle, which holds
 * Left_Fender_Pivot. The depth matters, because the helpers differ in whether they include the
 * start object, its direct children or deeper descendants. A search that finds nothing returns
 * null.
 */
using Harrowmere.Core.DevAids;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Tests.Core.DevAids;

public sealed class TransformExtensionsTests : IDisposable
{
    private readonly GameFixture fx = new();
    private readonly GameObject root = new("Tractor");
    private readonly GameObject axle = new("Track_Axle");
    private readonly GameObject fender = new("Left_Fender_Pivot");

    public TransformExtensionsTests()
    {
        axle.transform.SetParent(root.transform, false);
        fender.transform.SetParent(axle.transform, false);
    }

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The start object counts as a match, and names must agree in full and in letter case.
    /// </summary>
    [Fact]
    public void FindInChildren_searches_depth_first_from_the_object_itself()
    {
        Assert.Same(root.transform, root.transform.FindInChildren("Tractor"));
        Assert.Same(fender.transform, root.transform.FindInChildren("Left_Fender_Pivot"));
        Assert.Null(root.transform.FindInChildren("left_fender_pivot"));
    }

    /// <summary>
    /// Part of a name is enough here and case is ignored, but "Fender" exists only two levels down
    /// and isn't found.
    /// </summary>
    [Fact]
    public void FindPartial_matches_a_direct_child_in_any_letter_case_but_never_a_grandchild()
    {
        Assert.Same(axle.transform, root.transform.FindPartial("track_AX"));
        Assert.Null(root.transform.FindPartial("Fender"));
    }

    /// <summary>
    /// Marker sits on the root itself, so null proves that it was skipped. A leaf and a null
    /// transform also give null. Deeper levels are searched, as the fender's Marker shows.
    /// </summary>
    [Fact]
    public void GetComponentOnlyInChildren_never_searches_the_object_itself()
    {
        root.AddComponent<Marker>();
        Assert.Null(root.transform.GetComponentOnlyInChildren<Marker>());
        Assert.Null(fender.transform.GetComponentOnlyInChildren<Marker>());
        Assert.Null(((Transform?)null).GetComponentOnlyInChildren<Marker>());

        Marker deep = fender.AddComponent<Marker>();
        Assert.Same(deep, root.GetComponent<Marker>()!.GetComponentOnlyInChildren<Marker>());
    }

    /// <summary>
    /// The second call goes through the transform and must return the first call's component, not a
    /// second one. A null object gives null and doesn't throw.
    /// </summary>
    [Fact]
    public void GetOrAddComponent_adds_only_when_missing()
    {
        Marker added = root.GetOrAddComponent<Marker>()!;
        Assert.Same(added, root.transform.GetOrAddComponent<Marker>());
        Assert.Single(root.GetComponents<Marker>());
        Assert.Null(((GameObject?)null).GetOrAddComponent<Marker>());
    }

    /// <summary>
    /// Private to these tests, so a search for it can match only what a test has added.
    /// </summary>
    private sealed class Marker : Behaviour
    {
    }
}
