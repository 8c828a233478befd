/*
 * Checks MobileCuller, which switches objects on and off by testing their bounds against the
 * player camera's view, and the bounds calculation of CullableObject. The constructor prepares a
 * game and a camera at the origin looking along positive z with a far plane of 100. Culling tests
 * place their objects first, then add the culler and run a frame, since the culler takes in the
 * objects that are active when it starts. The bounds tests call RecalcBounds directly and need
 * neither culler nor frame.
 */
using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Tests.Core.Registries;

using Game = Harrowmere.Core.Game;

public sealed class MobileCullerTests : IDisposable
{
    private readonly GameFixture fx = new();
    private readonly Camera camera;

    public MobileCullerTests()
    {
        fx.CreateGame();
        camera = new GameObject("Player Camera").AddComponent<Camera>();
        camera.farClipPlane = 100f;
        Game.LocalController = new FakePlayer(new Journal()) { GameCamera = camera };
    }

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The object gets no renderer and its transform stays at the origin, so the culling results
    /// rest on this box alone.
    /// </summary>
    private static CullableObject Cullable(string name, Vector3 centre, Vector3 size)
    {
        CullableObject c = new GameObject(name).AddComponent<CullableObject>();
        c.bounds = new Bounds(centre, size);
        return c;
    }

    [Fact]
    public void An_object_behind_the_camera_goes_off_and_comes_back_when_the_camera_turns()
    {
        CullableObject behind = Cullable("Behind", new Vector3(0f, 0f, -20f), Vector3.one);
        new GameObject("Culler").AddComponent<MobileCuller>();

        fx.Loop.RunFrame(0.1f);
        Assert.False(behind.gameObject.activeSelf);

        // Half a turn about y makes the camera look along negative z, which puts the box at z -20
        // in front of it and well within the far plane.
        camera.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
        fx.Loop.RunFrame(0.1f);
        Assert.True(behind.gameObject.activeSelf);
    }

    [Fact]
    public void A_box_that_only_touches_the_edge_of_the_view_stays_on()
    {
        // Just beyond the far plane but overlapping it by a little.
        CullableObject edge = Cullable("Edge", new Vector3(0f, 0f, 100.4f), Vector3.one);
        new GameObject("Culler").AddComponent<MobileCuller>();
        fx.Loop.RunFrame(0.1f);
        // The box spans z 99.9 to 100.9, so only its first 0.1 lies inside the far plane at 100.
        Assert.True(edge.gameObject.activeSelf);
    }

    [Fact]
    public void An_object_inactive_when_the_culler_starts_is_never_managed()
    {
        CullableObject hidden = Cullable("Hidden", new Vector3(0f, 0f, 20f), Vector3.one);
        hidden.gameObject.SetActive(false);
        MobileCuller culler = new GameObject("Culler").AddComponent<MobileCuller>();
        fx.Loop.RunFrame(0.1f);
        // The object would be in view at z 20, so it is missing from the list because it was
        // inactive and not because it was culled.
        Assert.Empty(culler.objects);
        Assert.False(hidden.gameObject.activeSelf);
    }

    [Fact]
    public void Without_a_player_camera_nothing_changes()
    {
        // Replaces the constructor's player with one that has no GameCamera; the object behind
        // would otherwise go off, as in the first test.
        Game.LocalController = new FakePlayer(new Journal());
        CullableObject behind = Cullable("Behind", new Vector3(0f, 0f, -20f), Vector3.one);
        new GameObject("Culler").AddComponent<MobileCuller>();
        fx.Loop.RunFrame(0.1f);
        Assert.True(behind.gameObject.activeSelf);
    }

    [Fact]
    public void Recalculating_bounds_grows_one_box_over_the_renderers_of_the_object_and_its_active_children()
    {
        CullableObject c = Cullable("Shed", Vector3.zero, Vector3.zero);
        AddCube(c.gameObject, new Vector3(0f, 0f, 0f));
        var child = new GameObject("Silo");
        child.transform.SetParent(c.transform, false);
        AddCube(child, new Vector3(4f, 1f, 0f));
        var hidden = new GameObject("Hidden");
        hidden.transform.SetParent(c.transform, false);
        AddCube(hidden, new Vector3(-10f, 0f, 0f));
        hidden.SetActive(false);

        Assert.True(c.RecalcBounds(out Bounds box));
        // The parent's unit cube spans -0.5 to 0.5 on each axis and the one at (4, 1, 0) reaches
        // (4.5, 1.5, 0.5). Had the inactive child counted, the smallest x would be -10.5.
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), box.min);
        Assert.Equal(new Vector3(4.5f, 1.5f, 0.5f), box.max);
        Assert.Equal(box, c.bounds);
    }

    private static void AddCube(GameObject go, Vector3 position)
    {
        go.transform.position = position;
        go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Cube();
        go.AddComponent<MeshRenderer>();
    }

    [Fact]
    public void Recalculating_bounds_without_renderers_gives_false_and_an_all_zero_box()
    {
        // Starts with a box that is not zero, so the last check shows that the stored bounds are
        // overwritten even when the result is false.
        CullableObject c = Cullable("Empty", new Vector3(5f, 5f, 5f), Vector3.one);
        Assert.False(c.RecalcBounds(out Bounds box));
        Assert.Equal(default, box);
        Assert.Equal(default, c.bounds);
    }
}
