/*
 * Instantiates an inactive template twice, activates both copies and destroys one, then uses
 * overlap queries to check that the other copy keeps its own shapes. The log is recorded
 * throughout, so an exception that was logged rather than thrown also fails the test.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.Tests.Platform;
using Object = Harrowmere.Engine.Scene.Object;

namespace Harrowmere.Engine.Tests.Physics;

/// <summary>Copies of one inactive template, each with its own body and collider shapes.</summary>
public sealed class InstantiatedBodyTests
{
    [Fact]
    public void Two_copies_of_a_template_leave_the_world_one_at_a_time_each_with_only_its_own_shapes()
    {
        using var scene = new PhysicsScene();
        var template = new GameObject("Template");
        // Deactivated before its parts are added, so the template itself stays out of the world
        // and only activated copies can be found by the queries.
        template.SetActive(false);
        template.AddComponent<Rigidbody>().isKinematic = true;
        var part = new GameObject("Part");
        part.transform.SetParent(template.transform, false);
        part.AddComponent<BoxCollider>().size = Vector3.one;
        var sensor = new GameObject("Sensor");
        sensor.transform.SetParent(template.transform, false);
        var trigger = sensor.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        using var log = new LogRecorder();
        GameObject a = Object.Instantiate(template, new Vector3(-5f, 0f, 0f), Quaternion.identity);
        a.SetActive(true);
        GameObject b = Object.Instantiate(template, new Vector3(5f, 0f, 0f), Quaternion.identity);
        b.SetActive(true);
        scene.Steps(2);

        Object.Destroy(a);
        scene.Steps(2);

        Assert.DoesNotContain(log.Messages, m => m.Kind == LogType.Exception);
        // The 0.8 m query cube fits inside the 1 m part. Triggers are ignored because the sensor's
        // box sits at the same place and would be a second hit.
        Collider hit = Assert.Single(Harrowmere.Engine.Physics.Physics.OverlapBox(new Vector3(5f, 0f, 0f), Vector3.one * 0.4f, Quaternion.identity, Harrowmere.Engine.Physics.Physics.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Same(b.transform.Find("Part")!.GetComponent<BoxCollider>(), hit);
        Assert.Empty(Harrowmere.Engine.Physics.Physics.OverlapBox(new Vector3(-5f, 0f, 0f), Vector3.one * 0.4f));
    }
}
