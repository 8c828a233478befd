/*
 * Exercises AssetLoader through a template that each test registers for itself: the constructor
 * supplies a builder that fills a root object with a Body child, and the tests instantiate, wait
 * for, break and release copies of it. The builds field counts runs of the builder, while the
 * static Counter.Awakened counts copies that came alive, so together they tell building from
 * copying. Time moves when a test calls loop.RunFrame, which is what completes an asynchronous
 * copy and carries out a pending destruction. Dispose ends log recording and shuts the loop down.
 */
using Harrowmere.Engine.Assets;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.Tests.Platform;
using Object = Harrowmere.Engine.Scene.Object;

namespace Harrowmere.Engine.Tests.Assets;

/// <summary>Templates built once from a registered builder and copied per instantiation.</summary>
public sealed class AssetLoaderTests : IDisposable
{
    private readonly EngineLoop loop = new();
    private readonly LogRecorder log = new();
    /// <summary>
    /// Registration goes through a static method, so a fresh key per test keeps a template built by
    /// another test from being reused, which would leave builds at 0.
    /// </summary>
    private readonly string key = "test-template-" + Guid.NewGuid().ToString("N");
    private int builds;

    public AssetLoaderTests()
    {
        // The count is static and outlives a test instance, so it has to start from zero here.
        Counter.Awakened = 0;
        AssetLoader.Register(key, root =>
        {
            builds++;
            var body = new GameObject("Body");
            body.transform.SetParent(root.transform, false);
            body.transform.localPosition = new Vector3(0f, 1f, 0f);
            body.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Cube();
            body.AddComponent<MeshRenderer>().sharedMaterial = new Material("Lit");
            body.AddComponent<Counter>();
        });
    }

    public void Dispose()
    {
        log.Dispose();
        loop.Shutdown();
    }

    [Fact]
    public void The_builder_runs_once_and_every_copy_is_live_at_its_pose_while_the_template_stays_asleep()
    {
        var reference = new AssetReference(key);
        AssetInstantiation first = AssetLoader.Instantiate(reference, new Vector3(5f, 0f, 0f), Quaternion.Euler(0f, 90f, 0f));
        AssetInstantiation second = AssetLoader.Instantiate(reference, Vector3.zero, Quaternion.identity);

        Assert.Equal(1, builds);
        Assert.True(first.Succeeded);
        GameObject copy = first.Result!;
        Assert.True(copy.activeInHierarchy);
        // Body sits at local (0, 1, 0). The 90 degree turn is about Y, the axis that offset lies
        // on, so only the root position is added: (5, 1, 0).
        Assert.Equal(new Vector3(5f, 1f, 0f), copy.transform.Find("Body")!.position);
        Assert.NotSame(copy, second.Result);
        Assert.True(AssetLoader.IsInstance(copy));
        // Awake ran once per copy and never on the inactive template.
        Assert.Equal(2, Counter.Awakened);
        Assert.Equal(32, reference.AssetGUID.Length);
        // Two separate references to one key must agree, so the identifier has to depend on the
        // key and not on the reference object.
        Assert.Equal(reference.AssetGUID, new AssetReference(key).AssetGUID);
    }

    [Fact]
    public void An_asynchronous_copy_is_ready_a_frame_later_and_then_calls_back_unless_waited_for()
    {
        var reference = new AssetReference(key);
        AssetInstantiation op = AssetLoader.InstantiateAsync(reference, Vector3.zero, Quaternion.identity);
        GameObject? called = null;
        // Subscribing after the call returns works because the operation is still pending until
        // the next frame runs.
        op.Completed += o => called = o.Result;
        Assert.False(op.IsDone);
        loop.RunFrame(0.02f);
        Assert.True(op.Succeeded);
        Assert.Same(op.Result, called);

        AssetInstantiation waited = AssetLoader.InstantiateAsync(reference, Vector3.zero, Quaternion.identity);
        GameObject? now = waited.WaitForCompletion();
        Assert.NotNull(now);
        // This frame would expose a second completion: waiting has already finished the operation,
        // so Result must stay the same object. The count of 2 below is one copy per operation,
        // with the sleeping template left out.
        loop.RunFrame(0.02f);
        Assert.Same(now, waited.Result);
        Assert.Equal(2, Object.FindObjectsOfType<Counter>().Length);
    }

    [Theory]
    [InlineData("")]
    [InlineData("no-such-template")]
    [InlineData("throws")]
    public void A_key_that_cannot_be_built_fails_with_a_reason_and_leaves_no_object(string badKey)
    {
        // The child is attached before the throw so that the "throws" case leaves a half-built
        // hierarchy to clean up. The other two keys never reach this builder.
        AssetLoader.Register("throws", root =>
        {
            var part = new GameObject("Half");
            part.transform.SetParent(root.transform, false);
            throw new InvalidOperationException("a part is missing");
        });
        int before = CountObjects();

        AssetInstantiation op = AssetLoader.Instantiate(new AssetReference(badKey), Vector3.zero, Quaternion.identity);

        Assert.Equal(AssetLoadStatus.Failed, op.Status);
        Assert.Null(op.Result);
        Assert.NotEmpty(op.Error);
        Assert.Equal(before, CountObjects());
        Assert.Contains(log.Messages, m => m.Kind == LogType.Error);
    }

    [Fact]
    public void Releasing_destroys_only_the_loader_s_own_instances()
    {
        GameObject copy = AssetLoader.Instantiate(new AssetReference(key), Vector3.zero, Quaternion.identity).Result!;
        var stranger = new GameObject("Stranger");

        Assert.True(AssetLoader.ReleaseInstance(copy));
        // The second release is refused before any frame has run, so the loader gives up ownership
        // at the first call and not when the object is finally destroyed.
        Assert.False(AssetLoader.ReleaseInstance(copy));
        Assert.False(AssetLoader.ReleaseInstance(stranger));
        loop.RunFrame(0.02f);
        Assert.True(copy.IsDestroyed);
        Assert.False(stranger.IsDestroyed);
    }

    /// <summary>
    /// Inactive objects are included because a leftover template would be asleep and a plain search
    /// could miss it.
    /// </summary>
    private static int CountObjects() => Object.FindObjectsOfType<Transform>(includeInactive: true).Length;

    private sealed class Counter : Behaviour
    {
        public static int Awakened { get; set; }

        protected override void Awake() => Awakened++;
    }
}
