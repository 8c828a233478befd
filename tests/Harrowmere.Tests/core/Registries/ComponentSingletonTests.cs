/*
 * Checks that a ComponentSingleton publishes its newest component through Instance, and that
 * reading Instance with none alive gives null and writes a log line.
 */
using Harrowmere.Core;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Tests.Core.Registries;

public sealed class ComponentSingletonTests : IDisposable
{
    private readonly GameFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void The_last_created_instance_is_published_and_a_missing_one_is_logged()
    {
        Assert.Null(Lantern.Instance);
        Assert.Contains(typeof(Lantern).FullName + " is Null.", fx.Log.Texts(LogType.Log));

        Lantern first = new GameObject("First").AddComponent<Lantern>();
        Lantern second = new GameObject("Second").AddComponent<Lantern>();
        Assert.Same(second, Lantern.Instance);
        Assert.True(first);

        Harrowmere.Engine.Scene.Object.Destroy(second.gameObject);
        fx.Loop.RunFrame(0.1f);
        // Cleared after the frame that carries out the destruction, so the single line counted
        // below can only come from the next read of Instance.
        fx.Log.Clear();
        Assert.Null(Lantern.Instance);
        Assert.Single(fx.Log.Texts(LogType.Log));
    }

    private sealed class Lantern : ComponentSingleton<Lantern>
    {
    }
}
