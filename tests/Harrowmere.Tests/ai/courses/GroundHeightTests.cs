using Harrowmere.AI.Courses;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Tests.AI.Courses;

public class GroundHeightTests
{
    [Fact]
    public void The_ground_height_is_the_top_of_the_first_solid_collider_below_ignoring_triggers_and_layer_31()
    {
        var loop = new EngineLoop();
        try
        {
            Box("ground", 5f, layer: 0, trigger: false);
            Box("trigger volume", 20f, layer: 0, trigger: true);
            Box("ignored layer", 30f, layer: Course.IgnoredGroundLayer, trigger: false);
            loop.RunFrame(0.02f);

            Assert.Equal(5.5f, Course.GetHeight(new float2(3f, -4f)), 3);
            Assert.Equal(5.5f, Course.GetHeight(new float3(3f, 99f, -4f)), 3);
            Assert.Equal(0f, Course.GetHeight(new float2(500f, 0f)));

            // Rows are planned at the ground height of the start point; laps stay flat at 0.
            var course = Course.Generate(CourseFixtures.Square, CourseFixtures.Headlands());
            try
            {
                Assert.All(Enumerable.Range(0, course.Row.Length), i => Assert.Equal(5.5f, course.Row.pos[i].y, 3));
                Assert.All(Enumerable.Range(0, course.Headlands![0].Length), i => Assert.Equal(0f, course.Headlands[0].pos[i].y));
            }
            finally
            {
                course.Dispose();
            }
        }
        finally
        {
            loop.Shutdown();
        }
    }

    private static void Box(string name, float y, int layer, bool trigger)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = new Vector3(0f, y, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(100f, 1f, 100f);
        box.isTrigger = trigger;
    }
}
