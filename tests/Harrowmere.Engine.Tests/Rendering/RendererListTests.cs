/*
 * Checks that Renderer.ActiveRenderers follows the life of renderers, and that a renderer's
 * material, mesh and bounds belong to its own object. Renderers are added to scene objects, then
 * disabled, destroyed, cloned or moved, and the list or the renderer is read back.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.Tests.Runtime;
using Object = Harrowmere.Engine.Scene.Object;

namespace Harrowmere.Engine.Tests.Rendering;

public sealed class RendererListTests : LoopFixture
{
    [Fact]
    public void Renderers_join_the_active_list_when_enabled_and_leave_it_when_disabled_or_destroyed()
    {
        var a = new GameObject("A").AddComponent<MeshRenderer>();
        var b = new GameObject("B").AddComponent<MeshRenderer>();
        var c = new GameObject("C").AddComponent<MeshRenderer>();
        // The whole list is compared, order included, so a renderer left over from elsewhere would
        // fail this test.
        Assert.Equal(new Renderer[] { a, b, c }, Renderer.ActiveRenderers);

        a.enabled = false;
        // Deactivating the object must remove its renderer just as disabling the component does.
        c.gameObject.SetActive(false);
        Assert.Equal(new Renderer[] { b }, Renderer.ActiveRenderers);

        a.enabled = true;
        Object.DestroyImmediate(b.gameObject);
        Assert.Equal(new Renderer[] { a }, Renderer.ActiveRenderers);
    }

    [Fact]
    public void An_instantiated_renderer_is_drawn_too_and_its_own_material_leaves_the_templates_alone()
    {
        var shared = new Material("Lit") { color = Color.green };
        var template = new GameObject("Template");
        template.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Cube();
        var original = template.AddComponent<MeshRenderer>();
        original.sharedMaterial = shared;
        // Reading material now gives the template its own clone before it is instantiated. The
        // copy must then clone again on its own first read, or painting it red would recolour the
        // template.
        Material templateOwn = original.material!;

        GameObject copy = Object.Instantiate(template);
        var cloned = copy.GetComponent<MeshRenderer>()!;
        cloned.material!.color = Color.red;
        copy.GetComponent<MeshFilter>()!.mesh!.Clear();

        Assert.Contains(cloned, Renderer.ActiveRenderers);
        Assert.Contains(original, Renderer.ActiveRenderers);
        Assert.Equal(Color.green, templateOwn.color);
        Assert.Same(templateOwn, original.material);
        // The cube has 24 vertices, four for each of six faces. A lower count would mean that
        // clearing the copy's mesh had reached the template's.
        Assert.Equal(24, template.GetComponent<MeshFilter>()!.sharedMesh!.vertexCount);
    }

    [Fact]
    public void A_mesh_renderers_bounds_follow_its_transform()
    {
        var go = new GameObject("Box");
        go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Cube();
        var renderer = go.AddComponent<MeshRenderer>();
        go.transform.position = new Vector3(10f, 0f, 0f);
        go.transform.localScale = new Vector3(2f, 1f, 1f);
        // The quarter turn about y swings the doubled x side onto z, so the axis-aligned size
        // becomes (1, 1, 2).
        go.transform.rotation = Quaternion.Euler(0f, 90f, 0f);

        Bounds bounds = renderer.bounds;

        Assert.Equal(new Vector3(10f, 0f, 0f), bounds.center);
        Assert.Equal(new Vector3(1f, 1f, 2f), bounds.size);
    }
}
