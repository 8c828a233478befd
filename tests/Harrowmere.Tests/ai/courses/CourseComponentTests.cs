using Harrowmere.AI.Courses;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Tests.AI.Courses;

public class CourseComponentTests
{
    [Fact]
    public void The_authoring_component_finds_the_field_on_its_object_and_generates_its_course()
    {
        var loop = new EngineLoop();
        try
        {
            var go = new GameObject("field");
            var field = go.AddComponent<FieldBehaviour>();
            var course = go.AddComponent<Course>();
            course.parameters = CourseFixtures.Headlands();

            course.GenerateCurrent();
            var firstLap = course.current.Headlands![0];
            course.GenerateCurrent();

            Assert.Same(field, course.field);
            Assert.True(course.current.Generated);
            Assert.False(firstLap.pos.IsCreated);
            Assert.Equal(CourseFixtures.Laps, course.current.Headlands!.Count);
            Assert.True(course.DrawRows && course.DrawHeadlands);
        }
        finally
        {
            loop.Shutdown();
        }
    }

    private sealed class FieldBehaviour : Behaviour, ICourseField
    {
        public int ID => 3;

        public float3[] polygonData => CourseFixtures.Square.polygonData;

        public bool ForceRowAngle => false;

        public float RowAngle => 0f;
    }
}
