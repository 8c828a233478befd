/*
 * Checks identity and lookup rules of game objects and components: comparison with null after
 * destruction, searches through a hierarchy and across the scene, AddComponent, and layers. Each
 * test builds its own small set of objects and asserts directly, with hardly any frames involved.
 * The marker components at the end carry no behaviour and exist to be found or refused. The layer
 * table is static state, so the test that replaces it must also restore it.
 */
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.Tests.Runtime;
using Object = Harrowmere.Engine.Scene.Object;

namespace Harrowmere.Engine.Tests.Scene;

public sealed class ObjectModelTests : LoopFixture
{
    [Fact]
    public void A_destroyed_object_equals_null_through_every_engine_comparison()
    {
        var go = new GameObject("Go");
        // A second variable for the same object, to show that destruction is seen through any
        // reference and not just the one passed in.
        GameObject alias = go;
        Object.DestroyImmediate(go);

        Assert.Equal("null", alias.ToString());
        Assert.True(IsGone(alias));
        Assert.False((bool)alias);
        Assert.True(alias.Equals(null));
        // The is pattern looks at the raw reference and bypasses the overloaded operators, so the
        // object is not null here, though == says it is.
        Assert.False(alias is null);
        // The cast selects the engine's own operator, this time with null on the left side.
        Assert.True(null == (Object?)alias);
        Assert.False(alias != null);
    }

    [Fact]
    public void Live_objects_compare_by_identity_and_have_distinct_instance_ids()
    {
        var a = new GameObject("A");
        // The name is repeated on purpose: equality must not rest on it.
        var b = new GameObject("A");

        Assert.True(a != b);
        Assert.NotEqual(a.GetInstanceID(), b.GetInstanceID());
        Assert.True((bool)a);
        Assert.Equal("A", a.transform.name);
    }

    [Fact]
    public void Components_are_found_on_self_children_and_parents()
    {
        var root = new GameObject("Root", typeof(Marker));
        var child = new GameObject("Child", typeof(Marker), typeof(Other));
        var grandchild = new GameObject("Grandchild", typeof(Other));
        child.transform.SetParent(root.transform);
        grandchild.transform.SetParent(child.transform);

        Assert.Same(root.GetComponent<Marker>(), root.GetComponentInChildren<Marker>());
        // The root has no Other of its own, so the search goes down and takes the child's before
        // the grandchild's.
        Assert.Same(child.GetComponent<Other>(), root.GetComponentInChildren<Other>());
        Assert.Equal(2, root.GetComponentsInChildren<Marker>().Length);
        Assert.Same(child.GetComponent<Marker>(), grandchild.GetComponentInParent<Marker>());
        Assert.Same(grandchild.GetComponent<Other>(), grandchild.GetComponentInParent<Other>()); // self first
        // The child and the root each have a Marker and the grandchild has none, which gives 2.
        Assert.Equal(2, grandchild.GetComponentsInParent<Marker>().Length);
        Assert.True(child.TryGetComponent(out Other _));
        Assert.False(grandchild.TryGetComponent(out Marker _));
        Assert.Equal(2, child.GetComponents<Component>().Length - 1); // Transform plus two
    }

    [Fact]
    public void Inactive_objects_are_skipped_by_lookups_unless_asked_for()
    {
        var root = new GameObject("Root");
        var hidden = new GameObject("Hidden", typeof(Marker));
        hidden.transform.SetParent(root.transform);
        hidden.SetActive(false);

        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.NotNull(root.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Empty(root.GetComponentsInChildren<Marker>());
        Assert.Single(root.GetComponentsInChildren<Marker>(true));
        Assert.Null(Object.FindObjectOfType<Marker>());
        Assert.NotNull(Object.FindObjectOfType<Marker>(includeInactive: true));
        // The object the search starts from is itself inactive, so even its own Marker is passed
        // over.
        Assert.Null(hidden.GetComponentInParent<Marker>());
        Assert.NotNull(hidden.GetComponentInParent<Marker>(true));
    }

    [Fact]
    public void Scene_wide_searches_find_objects_by_type_name_and_tag()
    {
        var a = new GameObject("Main Camera", typeof(Marker)) { tag = "MainCamera" };
        var b = new GameObject("B", typeof(Marker)) { tag = "Player" };
        new GameObject("C") { tag = "Player" };

        Assert.Equal(2, Object.FindObjectsOfType<Marker>().Length);
        Assert.Same(a, GameObject.Find("Main Camera"));
        Assert.Null(GameObject.Find("Nobody"));
        // Two objects carry this tag; the one created first is returned.
        Assert.Same(b, GameObject.FindWithTag("Player"));
        Assert.Equal(2, GameObject.FindGameObjectsWithTag("Player").Length);
        Assert.True(b.CompareTag("Player"));
        Assert.True(new GameObject("D").CompareTag("Untagged"));
    }

    [Fact]
    public void AddComponent_needs_a_parameterless_constructor_and_the_transform_is_built_in()
    {
        var go = new GameObject("Go");

        // This type is a component but lacks a parameterless constructor; string, below, is not a
        // component at all. Both are refused with the same exception.
        Assert.Throws<ArgumentException>(() => go.AddComponent(typeof(NeedsArgument)));
        Assert.Throws<ArgumentException>(() => go.AddComponent(typeof(string)));
        // Asking for a second Transform returns the existing one, since an object has just one.
        Assert.Same(go.transform, go.AddComponent(typeof(Transform)));
        Assert.IsType<Marker>(go.AddComponent(typeof(Marker)));
        Assert.Same(go.transform, go.GetComponent<Transform>());
    }

    [Fact]
    public void Layers_have_built_in_names_unknown_names_give_minus_one_and_the_game_installs_its_table()
    {
        try
        {
            Assert.Equal(0, LayerMask.NameToLayer("Default"));
            Assert.Equal(2, LayerMask.NameToLayer("Ignore Raycast"));
            Assert.Equal(4, LayerMask.NameToLayer("Water"));
            Assert.Equal(5, LayerMask.NameToLayer("UI"));
            Assert.Equal(-1, LayerMask.NameToLayer("Vehicle"));
            // The unknown name adds no bit, so the mask is 1 + 16 = 17. Using its -1 as a shift
            // count would have set a wrong bit instead.
            Assert.Equal((1 << 0) | (1 << 4), LayerMask.GetMask("Default", "Water", "Nope"));

            // The index is the layer number, 0 to 31, and a null entry is a layer without a name.
            var table = new string?[32];
            table[0] = "Default";
            table[9] = "Vehicle";
            table[31] = "Hidden";
            LayerMask.SetLayerNames(table);

            Assert.Equal(9, LayerMask.NameToLayer("Vehicle"));
            Assert.Equal("Hidden", LayerMask.LayerToName(31));
            // The new table replaces the built-in names as a whole; Water is not in it and is
            // therefore unknown again.
            Assert.Equal(-1, LayerMask.NameToLayer("Water"));
            Assert.Equal(string.Empty, LayerMask.LayerToName(40));
        }
        finally
        {
            // The table outlives this test, so it is put back even when an assertion fails; later
            // lookups by name depend on it.
            LayerMask.ResetLayerNames();
        }
    }

    [Fact]
    public void A_layer_outside_0_to_31_is_refused_with_an_error()
    {
        // A valid layer other than 0 comes first, so the check below can tell a refused change
        // from a reset to the default.
        var go = new GameObject("Go") { layer = 9 };
        go.layer = 32;

        Assert.Equal(9, go.layer);
        Assert.Equal(1, CountLogged(LogType.Error));
    }

    /// <summary>
    /// Derives from Behaviour while Other derives straight from Component, so the lookups are tried
    /// on both kinds.
    /// </summary>
    private sealed class Marker : Behaviour
    {
    }

    private sealed class Other : Component
    {
    }

    private sealed class NeedsArgument : Component
    {
        public NeedsArgument(int value)
        {
            Value = value;
        }

        public int Value { get; }
    }
}
